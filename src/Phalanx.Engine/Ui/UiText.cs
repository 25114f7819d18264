using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

/// <summary>
/// A text. <see cref="Text"/> is kept exactly as written, tags included; <see cref="Runs"/> and
/// <see cref="Layout"/> are what to draw. With <see cref="AutoSize"/> the font size is the largest
/// whole size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the text
/// fits the rectangle (the minimum when none does).
/// </summary>
public class UiText : UiElement
{
    string m_Text = "";
    List<RichRun>? m_Runs;
    TextLayout? m_Layout;
    (string Text, float Size, bool Auto, float Min, float Max, bool Wrap, bool Bold, float W, float H, ITextMeasurer M) m_LayoutKey;

    public UiText(string name = "", string text = "") : base(name)
    {
        m_Text = text ?? "";
        CatchesPointer = false;
    }

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, m_Text) || value == m_Text) return;
            m_Text = value;
            m_Runs = null;
        }
    }

    /// <summary>The text without tags or sprites.</summary>
    public string PlainText => RichText.Strip(m_Text);

    public float FontSize { get; set; } = 48f;
    public Color4 Color { get; set; } = new(1f, 1f, 1f, 1f);
    public bool Bold { get; set; }
    public UiTextAlign Alignment { get; set; } = UiTextAlign.Center;
    public UiTextVerticalAlign VerticalAlignment { get; set; } = UiTextVerticalAlign.Middle;
    /// <summary>Breaks lines at spaces to stay within the width.</summary>
    public bool Wrap { get; set; }
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 18f;
    public float MaxFontSize { get; set; } = 72f;

    public Color4 DrawColor => Color with { A = Color.A * EffectiveAlpha };

    public IReadOnlyList<RichRun> Runs
    {
        get
        {
            if (m_Runs == null || m_RunsBold != Bold)
            {
                m_RunsBold = Bold;
                m_Runs = ApplyBaseBold(RichText.Parse(m_Text));
            }
            return m_Runs;
        }
    }

    bool m_RunsBold;

    List<RichRun> ApplyBaseBold(List<RichRun> runs)
    {
        if (!Bold) return runs;
        for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Bold = true };
        return runs;
    }

    /// <summary>The font size in use (after auto-size).</summary>
    public float ResolvedFontSize => Layout.FontSize;

    /// <summary>The lines to draw, laid out in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = LayoutRect;
            var measurer = Canvas?.TextMeasurer ?? HeadlessTextMeasurer.Instance;
            var key = (m_Text, FontSize, AutoSize, MinFontSize, MaxFontSize, Wrap, Bold, rect.Width, rect.Height, measurer);
            if (m_Layout != null && key.Equals(m_LayoutKey)) return m_Layout;
            m_LayoutKey = key;
            m_Layout = Compute(rect, measurer);
            return m_Layout;
        }
    }

    TextLayout Compute(UiRect rect, ITextMeasurer measurer)
    {
        float maxWidth = Wrap ? rect.Width : float.PositiveInfinity;
        if (!AutoSize) return TextLayout.Build(Runs, FontSize, maxWidth, measurer);
        float min = MathF.Max(1f, MathF.Min(MinFontSize, MaxFontSize));
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(MathF.Max(MinFontSize, MaxFontSize));
        TextLayout? best = null;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var candidate = TextLayout.Build(Runs, mid, maxWidth, measurer);
            if (candidate.FitsIn(rect.Size)) { best = candidate; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best ?? TextLayout.Build(Runs, min, maxWidth, measurer);
    }

    /// <summary>
    /// Where each piece goes: lines stacked from the top of the text block, the block placed by the
    /// vertical alignment, each line by the horizontal one; pieces of a line share its bottom edge
    /// and rise by their vertical offset. Rectangles in canvas units (bounds after scales) and in
    /// screen pixels, with the font size in pixels.
    /// </summary>
    public List<PlacedTextPiece> PlacePieces()
    {
        var layout = Layout;
        var rect = LayoutRect;
        var measurer = Canvas?.TextMeasurer ?? HeadlessTextMeasurer.Instance;
        var toCanvas = ToCanvas;
        var canvas = Canvas;
        float pixelsPerUnit = ScreenScale.Y;
        float top = VerticalAlignment switch
        {
            UiTextVerticalAlign.Top => rect.YMax,
            UiTextVerticalAlign.Bottom => rect.Y + layout.Size.Y,
            _ => rect.Center.Y + layout.Size.Y * 0.5f,
        };
        var placed = new List<PlacedTextPiece>();
        foreach (var line in layout.Lines)
        {
            float bottom = top - line.Height;
            float left = Alignment switch
            {
                UiTextAlign.Left => rect.X,
                UiTextAlign.Right => rect.XMax - line.Width,
                _ => rect.X + (rect.Width - line.Width) * 0.5f,
            };
            foreach (var piece in line.Pieces)
            {
                float h = measurer.LineHeight(piece.FontSize);
                float y = bottom + piece.Run.VerticalOffset(layout.FontSize);
                var local = new UiRect(left + piece.X, y, piece.Width, h);
                Vector2 a = Vector2.Transform(local.Min, toCanvas), b = Vector2.Transform(local.Max, toCanvas);
                var canvasRect = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
                var screenRect = canvas?.CanvasToScreen(canvasRect) ?? canvasRect;
                placed.Add(new PlacedTextPiece(piece, canvasRect, screenRect, piece.FontSize * pixelsPerUnit));
            }
            top = bottom;
        }
        return placed;
    }

    /// <summary>The size the text takes on one line (or wrapped in the current width) at the current font size.</summary>
    public Vector2 PreferredSize => Layout.Size;
}
