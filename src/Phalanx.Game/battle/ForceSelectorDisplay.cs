using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>Draws the gauge on the screen: the needle follows the gauge, and a tap on the gauge presses it.</summary>
public class ForceSelectorDisplay : Component
{
    public forceSelector? m_Gauge;
    public UiElement? m_Needle;
    public UiButton? m_Button;

    protected override void OnCreated()
    {
        if (m_Gauge != null) m_Gauge.OnAnimated += OnAnimated;
        if (m_Button != null) m_Button.Clicked += OnPressed;
    }

    protected override void OnDestroyed()
    {
        if (m_Gauge != null) m_Gauge.OnAnimated -= OnAnimated;
        if (m_Button != null) m_Button.Clicked -= OnPressed;
    }

    // Canvas rotations turn counter-clockwise; a needle turned right leans clockwise on screen.
    void OnAnimated(float raw)
    {
        if (m_Needle != null) m_Needle.Rotation = -forceSelector.c_NeedleMaxAngle * raw;
    }

    void OnPressed()
    {
        if (m_Gauge != null) m_Gauge.Clicked();
    }
}
