/*
 * A colour value used for drawing and for authored content, with conversions from hex text and
 * bytes and back to bytes. Arithmetic and interpolation work on all four channels alike and never
 * clamp the result; limiting to the displayable range happens only in ToBytes. Equality is exact,
 * which lets a colour serve as part of a dictionary key, as PrimitiveBatches does.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// An RGBA colour with float channels, nominally in [0, 1] (values outside are kept, so
/// overshooting eases and HDR tints survive arithmetic). Content files write it as
/// {"r":1,"g":0.5,"b":0,"a":1}.
/// </summary>
public struct Color4 : IEquatable<Color4>
{
    /// <summary>
    /// System.Text.Json skips fields by default, so each channel needs JsonInclude to be read and
    /// written.
    /// </summary>
    [JsonInclude, JsonPropertyName("r")] public float R;
    [JsonInclude, JsonPropertyName("g")] public float G;
    [JsonInclude, JsonPropertyName("b")] public float B;
    [JsonInclude, JsonPropertyName("a")] public float A;

    /// <summary>
    /// Alpha defaults to opaque only through this constructor; default(Color4) bypasses it and
    /// equals Clear.
    /// </summary>
    public Color4(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color4 White => new(1f, 1f, 1f, 1f);
    public static Color4 Black => new(0f, 0f, 0f, 1f);
    public static Color4 Clear => new(0f, 0f, 0f, 0f);
    public static Color4 Red => new(1f, 0f, 0f, 1f);
    public static Color4 Green => new(0f, 1f, 0f, 1f);
    public static Color4 Blue => new(0f, 0f, 1f, 1f);
    public static Color4 Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color4 Cyan => new(0f, 1f, 1f, 1f);
    public static Color4 Magenta => new(1f, 0f, 1f, 1f);
    public static Color4 Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string? text, out Color4 color)
    {
        // Set before any check, so a caller that ignores a false result still gets opaque white.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and get a full one: FF8000 becomes
        // FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Channels as bytes, clamped to [0, 1] and rounded (what a renderer takes).</summary>
    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Math.Clamp passes NaN through, so it is turned into 0 first. Halves round to the even
    /// number: 0.5 gives 127.5, then 128.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);

    public readonly Color4 WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly Vector4 ToVector4() => new(R, G, B, A);
    public static Color4 FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Interpolates with the factor clamped to [0, 1].</summary>
    public static Color4 Lerp(Color4 a, Color4 b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A factor outside [0, 1] extrapolates: from 0 to 1 with t = 1.5 a channel gives 1.5.
    /// </summary>
    public static Color4 LerpUnclamped(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha is added too, so the sum of two opaque colours has alpha 2.
    /// </summary>
    public static Color4 operator +(Color4 a, Color4 b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color4 operator -(Color4 a, Color4 b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color4 operator *(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha as well; to dim a colour but keep its opacity, follow with WithAlpha.
    /// </summary>
    public static Color4 operator *(Color4 c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
    public static Color4 operator *(float k, Color4 c) => c * k;

    /// <summary>
    /// No tolerance: two colours that round to the same bytes can still differ and so land in
    /// separate batches.
    /// </summary>
    public readonly bool Equals(Color4 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color4 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color4 a, Color4 b) => a.Equals(b);
    public static bool operator !=(Color4 a, Color4 b) => !a.Equals(b);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R}, {G}, {B}, {A})");
}
