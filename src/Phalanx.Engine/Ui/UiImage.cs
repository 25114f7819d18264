using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

/// <summary>
/// A coloured rectangle, optionally rounded, optionally showing a named sprite (the host draws
/// or generates the picture for the name), optionally filled only in part.
/// </summary>
public class UiImage : UiElement
{
    float m_FillAmount = 1f;

    public UiImage(string name = "") : base(name) => CatchesPointer = true;

    public Color4 Color { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Name of the picture to draw; null or empty draws the plain colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units (0 = square corners).</summary>
    public float CornerRadius { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;
    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Left;
    /// <summary>Radial fills sweep clockwise from their origin unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn fraction in [0, 1]; only used with a fill method.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The sprite keeps its own proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> with the group opacity applied.</summary>
    public virtual Color4 DrawColor => Color with { A = Color.A * EffectiveAlpha };

    /// <summary>
    /// The part of <see cref="UiElement.LayoutRect"/> a horizontal or vertical fill shows
    /// (the whole rectangle for other methods).
    /// </summary>
    public UiRect FilledLayoutRect
    {
        get
        {
            var r = LayoutRect;
            float f = FillMethod == UiFillMethod.None ? 1f : m_FillAmount;
            return FillMethod switch
            {
                UiFillMethod.Horizontal when FillOrigin == UiFillOrigin.Right => new UiRect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
                UiFillMethod.Horizontal => new UiRect(r.X, r.Y, r.Width * f, r.Height),
                UiFillMethod.Vertical when FillOrigin == UiFillOrigin.Top => new UiRect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
                UiFillMethod.Vertical => new UiRect(r.X, r.Y, r.Width, r.Height * f),
                _ => r,
            };
        }
    }

    /// <summary>
    /// For radial fills: the start angle (degrees counter-clockwise from +x in canvas space, pointing
    /// at the origin side) and the signed sweep (negative = clockwise) of the shown sector.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialSector
    {
        get
        {
            float start = FillOrigin switch
            {
                UiFillOrigin.Right => 0f,
                UiFillOrigin.Top => 90f,
                UiFillOrigin.Left => 180f,
                _ => -90f,
            };
            float sweep = 360f * m_FillAmount;
            return (start, FillClockwise ? -sweep : sweep);
        }
    }
}
