using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Ui;

/// <summary>One image of a segmented bar and the share of the whole bar it stands for.</summary>
public sealed class MultiImageFillerEntry
{
    public UiImage? m_Image;
    public float m_Weight = 1f;
}
