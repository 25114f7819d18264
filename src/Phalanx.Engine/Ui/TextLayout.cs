using System.Numerics;

namespace Phalanx.Engine.Ui;

/// <summary>
/// Rich text broken into lines at a font size, within a width when wrapping. The renderer draws
/// the pieces as given, so what it shows matches what auto-size measured.
/// </summary>
public sealed class TextLayout
{
    TextLayout(float fontSize, List<TextLine> lines)
    {
        FontSize = fontSize;
        Lines = lines;
        float w = 0f, h = 0f;
        foreach (var l in lines)
        {
            w = MathF.Max(w, l.Width);
            h += l.Height;
        }
        Size = new Vector2(w, h);
    }

    public float FontSize { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public Vector2 Size { get; }

    public bool FitsIn(Vector2 box) => Size.X <= box.X + 0.01f && Size.Y <= box.Y + 0.01f;

    /// <summary>Lays out runs at <paramref name="fontSize"/>; wraps at spaces when <paramref name="maxWidth"/> is finite.</summary>
    public static TextLayout Build(IReadOnlyList<RichRun> runs, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        float x = 0f;
        bool wrap = float.IsFinite(maxWidth);

        void EndLine()
        {
            // Spaces at the end of a wrapped line take no room.
            while (line.Pieces.Count > 0 && line.Pieces[^1].Run.Kind == RichRunKind.Text && line.Pieces[^1].Text.Trim().Length == 0)
                line.Pieces.RemoveAt(line.Pieces.Count - 1);
            float width = 0f, height = measurer.LineHeight(fontSize);
            bool first = true;
            foreach (var p in line.Pieces)
            {
                width = p.X + p.Width;
                float lh = measurer.LineHeight(p.FontSize);
                height = first ? lh : MathF.Max(height, lh);
                first = false;
            }
            line.Width = width;
            line.Height = height;
            lines.Add(line);
            line = new TextLine();
            x = 0f;
        }

        void Place(RichRun run, string text, float width, float size)
        {
            // Neighbouring pieces of one run on one line merge, so a renderer draws few strings.
            if (line.Pieces.Count > 0)
            {
                var last = line.Pieces[^1];
                if (last.Run == run && run.Kind == RichRunKind.Text)
                {
                    line.Pieces[^1] = last with { Text = last.Text + text, Width = last.Width + width };
                    x += width;
                    return;
                }
            }
            line.Pieces.Add(new TextPiece(run, text, x, width, size));
            x += width;
        }

        foreach (var run in runs)
        {
            float size = run.FontSize(fontSize);
            if (run.Kind == RichRunKind.Sprite)
            {
                float w = measurer.SpriteWidth(run.SpriteName, size);
                if (wrap && x > 0f && x + w > maxWidth) EndLine();
                Place(run, "", w, size);
                continue;
            }
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n") { EndLine(); continue; }
                float w = measurer.MeasureWidth(token, size, run.Bold);
                bool isSpace = token[0] == ' ';
                if (wrap && !isSpace && x > 0f && x + w > maxWidth)
                {
                    EndLine();
                }
                if (isSpace && x == 0f && lines.Count > 0 && wrap) continue; // no leading spaces on wrapped lines
                Place(run, token, w, size);
            }
        }
        EndLine();
        return new TextLayout(fontSize, lines);
    }

    /// <summary>Words, runs of spaces and line breaks, in order.</summary>
    static IEnumerable<string> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n') { i++; yield return "\n"; continue; }
            int start = i;
            bool space = c == ' ';
            while (i < text.Length && text[i] != '\n' && text[i] != '\r' && (text[i] == ' ') == space) i++;
            yield return text.Substring(start, i - start);
        }
    }
}
