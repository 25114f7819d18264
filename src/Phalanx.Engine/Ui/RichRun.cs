using System.Globalization;
using System.Text;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

/// <summary>
/// A stretch of text in one style, or one inline sprite. Sizes: a run is drawn at
/// <see cref="AbsoluteSize"/> when given, else at the text's size × <see cref="SizeFactor"/>.
/// Vertical offset: <see cref="VOffsetEm"/> × the run's size + <see cref="VOffsetUnits"/>, upwards.
/// </summary>
public readonly record struct RichRun
{
    public RichRunKind Kind { get; init; }
    /// <summary>The characters of a text run (may hold line breaks); empty for sprites.</summary>
    public string Text { get; init; }
    public string SpriteName { get; init; }
    public int SpriteIndex { get; init; }
    public float SizeFactor { get; init; }
    public float? AbsoluteSize { get; init; }
    /// <summary>Null: the text's own colour.</summary>
    public Color4? Color { get; init; }
    public float VOffsetEm { get; init; }
    public float VOffsetUnits { get; init; }
    public bool Bold { get; init; }
    public bool Italic { get; init; }
    public bool Underline { get; init; }
    public bool Strikethrough { get; init; }

    public float FontSize(float baseSize) => AbsoluteSize ?? baseSize * SizeFactor;
    public float VerticalOffset(float baseSize) => VOffsetEm * FontSize(baseSize) + VOffsetUnits;

    internal bool SameStyle(in RichRun o) =>
        SizeFactor == o.SizeFactor && AbsoluteSize == o.AbsoluteSize && Color == o.Color && VOffsetEm == o.VOffsetEm
        && VOffsetUnits == o.VOffsetUnits && Bold == o.Bold && Italic == o.Italic && Underline == o.Underline
        && Strikethrough == o.Strikethrough;
}
