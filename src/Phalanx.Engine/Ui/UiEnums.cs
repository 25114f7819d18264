namespace Phalanx.Engine.Ui;

/// <summary>What an element's anchors refer to.</summary>
public enum UiAnchorFrame
{
    /// <summary>The parent's rectangle (the canvas for top-level elements).</summary>
    Parent = 0,
    /// <summary>The screen's safe area, clipped to the canvas (notches, rounded corners).</summary>
    SafeArea = 1,
    /// <summary>The whole window, which can be wider or taller than the canvas (fades, dimming backgrounds).</summary>
    Screen = 2,
}

public enum UiFillMethod { None = 0, Horizontal = 1, Vertical = 2, Radial = 3 }

/// <summary>Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones, and the
/// side the sweep starts from for radial ones.</summary>
public enum UiFillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

public enum UiTextAlign { Left = 0, Center = 1, Right = 2 }

public enum UiTextVerticalAlign { Top = 0, Middle = 1, Bottom = 2 }

/// <summary>
/// Sort orders of the top-level layers; siblings draw in ascending order, tree order among equals.
/// </summary>
public static class UiSortOrder
{
    /// <summary>Labels that follow the battlefield sit under every screen.</summary>
    public const int WorldLabels = -100;
    public const int Screens = 0;
    public const int Popups = 100;
    public const int Fade = 200;
    /// <summary>The simulated advert covers everything, fades included.</summary>
    public const int Advert = 300;
}
