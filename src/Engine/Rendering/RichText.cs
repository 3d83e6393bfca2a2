/*
 * Turns marked-up text into a flat list of elements, each already carrying its resolved colour,
 * size and style, so a reader of the list never sees nested tags. Parse scans once from left to
 * right and offers each '<' to TryTag and each '&' to TryEntity; what they refuse falls through as
 * ordinary characters. Opening and closing tags change a ParseState that lives for one Parse call,
 * and its Base method folds the open tags into every element as it is made. Escape works the other
 * way, producing text that Parse reads back as the same characters, and ToPlainText runs Parse and
 * keeps just the text.
 */
using System.Text;

namespace Engine.Rendering;

/// <summary>Parses the rich-text tags: &lt;color=#RRGGBB[AA]&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N|N%&gt;,
/// &lt;sprite name=X&gt;, &lt;br&gt;, &lt;material=…&gt; and &lt;font=…&gt;. A tag it does not understand
/// is shown as text; "&amp;lt;", "&amp;gt;" and "&amp;amp;" stand for the characters.</summary>
public static class RichText
{
    /// <summary>
    /// Largest distance from '&lt;' to '&gt;', so a tag may span 129 characters with both brackets.
    /// A stray '&lt;' far ahead of some later '&gt;' therefore stays text.
    /// </summary>
    private const int MaxTagLength = 128;

