namespace Phalanx.Engine.Ui;

/// <summary>A font-free stand-in: every character is half the font size wide.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float LineSpacing = 1.2f;
    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * CharacterWidth * fontSize;
    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
