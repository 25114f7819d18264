using System.Globalization;
using Phalanx.Engine.Rendering;

/// <summary>
/// Colour texts as typed in content and the debug panel: '#' followed by 3, 4, 6 or 8 hexadecimal
/// digits (RGB, RGBA, RRGGBB, RRGGBBAA). Anything else is not a colour.
/// </summary>
public static class ColorText
{
    public static bool TryParse(string? text, out Color4 colour)
    {
        colour = Color4.White;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        if (digits.Length is not (3 or 4 or 6 or 8)) return false;
        foreach (char ch in digits)
            if (!char.IsAsciiHexDigit(ch)) return false;
        Span<byte> channels = stackalloc byte[4] { 255, 255, 255, 255 };
        bool shortForm = digits.Length <= 4;
        int count = shortForm ? digits.Length : digits.Length / 2;
        for (int i = 0; i < count; i++)
        {
            var part = shortForm ? digits.Slice(i, 1) : digits.Slice(i * 2, 2);
            byte v = byte.Parse(part, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            channels[i] = shortForm ? (byte)(v * 17) : v;
        }
        colour = Color4.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }
}
