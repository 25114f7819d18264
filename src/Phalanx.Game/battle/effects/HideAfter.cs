using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>Hides its object again a while after each time it is shown (a flash that does not stay).</summary>
public sealed class HideAfter : Component
{
    public float m_Delay = 1.2f;
    float m_Left;

    protected override void OnActivated() => m_Left = m_Delay;

    protected override void OnFrame()
    {
        m_Left -= Platform.Clock.FrameDelta;
        if (m_Left <= 0f) Owner.SetActive(false);
    }
}
