namespace Phalanx.Engine.Ui;

/// <summary>Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones, and the
/// side the sweep starts from for radial ones.</summary>
public enum UiFillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }
