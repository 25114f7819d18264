/*
 * Turns tagged text into styled runs in a single left-to-right scan. Parse gathers literal
 * characters in a buffer and hands each bracketed body to Apply, which either updates the shared
 * State and consumes the tag or refuses it, leaving the bracket as text. The buffer may hold one
 * style only, so each tag that changes style flushes it first, and the end of the text flushes the
 * rest. Strip reuses Parse, so both agree on what counts as a tag. The colour reader also stands
 * alone for callers outside the scan.
 */
using System.Globalization;
using System.Text;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

/// <summary>
/// Reads the tags of a UI text into runs, without changing the stored text. Known tags:
/// &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;, &lt;size=110%|1.2em|40&gt;, &lt;color=#RRGGBB[AA]|#RGB|name&gt; (and the
/// short form &lt;#RRGGBB&gt;), &lt;voffset=0.04em|10&gt;, &lt;sprite="Coin" index=0&gt; (also
/// &lt;sprite name="Coin"&gt; and &lt;sprite=3&gt;), &lt;br&gt;, &lt;noparse&gt;…&lt;/noparse&gt;, each closed by its
/// &lt;/…&gt; form. Layout tags we do not draw (align, font, alpha, cspace…) are dropped; anything
/// else that looks like a tag is kept as literal text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Matched in both opening and closing form, and only the tag goes: the text between stays.
    /// Ordinal comparison is enough because names are lower-cased before the lookup, so entries
    /// here must be lower case.
    /// </summary>
    static readonly HashSet<string> s_Ignored = new(StringComparer.Ordinal)
    {
        "align", "alpha", "font", "mark", "cspace", "line-height", "lowercase", "uppercase", "allcaps",
        "smallcaps", "nobr", "pos", "space", "width", "indent", "line-indent", "margin", "mspace", "link",
        "sub", "sup", "rotate", "style", "gradient", "material", "page",
    };

    /// <summary>The runs of <paramref name="text"/>; neighbouring characters of equal style share a run.</summary>
    public static List<RichRun> Parse(string? text)
    {
        var runs = new List<RichRun>();
        // Null and empty text give an empty list, not one empty run.
        if (string.IsNullOrEmpty(text)) return runs;
        var state = new State();
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Rules out both a missing bracket (-1) and an empty "<>", which stay literal.
                if (close > i + 1)
                {
                    string body = text.Substring(i + 1, close - i - 1);
                    // Inside noparse only its own closing tag is recognised; other tags fall
                    // through and are copied character by character.
                    if (state.NoParse)
                    {
                        if (Normalise(body) == "/noparse") { state.NoParse = false; i = close + 1; continue; }
                    }
                    else if (Apply(body, state, runs, pending))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // The style is taken when the buffer gets its first character, so a later flush uses
            // the style the text was written in, even if the state has moved on.
            if (pending.Length == 0) state.PendingStyle = state.Current();
            // A refused tag gives up just its "<" here and the scan goes on at the next character,
            // so in "<foo<b>" the "<foo" stays as text and "<b>" still applies.
            pending.Append(ch);
            i++;
        }
        Flush(runs, pending, state);
        return runs;
    }

    /// <summary>The plain text: tags removed, sprites dropped, &lt;br&gt; as a line break.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text))
            if (run.Kind == RichRunKind.Text) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// The tags open at the current point of one Parse call. Lists act as stacks whose last entry
    /// wins, and an empty one means the text's own style.
    /// </summary>
    sealed class State
    {
        public readonly List<(float Factor, float? Absolute)> Sizes = new();
        public readonly List<Color4?> Colors = new();
        public readonly List<(float Em, float Units)> VOffsets = new();
        /// <summary>
        /// Depth counters rather than flags: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is
        /// still bold, as the count has only dropped from 2 to 1.
        /// </summary>
        public int Bold, Italic, Underline, Strike;
        public bool NoParse;
        public RichRun PendingStyle;

        /// <summary>
        /// The innermost size replaces outer ones instead of multiplying: 50% inside 200% gives a
        /// factor of 0.5.
        /// </summary>
        public RichRun Current()
        {
            (float Factor, float? Absolute) size = Sizes.Count > 0 ? Sizes[^1] : (1f, null);
            (float Em, float Units) voff = VOffsets.Count > 0 ? VOffsets[^1] : (0f, 0f);
            return new RichRun
            {
                Kind = RichRunKind.Text,
                Text = "",
                SpriteName = "",
                SizeFactor = size.Factor,
                AbsoluteSize = size.Absolute,
                Color = Colors.Count > 0 ? Colors[^1] : null,
                VOffsetEm = voff.Em,
                VOffsetUnits = voff.Units,
                Bold = Bold > 0,
                Italic = Italic > 0,
                Underline = Underline > 0,
                Strikethrough = Strike > 0,
            };
        }
    }

    /// <summary>
    /// Moves the buffer into the run list under the style saved with its first character; an empty
    /// buffer does nothing, so adjacent tags add no empty runs.
    /// </summary>
    static void Flush(List<RichRun> runs, StringBuilder pending, State state)
    {
        if (pending.Length == 0) return;
        var run = state.PendingStyle with { Text = pending.ToString() };
        pending.Clear();
        // Joins text whose style changed and came back with nothing between: "a<b></b>b" ends as
        // one run "ab". A sprite in between prevents this, which keeps the order.
        if (runs.Count > 0 && runs[^1].Kind == RichRunKind.Text && runs[^1].SameStyle(run))
            runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
        else runs.Add(run);
    }

    static string Normalise(string body) => body.Trim().ToLowerInvariant();

    /// <summary>Applies one tag; false when it is not a tag we know (the caller keeps it as text).</summary>
    static bool Apply(string body, State state, List<RichRun> runs, StringBuilder pending)
    {
        string trimmed = body.Trim();
        if (trimmed.Length == 0) return false;
        if (trimmed[0] == '/')
        {
            // The whole remainder must match a name, so "</ B >" closes bold, but a closing tag
            // with extra words is kept as text.
            string closing = trimmed.Substring(1).Trim().ToLowerInvariant();
            switch (closing)
            {
                // Clamped at zero, so a stray closing tag is swallowed and cannot cancel a later
                // opening one.
                case "b": Flush(runs, pending, state); state.Bold = Math.Max(0, state.Bold - 1); return true;
                case "i": Flush(runs, pending, state); state.Italic = Math.Max(0, state.Italic - 1); return true;
                case "u": Flush(runs, pending, state); state.Underline = Math.Max(0, state.Underline - 1); return true;
                case "s": Flush(runs, pending, state); state.Strike = Math.Max(0, state.Strike - 1); return true;
                case "size": Flush(runs, pending, state); Pop(state.Sizes); return true;
                case "color": Flush(runs, pending, state); Pop(state.Colors); return true;
                case "voffset": Flush(runs, pending, state); Pop(state.VOffsets); return true;
                // Reached only outside noparse, since Parse handles the real closing tag itself; a
                // stray one just disappears.
                case "noparse": return true;
                default: return s_Ignored.Contains(closing);
            }
        }

        if (trimmed[0] == '#')
        {
            // Tested before anything is flushed or pushed, so a body such as "#1 fan" changes no
            // state and remains visible text.
            if (!TryParseColor(trimmed, out var shortColor)) return false;
            Flush(runs, pending, state);
            state.Colors.Add(shortColor);
            return true;
        }

        SplitTag(trimmed, out string name, out string value, out var attributes);
        switch (name)
        {
            case "b": Flush(runs, pending, state); state.Bold++; return true;
            case "i": Flush(runs, pending, state); state.Italic++; return true;
            case "u": Flush(runs, pending, state); state.Underline++; return true;
            case "s": Flush(runs, pending, state); state.Strike++; return true;
            case "br":
                // A break joins the buffer as an ordinary character without a flush, so it must
                // save the style itself when it comes first.
                if (pending.Length == 0) state.PendingStyle = state.Current();
                pending.Append('\n');
                return true;
            // No flush is needed, as the style does not change: text on either side can share a
            // run.
            case "noparse": state.NoParse = true; return true;
            case "size":
                Flush(runs, pending, state);
                // Pushes an entry even for an unreadable size, so that the closing tag removes
                // this entry and not an outer one.
                state.Sizes.Add(ParseSize(value, state));
                return true;
            case "color":
                Flush(runs, pending, state);
                // An unreadable colour keeps the current one, so its closing tag still pairs up.
                state.Colors.Add(TryParseColor(value, out var c) ? c : (state.Colors.Count > 0 ? state.Colors[^1] : null));
                return true;
            case "voffset":
                Flush(runs, pending, state);
                state.VOffsets.Add(ParseOffset(value));
                return true;
            case "sprite":
                // Text before the sprite must enter the list first, or the sprite would come out
                // ahead of it.
                Flush(runs, pending, state);
                runs.Add(SpriteRun(value, attributes, state));
                return true;
            default:
                return s_Ignored.Contains(name);
        }
    }

    /// <summary>
    /// Does nothing on an empty stack, so unmatched closing tags are harmless to the style.
    /// </summary>
    static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    static RichRun SpriteRun(string value, Dictionary<string, string> attributes, State state)
    {
        string spriteName = "";
        int index = 0;
        if (value.Length > 0)
        {
            // A value that is a whole number is an index, anything else a name: "3" gives index 3
            // with an empty name.
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int direct)) index = direct;
            else spriteName = value;
        }
        // Explicit attributes are read after the short form and override it; an index that is not
        // a number leaves the earlier one.
        if (attributes.TryGetValue("name", out var named)) spriteName = named;
        if (attributes.TryGetValue("index", out var idx) && int.TryParse(idx, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)) index = parsed;
        var style = state.Current();
        // The tint colours this sprite alone, as it never enters the colour stack; an unreadable
        // one leaves the surrounding colour.
        if (attributes.TryGetValue("color", out var tint) && TryParseColor(tint, out var tintColor)) style = style with { Color = tintColor };
        return style with { Kind = RichRunKind.Sprite, SpriteName = spriteName, SpriteIndex = index };
    }

    /// <summary>Splits "name=value key=value key="quoted value"" into its parts (name lower-cased).</summary>
    static void SplitTag(string tag, out string name, out string value, out Dictionary<string, string> attributes)
    {
        // Keys ignore case and a repeated key keeps its last value. Values keep their case, which
        // matters for sprite names.
        attributes = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        name = ReadWord(tag, ref i, stopAtEquals: true).ToLowerInvariant();
        value = "";
        SkipSpaces(tag, ref i);
        // For sprite="Coin" index=0 the value is Coin and index becomes an attribute; for sprite
        // name="Coin" no equals sign follows, so the value stays empty.
        if (i < tag.Length && tag[i] == '=')
        {
            i++;
            value = ReadValue(tag, ref i);
        }
        while (i < tag.Length)
        {
            SkipSpaces(tag, ref i);
            string key = ReadWord(tag, ref i, stopAtEquals: true);
            // An empty key means a stray "=" or the end of the tag; stepping over it is what keeps
            // this loop from running forever.
            if (key.Length == 0) { i++; continue; }
            SkipSpaces(tag, ref i);
            string v = "";
            if (i < tag.Length && tag[i] == '=')
            {
                i++;
                v = ReadValue(tag, ref i);
            }
            attributes[key] = v;
        }
    }

    static void SkipSpaces(string s, ref int i)
    {
        while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
    }

    static string ReadWord(string s, ref int i, bool stopAtEquals)
    {
        SkipSpaces(s, ref i);
        int start = i;
        while (i < s.Length && !char.IsWhiteSpace(s[i]) && !(stopAtEquals && s[i] == '=')) i++;
        return s.Substring(start, i - start);
    }

    /// <summary>
    /// Quotes of either kind let a value hold spaces, and a missing end quote takes the rest of the
    /// tag. Unquoted values stop at white space but may contain "=".
    /// </summary>
    static string ReadValue(string s, ref int i)
    {
        SkipSpaces(s, ref i);
        if (i < s.Length && (s[i] == '"' || s[i] == '\''))
        {
            char quote = s[i++];
            int start = i;
            while (i < s.Length && s[i] != quote) i++;
            string quoted = s.Substring(start, i - start);
            if (i < s.Length) i++;
            return quoted;
        }
        return ReadWord(s, ref i, stopAtEquals: false);
    }

    /// <summary>
    /// Percent and em become a factor of the text's base size, a plain number or px an absolute
    /// size: "110%" gives (1.1, null) and "40" gives (1, 40).
    /// </summary>
    static (float Factor, float? Absolute) ParseSize(string value, State state)
    {
        string v = value.Trim().ToLowerInvariant();
        (float Factor, float? Absolute) current = state.Sizes.Count > 0 ? state.Sizes[^1] : (1f, null);
        if (v.EndsWith('%') && TryFloat(v[..^1], out float pct)) return (pct / 100f, null);
        if (v.EndsWith("em") && TryFloat(v[..^2], out float em)) return (em, null);
        if (v.EndsWith("px")) v = v[..^2];
        // A leading sign marks a relative size, so "+10" is turned away here although it parses as
        // 10. An empty string fails TryFloat first, so v[0] is never read from it.
        if (TryFloat(v, out float units) && units > 0f && v[0] != '+' && v[0] != '-') return (1f, units);
        return current; // relative or unreadable sizes keep the current size
    }

    /// <summary>
    /// Unlike sizes, negative numbers are accepted (downwards), and an unreadable offset becomes
    /// zero rather than keeping the current one.
    /// </summary>
    static (float Em, float Units) ParseOffset(string value)
    {
        string v = value.Trim().ToLowerInvariant();
        if (v.EndsWith("em") && TryFloat(v[..^2], out float em)) return (em, 0f);
        if (v.EndsWith('%') && TryFloat(v[..^1], out float pct)) return (pct / 100f, 0f);
        if (v.EndsWith("px")) v = v[..^2];
        return TryFloat(v, out float units) ? (0f, units) : (0f, 0f);
    }

    /// <summary>
    /// The invariant culture makes "1.2" read alike under every locale, and the finite check keeps
    /// NaN and infinity out of layout.
    /// </summary>
    static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a basic colour name.</summary>
    public static bool TryParseColor(string? text, out Color4 color)
    {
        // The result is default whenever the method returns false.
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string s = text.Trim().Trim('"', '\'');
        if (s.StartsWith('#'))
        {
            string hex = s[1..];
            // Short forms double each digit: "F80" becomes "FF8800", and a fourth digit becomes
            // the alpha pair.
            if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
            if (hex.Length is not (6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits carry no alpha, so they shift up and get a full one: FF8800 becomes
            // FF8800FF, which splits into 255, 136, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color4.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        Color4? named = s.ToLowerInvariant() switch
        {
            "white" => new Color4(1f, 1f, 1f, 1f),
            "black" => new Color4(0f, 0f, 0f, 1f),
            "red" => new Color4(1f, 0f, 0f, 1f),
            "green" => new Color4(0f, 1f, 0f, 1f),
            "blue" => new Color4(0f, 0f, 1f, 1f),
            "yellow" => new Color4(1f, 1f, 0f, 1f),
            "orange" => new Color4(1f, 0.5f, 0f, 1f),
            "purple" => new Color4(0.63f, 0.13f, 0.94f, 1f),
            _ => null,
        };
        if (named == null) return false;
        color = named.Value;
        return true;
    }
}
