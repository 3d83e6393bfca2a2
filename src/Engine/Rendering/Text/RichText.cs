/*
 * Turns marked-up text into a flat list of TextElement values, each carrying its own resolved
 * colour, style and size. Parse walks the text once, offering each '<' to TryTag and each '&' to
 * TryEntity; whatever they refuse is added as an ordinary character. Formatting tags only change
 * the stacks in a per-thread ParseState, and the next element added takes a snapshot of them.
 * ToPlainText runs the same parse and keeps just characters and breaks, while Escape prepares
 * outside text before it is parsed.
 */
using System.Text;

namespace Engine.Rendering;

/// <summary>Parses the rich-text tags: &lt;color=#RRGGBB[AA]&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N|N%&gt;,
/// &lt;sprite name=X&gt;, &lt;br&gt;, &lt;material=…&gt; and &lt;font=…&gt;. A tag it does not understand
/// is shown as text; "&amp;lt;", "&amp;gt;" and "&amp;amp;" stand for the characters.</summary>
public static class RichText
{
    /// <summary>
    /// Largest distance from '&lt;' to its '&gt;', which allows 127 characters between them; a
    /// longer span is shown as text.
    /// </summary>
    private const int MaxTagLength = 128;

    /// <summary>Makes outside text (player names, remote messages) show literally in a rich-text field.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        // Text with nothing to escape comes back as the same string, without an allocation.
        if (text.AsSpan().IndexOfAny('<', '>', '&') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        // A single pass over the source, so the '&' that a replacement introduces is not escaped a
        // second time.
        foreach (var ch in text)
        {
            switch (ch)
            {
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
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
            // ConvertFromUtf32 throws on a surrogate value; Parse has already turned lone halves
            // into U+FFFD, so none arrives here.
            if (e.kind == TextElementKind.Character) sb.Append(char.ConvertFromUtf32(e.codepoint));
            else if (e.kind == TextElementKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Parses into the list (cleared first). With richText off every character is literal.</summary>
    public static void Parse(string? text, List<TextElement> into, bool richText = true) => Parse(text.AsSpan(), into, richText);

    /// <summary>
    /// The list is cleared even for empty text, so no elements of an earlier parse remain. Each
    /// element records the index in the source where its character or tag began.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, List<TextElement> into, bool richText = true)
    {
        into.Clear();
        if (text.IsEmpty) return;
        var state = _state ??= new ParseState();
        // Tags may be left unclosed, so without this reset the formatting of the previous text on
        // this thread would leak into this one.
        state.Reset();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            // On refusal the '<' alone is emitted and scanning resumes at the next character, so a
            // valid tag right after a stray '<' is still found.
            if (richText && ch == '<' && TryTag(text, i, ref state, into, out var consumed)) { i += consumed; continue; }
            if (richText && ch == '&' && TryEntity(text, i, out var cp, out var len))
            {
                into.Add(state.Char(cp, i));
                i += len;
                continue;
            }
            if (ch == '\n') { into.Add(state.Break(i)); i++; continue; }
            // Carriage returns are dropped, so "\r\n" gives one line break rather than two.
            if (ch == '\r') { i++; continue; }
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // A surrogate pair becomes one element indexed at its first half: D83D followed by
                // DE00 gives code point 1F600.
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
    /// Matching is case-sensitive, and the decoded character is not scanned again: an escaped
    /// ampersand followed by "lt;" shows as an entity's text, not as '&lt;'.
    /// </summary>
    private static bool TryEntity(ReadOnlySpan<char> text, int at, out int codepoint, out int length)
    {
        var s = text[at..];
        if (s.StartsWith("&lt;")) { codepoint = '<'; length = 4; return true; }
        if (s.StartsWith("&gt;")) { codepoint = '>'; length = 4; return true; }
        if (s.StartsWith("&amp;")) { codepoint = '&'; length = 5; return true; }
        codepoint = 0; length = 0;
        return false;
    }

    /// <summary>
    /// Returns true when the tag is taken, with consumed covering both brackets. Every refusal
    /// happens before the stacks or the list are touched, so the caller can show the text
    /// literally.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> text, int at, ref ParseState st, List<TextElement> into, out int consumed)
    {
        consumed = 0;
        var found = text[(at + 1)..].IndexOf('>');
        // IndexOf counts from the slice, so it is shifted back: a bold tag at index 5 has found 1,
        // end 7 and consumed 3.
        var end = found < 0 ? -1 : found + at + 1;
        if (end < 0 || end - at > MaxTagLength) return false;
        var body = text.Slice(at + 1, end - at - 1);
        // "a < b" is a comparison, not a tag.
        if (body.Length == 0 || char.IsWhiteSpace(body[0])) return false;
        body = body.TrimEnd();
        consumed = end - at + 1;

        if (body[0] == '/')
        {
            var closing = body[1..].Trim();
            // The first test keeps the count from going below zero; the second is then true and
            // does the decrement. A closing tag without an opener is refused and so shown.
            if (Is(closing, "b")) return st.bold > 0 && st.bold-- > 0;
            if (Is(closing, "i")) return st.italic > 0 && st.italic-- > 0;
            if (Is(closing, "color")) return Pop(st.colors);
            if (Is(closing, "size")) return Pop(st.sizes);
            // Both tags share one stack, so either closing form ends the most recently opened of
            // the two.
            if (Is(closing, "material") || Is(closing, "font")) return Pop(st.styles);
            return false;
        }

        var eq = body.IndexOf('=');
        var space = body.IndexOf(' ');
        // The name ends at the first space or '=', whichever comes first: "sprite name=X" gives
        // "sprite" and "color=red" gives "color".
        var nameEnd = eq < 0 ? (space < 0 ? body.Length : space) : (space >= 0 && space < eq ? space : eq);
        var name = body[..nameEnd];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..].Trim());

        // Bold is counted, so nested pairs need as many closings as openings. An '=' refuses the
        // tag.
        if (Is(name, "b")) { if (eq >= 0) return false; st.bold++; return true; }
        if (Is(name, "i")) { if (eq >= 0) return false; st.italic++; return true; }
        if (Is(name, "br") || Is(name, "br/"))
        {
            if (eq >= 0) return false;
            into.Add(st.Break(at));
            return true;
        }
        if (Is(name, "color"))
        {
            if (!TryColor(value, out var c)) return false;
            st.colors.Add(c);
            return true;
        }
        if (Is(name, "size"))
        {
            if (!TrySize(value, out var abs, out var rel)) return false;
            st.sizes.Add((abs, rel));
            return true;
        }
        if (Is(name, "material") || Is(name, "font"))
        {
            if (value.IsEmpty) return false;
            // A null result is pushed too, which keeps the closing tags paired; Base looks past
            // it.
            st.styles.Add(TextStyles.Get(value.ToString()));
            return true;
        }
        if (Is(name, "sprite"))
        {
            // Works from the text after the six letters of "sprite", because value would also hold
            // any later attributes.
            if (!SpriteName(body[6..].Trim(), out var spriteName)) return false;
            // A registered sprite lends its own name string; only unknown names are copied.
            into.Add(st.Sprite(SpriteLibrary.RegisteredName(spriteName) ?? spriteName.ToString(), at));
            return true;
        }
        return false;
    }

    // Tag names compare in place: texts that change every frame re-parse every frame.
    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>Accepts "=X", "name=X", "name=\"X\"" (other attributes such as tint are ignored).</summary>
    private static bool SpriteName(ReadOnlySpan<char> rest, out ReadOnlySpan<char> name)
    {
        name = default;
        if (rest.Length > 0 && rest[0] == '=') return FirstToken(Unquote(rest[1..].Trim()), out name);
        var k = rest.IndexOf("name=", StringComparison.OrdinalIgnoreCase);
        if (k < 0) return false;
        var v = rest[(k + 5)..].Trim();
        if (v.Length > 0 && v[0] == '"')
        {
            // A quoted name may contain spaces; one whose quote is not closed refuses the tag.
            var close = v[1..].IndexOf('"');
            if (close < 0) return false;
            name = v.Slice(1, close);
            return !name.IsEmpty;
        }
        return FirstToken(v, out name);
    }

    private static bool FirstToken(ReadOnlySpan<char> v, out ReadOnlySpan<char> token)
    {
        var sp = v.IndexOf(' ');
        token = (sp < 0 ? v : v[..sp]).Trim('"');
        return !token.IsEmpty;
    }

    /// <summary>
    /// Strips one matching pair; the length check stops a lone quote from counting as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.white;
        if (v.Length > 0 && v[0] == '#')
        {
            Span<char> hex = stackalloc char[8];
            scoped ReadOnlySpan<char> digits = v[1..];
            if (digits.Length == 3)
            {
                // #RGB shorthand
                for (var k = 0; k < 3; k++) { hex[2 * k] = digits[k]; hex[2 * k + 1] = digits[k]; }
                digits = hex[..6];
            }
            if (digits.Length != 6 && digits.Length != 8) return false;
            if (!uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var rgba))
                return false;
            // Six digits carry no alpha, so they move up a byte and get full opacity: FF8800
            // becomes FF8800FF.
            if (digits.Length == 6) rgba = (rgba << 8) | 0xFF;
            c = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            return true;
        }
        if (Is(v, "white")) { c = Color.white; return true; }
        if (Is(v, "black")) { c = Color.black; return true; }
        if (Is(v, "red")) { c = Color.red; return true; }
        if (Is(v, "green")) { c = Color.green; return true; }
        if (Is(v, "blue")) { c = Color.blue; return true; }
        if (Is(v, "yellow")) { c = Color.yellow; return true; }
        if (Is(v, "orange")) { c = new Color(1f, 0.5f, 0f); return true; }
        if (Is(v, "purple")) { c = new Color(0.63f, 0.13f, 0.94f); return true; }
        return false;
    }

    /// <summary>
    /// Yields either an absolute size or a relative factor; the other keeps its neutral value, null
    /// or 1.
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
            // "150%" gives 1.5, the same factor as "1.5em".
            relative = pct / 100f;
            return true;
        }
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(v[..^2], style, inv, out var em) || !(em > 0 && em <= 10)) return false;
            relative = em;
            return true;
        }
        // The suffix is only dropped, so "24px" and "24" mean the same.
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (!float.TryParse(v, style, inv, out var n) || !(n > 0 && n <= 2000)) return false;
        absolute = n;
        return true;
    }

    // Texts that count up re-parse every frame: the tag stacks are kept per thread instead of made per parse.
    [ThreadStatic] private static ParseState? _state;

    /// <summary>
    /// Holds the tags open at the current position. Each kind has its own counter or stack, so tags
    /// may close in a different order than they opened.
    /// </summary>
    private sealed class ParseState
    {
        public int bold, italic;
        public readonly List<Color> colors = new();
        public readonly List<(float? abs, float rel)> sizes = new();
        public readonly List<TextStyle?> styles = new();

        public void Reset()
        {
            bold = italic = 0;
            colors.Clear();
            sizes.Clear();
            styles.Clear();
        }

        private TextElement Base(TextElementKind kind, int at)
        {
            float? abs = null;
            var rel = 1f;
            // Runs from outermost to innermost. An absolute size discards the factors before it
            // and later ones multiply: 50%, then 40, then 150% gives size 40 with scale 1.5.
            foreach (var (a, r) in sizes)
            {
                if (a is not null) { abs = a; rel = 1f; }
                else rel *= r;
            }
            TextStyle? ts = null;
            // Only the innermost non-null style applies; outer ones are not merged in.
            for (var k = styles.Count - 1; k >= 0 && ts is null; k--) ts = styles[k];
            // Flags are combined, so a style can add bold or italic but not remove what a tag set.
            var fs = (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0) | (ts?.addStyle ?? 0);
            // An open color tag beats the style's colour even when the style was opened later.
            // With neither, colour stays null, just as size does without an absolute size.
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
