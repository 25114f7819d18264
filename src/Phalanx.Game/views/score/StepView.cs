using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>One step mark of a <see cref="ProgressBar"/>: its colour says done, lost or still ahead.</summary>
public class StepView
{
    public static readonly Color4 c_LostColor = new(0.88f, 0.2f, 0.2f, 1f);

    public UiImage m_Image;
    public Color4 m_DoneColor;
    /// <summary>The colour the mark had when it was created.</summary>
    public Color4 m_UndoneColor;

    public StepView(UiImage image, Color4 doneColor)
    {
        m_Image = image;
        m_DoneColor = doneColor;
        m_UndoneColor = image.Color;
    }

    public void Reset() => m_Image.Color = m_UndoneColor;

    public void SetDone() => m_Image.Color = m_DoneColor;

    public void SetLost() => m_Image.Color = c_LostColor;
}