    /// <summary>Makes outside text (player names, remote messages) show literally in a rich-text field.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        // Text with nothing to escape is returned as the same string, without building a copy.
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (var ch in text)
        {
            switch (ch)
            {
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                // The ampersand must be escaped too: a typed "&lt;" becomes "&amp;lt;", which
                // Parse reads as '&' followed by the plain text "lt;". Left alone, it would turn
                // into '<'.
                case '&': sb.Append("&amp;"); break;
                default: sb.Append(ch); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>The visible characters of rich text (sprites become nothing, line breaks '\n').</summary>
    public static string ToPlainText(string? text)
    {
        var list = new List<TextElement>();
        Parse(text, list);
        var sb = new StringBuilder(list.Count);
        foreach (var e in list)
        {
            // ConvertFromUtf32 throws on a lone surrogate; Parse has already replaced those with
            // U+FFFD, so its code points can be converted here.
            if (e.kind == TextElementKind.Character) sb.Append(char.ConvertFromUtf32(e.codepoint));
            else if (e.kind == TextElementKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Parses into the list (cleared first). With richText off every character is literal.</summary>
    public static void Parse(string? text, List<TextElement> into, bool richText = true)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // State starts empty on each call, so a tag left open runs to the end of this text and
        // does not leak into the next.
        var state = new ParseState();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            // On refusal nothing is skipped: the '<' is emitted as a character and scanning
            // resumes right after it, so in "<x <b>" the inner tag still works.
            if (richText && ch == '<' && TryTag(text, i, ref state, into, out var consumed)) { i += consumed; continue; }
            if (richText && ch == '&' && TryEntity(text, i, out var cp, out var len))
            {
                into.Add(state.Char(cp, i));
                i += len;
                continue;
            }
            if (ch == '\n') { into.Add(state.Break(i)); i++; continue; }
            // Carriage returns are dropped even with richText off, which makes "\r\n" a single
            // break.
            if (ch == '\r') { i++; continue; }
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // A surrogate pair becomes one element, so list positions and string positions can
                // differ; the index stored with each element is the UTF-16 position where its
                // source begins.
                into.Add(state.Char(char.ConvertToUtf32(ch, text[i + 1]), i));
                i += 2;
                continue;
            }
            // Half a pair (a name cut in the middle of an emoji) is not a character: show the replacement mark.
            into.Add(state.Char(char.IsSurrogate(ch) ? 0xFFFD : ch, i));
            i++;
        }
    }

    /// <summary>
    /// Matching is case-sensitive and needs the semicolon; anything else leaves the '&amp;' as a
    /// visible character.
    /// </summary>
    private static bool TryEntity(string text, int at, out int codepoint, out int length)
    {
        var s = text.AsSpan(at);
        if (s.StartsWith("&lt;")) { codepoint = '<'; length = 4; return true; }
        if (s.StartsWith("&gt;")) { codepoint = '>'; length = 4; return true; }
        if (s.StartsWith("&amp;")) { codepoint = '&'; length = 5; return true; }
        codepoint = 0; length = 0;
        return false;
    }

    /// <summary>
    /// Returns true when the tag was understood and applied. On false, the state and the list are
    /// untouched and the caller ignores consumed, which may already be set.
    /// </summary>
    private static bool TryTag(string text, int at, ref ParseState st, List<TextElement> into, out int consumed)
    {
        consumed = 0;
        var end = text.IndexOf('>', at + 1);
        if (end < 0 || end - at > MaxTagLength) return false;
        var body = text.AsSpan(at + 1, end - at - 1);
        // "a < b" is a comparison, not a tag.
        if (body.Length == 0 || char.IsWhiteSpace(body[0])) return false;
        body = body.TrimEnd();
        consumed = end - at + 1;

        if (body[0] == '/')
        {
            var closing = body[1..].Trim();
            // Each kind of tag has its own counter or stack, so overlapping tags such as
            // "<b><i></b></i>" close properly. A closing tag with nothing open returns false and
            // is shown as text. "material" and "font" share one stack, so either closes the other.
            return closing.ToString().ToLowerInvariant() switch
            {
                "b" => st.bold > 0 && st.bold-- > 0,
                "i" => st.italic > 0 && st.italic-- > 0,
                "color" => Pop(st.colors),
                "size" => Pop(st.sizes),
                "material" or "font" => Pop(st.styles),
                _ => false,
            };
        }

        var eq = body.IndexOf('=');
        var space = body.IndexOf(' ');
        // The name ends at the first space or '=', whichever comes first: "color=red" gives
        // "color" from the '=' at 5, and "sprite name=X" gives "sprite" from the space at 6.
        var nameEnd = eq < 0 ? (space < 0 ? body.Length : space) : (space >= 0 && space < eq ? space : eq);
        var name = body[..nameEnd].ToString().ToLowerInvariant();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..].Trim());

        switch (name)
        {
            case "b": if (eq >= 0) return false; st.bold++; return true;
            case "i": if (eq >= 0) return false; st.italic++; return true;
            case "br":
            case "br/":
                if (eq >= 0) return false;
                into.Add(st.Break(at));
                return true;
            case "color":
                if (!TryColor(value, out var c)) return false;
                st.colors.Add(c);
                return true;
            case "size":
                if (!TrySize(value, out var abs, out var rel)) return false;
                st.sizes.Add((abs, rel));
                return true;
            case "material":
            case "font":
                if (value.IsEmpty) return false;
                // The entry is pushed even when the style is null, so the matching closing tag
                // removes this entry and not an outer one.
                st.styles.Add(TextStyles.Get(value.ToString()));
                return true;
            case "sprite":
                // Skips the six letters of "sprite" and passes on the rest, either "=X" or
                // attributes.
                var spriteName = SpriteName(body[6..].Trim());
                if (string.IsNullOrEmpty(spriteName)) return false;
                into.Add(st.Sprite(spriteName, at));
                return true;
            default:
                return false;
        }
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>Accepts "=X", "name=X", "name=\"X\"" (other attributes such as tint are ignored).</summary>
    private static string? SpriteName(ReadOnlySpan<char> rest)
    {
        if (rest.Length > 0 && rest[0] == '=') return FirstToken(Unquote(rest[1..].Trim()));
        var k = rest.IndexOf("name=", StringComparison.OrdinalIgnoreCase);
        if (k < 0) return null;
        var v = rest[(k + 5)..].Trim();
        if (v.Length > 0 && v[0] == '"')
        {
            // The search runs in v[1..], so close is also the length of the name. A quoted name
            // may hold spaces; without a closing quote the tag is refused.
            var close = v[1..].IndexOf('"');
            return close < 0 ? null : v.Slice(1, close).ToString();
        }
        return FirstToken(v);
    }

    private static string? FirstToken(ReadOnlySpan<char> v)
    {
        var sp = v.IndexOf(' ');
        // Trimming quotes handles a quoted name followed by attributes, as in "=\"coin\" tint=1",
        // which Unquote leaves alone because the last character is no quote.
        var token = (sp < 0 ? v : v[..sp]).Trim('"');
        return token.IsEmpty ? null : token.ToString();
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#')
        {
            if (v.Length == 4)
            {
                // #RGB shorthand
                Span<char> full = stackalloc char[7];
                full[0] = '#';
                // Doubles each digit: "#f80" becomes "#ff8800".
                for (var k = 0; k < 3; k++) { full[1 + 2 * k] = v[1 + k]; full[2 + 2 * k] = v[1 + k]; }
                return Color.TryParseHtml(full.ToString(), out c);
            }
            return Color.TryParseHtml(v.ToString(), out c);
        }
        c = Color.white;
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "orange": c = new Color(1f, 0.5f, 0f); return true;
            case "purple": c = new Color(0.63f, 0.13f, 0.94f); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Yields either an absolute size or a factor with absolute left null: "150%" gives 1.5, "2em"
    /// gives 2, "40" and "40px" give absolute 40. Zero, negative and oversized values are refused,
    /// and the invariant culture keeps '.' as the decimal point everywhere.
    /// </summary>
    private static bool TrySize(ReadOnlySpan<char> v, out float? absolute, out float relative)
    {
        absolute = null; relative = 1f;
        // Range checks are written so NaN ("<size=NaN>") fails them too.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var style = System.Globalization.NumberStyles.Float;
        if (v.Length > 1 && v[^1] == '%')
        {
            if (!float.TryParse(v[..^1], style, inv, out var pct) || !(pct > 0 && pct <= 1000)) return false;
            relative = pct / 100f;
            return true;
        }
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(v[..^2], style, inv, out var em) || !(em > 0 && em <= 10)) return false;
            relative = em;
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (!float.TryParse(v, style, inv, out var n) || !(n > 0 && n <= 2000)) return false;
        absolute = n;
        return true;
    }

    private sealed class ParseState
    {
        /// <summary>
        /// Depth counters, not flags: after "&lt;b&gt;&lt;b&gt;&lt;/b&gt;" the text is still bold.
        /// </summary>
        public int bold, italic;
        public readonly List<Color> colors = new();
        public readonly List<(float? abs, float rel)> sizes = new();
        public readonly List<TextStyle?> styles = new();

        private TextElement Base(TextElementKind kind, int at)
        {
            float? abs = null;
            var rel = 1f;
            foreach (var (a, r) in sizes)
            {
                // Sizes fold from outermost to innermost. An absolute size discards the factors
                // outside it, while later factors multiply: 50%, 40, 150% gives size 40 with scale
                // 1.5, and 50% inside 50% gives 0.25.
                if (a is not null) { abs = a; rel = 1f; }
                else rel *= r;
            }
            TextStyle? ts = null;
            // Takes the innermost style that is not null, so an unresolved name falls back to the
            // style around it. An open colour tag beats the style's colour whatever the nesting,
            // whereas font styles combine and the style's scale multiplies.
            for (var k = styles.Count - 1; k >= 0 && ts is null; k--) ts = styles[k];
            var fs = (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0) | (ts?.addStyle ?? 0);
            return new TextElement
            {
                kind = kind,
                sourceIndex = at,
                color = colors.Count > 0 ? colors[^1] : ts?.color,
                style = fs,
                size = abs,
                sizeScale = rel * (ts?.sizeScale ?? 1f),
                textStyle = ts,
            };
        }

        public TextElement Char(int cp, int at) => Base(TextElementKind.Character, at) with { codepoint = cp };
        public TextElement Break(int at) => Base(TextElementKind.LineBreak, at) with { codepoint = '\n' };
        public TextElement Sprite(string name, int at) => Base(TextElementKind.Sprite, at) with { spriteName = name };
    }
}
