namespace Phalanx.Engine.Ui;

public enum UiStackDirection
{
    /// <summary>Top to bottom.</summary>
    Vertical = 0,
    /// <summary>Left to right.</summary>
    Horizontal = 1,
}
