using Phalanx.Engine.Ui;

/// <summary>
/// One side of the multiplier wheel: its element (turned so that its "up" points from the wheel's
/// centre to the side) and the multiplier it carries.
/// </summary>
public class WheelSide
{
    public UiElement? m_Transform;
    public int m_Multiplier = 1;

    public WheelSide() { }

    public WheelSide(UiElement transform, int multiplier)
    {
        m_Transform = transform;
        m_Multiplier = multiplier;
    }

    /// <summary>The side's direction on the screen, in degrees counter-clockwise from up.</summary>
    public float ScreenAngle => m_Transform?.CanvasRotation ?? 0f;
}
