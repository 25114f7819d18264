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
