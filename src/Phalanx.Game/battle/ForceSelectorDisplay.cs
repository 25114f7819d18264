using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>Draws the gauge on the screen: the dial's needle follows the gauge.</summary>
public class ForceSelectorDisplay : Component
{
    public forceSelector? m_Gauge;
    public UiElement? m_Needle;

    protected override void OnCreated()
    {
        if (m_Gauge != null) m_Gauge.OnAnimated += OnAnimated;
    }

    protected override void OnDestroyed()
    {
        if (m_Gauge != null) m_Gauge.OnAnimated -= OnAnimated;
    }

    // Canvas rotations turn counter-clockwise; a needle turned right leans clockwise on screen.
    void OnAnimated(float raw)
    {
        if (m_Needle != null) m_Needle.Rotation = -forceSelector.c_NeedleMaxAngle * raw;
    }
}
