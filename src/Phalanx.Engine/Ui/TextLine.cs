using System.Numerics;

namespace Phalanx.Engine.Ui;

/// <summary>One laid-out line: its pieces, width and height (the tallest piece's line height).</summary>
public sealed class TextLine
{
    internal TextLine() { }
    public List<TextPiece> Pieces { get; } = new();
    public float Width { get; internal set; }
    public float Height { get; internal set; }
}
