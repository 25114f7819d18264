namespace Phalanx.Engine.Ui;

/// <summary>
/// Measures text for layout and auto-size, in canvas units. The host installs one backed by its
/// font; headless runs use <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of a single line of plain text (no tags, no line breaks).</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(float fontSize);

    /// <summary>Width of an inline sprite; square by default.</summary>
    float SpriteWidth(string spriteName, float fontSize) => fontSize;
}
