using System.Diagnostics;
using System.Numerics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;
using Raylib_cs;

namespace Phalanx.Desktop.Ui;

/// <summary>
/// The UI's fonts: a regular and a bold TTF found on the system through fontconfig, loaded with
/// the Latin-1 glyphs (and a few signs the game's texts use) at several pixel sizes, so text is
/// drawn from the nearest atlas at or above its size and stays crisp. Falls back to raylib's
/// built-in font when no font is found. Also measures text for the UI's layout.
/// </summary>
sealed class FontLibrary : ITextMeasurer, IDisposable
{
    static readonly int[] AtlasSizes = { 16, 32, 64, 128 };
    const float LineSpacing = 1.2f;
    static readonly int[] Codepoints = BuildCodepoints();

    readonly string? m_RegularPath, m_BoldPath;
    readonly Dictionary<(bool Bold, int Size), Font> m_Loaded = new();
    bool m_WarnedFallback;

    public FontLibrary()
    {
        m_RegularPath = Find("DejaVu Sans", "sans-serif");
        m_BoldPath = Find("DejaVu Sans:bold", "sans-serif:bold") ?? m_RegularPath;
        if (m_RegularPath == null) Log.Info("No TTF font found through fontconfig: the UI uses the built-in font.");
    }

    public bool HasTrueType => m_RegularPath != null;

    /// <summary>The font to draw <paramref name="pixelSize"/> text with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        int size = AtlasSizes[^1];
        foreach (int s in AtlasSizes)
            if (s >= pixelSize) { size = s; break; }
        return Load(bold, size);
    }

    /// <summary>Extra space between characters, in the same units as the font size.</summary>
    public float Spacing(float fontSize) => HasTrueType ? 0f : fontSize / 10f;

    /// <summary>Screen pixels per unit of the sizes measured (the UI canvas' scale), so text is
    /// measured with the atlas it will be drawn from: their advances differ by rounding.</summary>
    public Func<float> PixelsPerUnit { get; set; } = () => 1f;

    // ---- measuring, in the caller's units (widths scale linearly with the size) ----
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return 0f;
        var font = Get(bold, fontSize * PixelsPerUnit());
        return Raylib.MeasureTextEx(font, text, fontSize, Spacing(fontSize)).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public float SpriteWidth(string spriteName, float fontSize) => fontSize * 1.05f;

    Font Load(bool bold, int size)
    {
        if (m_Loaded.TryGetValue((bold, size), out var font)) return font;
        string? path = bold ? m_BoldPath : m_RegularPath;
        font = default;
        if (path != null)
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else
            {
                if (!m_WarnedFallback) Log.Warning($"Font {path} could not be loaded: the UI uses the built-in font.");
                m_WarnedFallback = true;
                font = Raylib.GetFontDefault();
            }
        }
        else
        {
            font = Raylib.GetFontDefault();
        }
        m_Loaded[(bold, size)] = font;
        return font;
    }

    /// <summary>The file fontconfig picks for the first pattern that yields a TrueType or OpenType file.</summary>
    static string? Find(params string[] patterns)
    {
        foreach (var pattern in patterns)
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using var p = Process.Start(psi);
                if (p == null) continue;
                string file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(5000);
                string ext = Path.GetExtension(file).ToLowerInvariant();
                if (File.Exists(file) && ext is ".ttf" or ".otf") return file;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
            {
                return null; // no fontconfig on this machine
            }
        }
        return null;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Signs common in game texts beyond Latin-1.
        list.AddRange("–—‘’“”…•€×÷→←↑↓★☆✓✔✗".Select(ch => (int)ch));
        return list.ToArray();
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in m_Loaded.Values)
            if (font.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(font);
        m_Loaded.Clear();
    }

    /// <summary>Top-left corner at which to draw a run of <paramref name="pixelSize"/> so it sits centred in its line box.</summary>
    public static Vector2 TextOrigin(UiRect lineBox, float pixelSize) =>
        new(lineBox.X, lineBox.Y + (lineBox.Height - pixelSize) * 0.5f);
}
