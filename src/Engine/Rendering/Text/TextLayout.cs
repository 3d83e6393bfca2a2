namespace Engine.Rendering;

/// <summary>Lays parsed rich text into lines: word wrapping (long words break by character), alignment,
/// vertical truncation and best-fit sizing. Reuses its lists, so relayout does not allocate once warm.</summary>
public sealed class TextLayout
{
    private const float AscentShare = 0.8f;
    private readonly List<TextGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextGlyph> glyphs => _glyphs;
    public IReadOnlyList<TextLine> lines => _lines;

    /// <summary>Width of the widest line and total height of all lines.</summary>
    public Vector2 contentSize { get; private set; }
    /// <summary>Font size the layout ended up with (differs from the setting under best fit).</summary>
    public float fontSizeUsed { get; private set; }
    /// <summary>True when lines were hidden by vertical truncation.</summary>
    public bool truncated { get; private set; }

    internal List<TextGlyph> glyphList => _glyphs;

    public void Build(IReadOnlyList<TextElement> elements, in TextLayoutSettings s, IRenderBackend measurer)
    {
        if (!s.bestFit)
        {
            LayoutAt(elements, s, s.fontSize, measurer);
            return;
        }
        int lo = (int)MathF.Max(1, MathF.Floor(s.minSize)), hi = (int)MathF.Max(lo, MathF.Floor(s.maxSize)), best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            LayoutAt(elements, s, mid, measurer);
            if (Fits(s)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        LayoutAt(elements, s, best, measurer);
    }

    private bool Fits(in TextLayoutSettings s) =>
        contentSize.Y <= s.rect.height + 0.01f &&
        (s.horizontalOverflow == HorizontalWrapMode.Wrap ? MaxWordFits(s) : contentSize.X <= s.rect.width + 0.01f);

    // A wrapped layout can still overflow when a single word is wider than the rect and broke by character.
    private bool MaxWordFits(in TextLayoutSettings s) => contentSize.X <= s.rect.width + 0.01f && _lines.Count > 0;

    private void LayoutAt(IReadOnlyList<TextElement> elements, in TextLayoutSettings s, float size, IRenderBackend m)
    {
        _glyphs.Clear();
        _lines.Clear();
        truncated = false;
        fontSizeUsed = size;
        var scale = s.fontSize > 0 ? size / s.fontSize : 1f;
        var wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap && s.rect.width > 0;
        var maxWidth = wrap ? s.rect.width : float.PositiveInfinity;

        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;

        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var elemSize = ((e.size * scale) ?? size) * (e.sizeScale > 0 ? e.sizeScale : 1f);
            if (e.kind == TextElementKind.LineBreak)
            {
                EndLine(lineStart, _glyphs.Count, elemSize, s, m);
                lineStart = _glyphs.Count;
                x = 0; lastBreak = -1;
                continue;
            }

            var style = s.fontStyle | e.style;
            var isSpace = e.kind == TextElementKind.Character && (e.codepoint == ' ' || e.codepoint == '\t' || e.codepoint == 0x3000);
            float adv;
            Sprite? sprite = null;
            if (e.kind == TextElementKind.Sprite)
            {
                sprite = SpriteLibrary.Get(e.spriteName);
                var ss = sprite?.size ?? Vector2.One;
                adv = elemSize * (ss.Y > 0 ? ss.X / ss.Y : 1f) * 1.08f;
            }
            else
            {
                adv = e.codepoint == '\t' ? m.GetGlyphAdvance(s.font, style, ' ', elemSize) * 4 : m.GetGlyphAdvance(s.font, style, e.codepoint, elemSize);
            }
            adv += s.characterSpacing * scale;

            if (wrap && !isSpace && x + adv > maxWidth && _glyphs.Count > lineStart)
            {
                var breakAt = lastBreak > lineStart ? lastBreak : _glyphs.Count;
                EndLine(lineStart, breakAt, size, s, m);
                var shift = breakAt < _glyphs.Count ? _glyphs[breakAt].position.X : x;
                for (var k = breakAt; k < _glyphs.Count; k++)
                {
                    var g = _glyphs[k];
                    g.position.X -= shift;
                    g.line = _lines.Count;
                    _glyphs[k] = g;
                }
                x -= shift;
                lineStart = breakAt;
                lastBreak = -1;
            }

            _glyphs.Add(new TextGlyph
            {
                codepoint = e.kind == TextElementKind.Character ? e.codepoint : 0,
                sprite = sprite,
                position = new Vector2(x, 0),
                size = elemSize,
                advance = adv,
                color = e.color ?? s.color,
                style = style,
                textStyle = e.textStyle,
                line = _lines.Count,
                sourceIndex = e.sourceIndex,
                scale = 1f,
                visible = !isSpace && (e.kind == TextElementKind.Sprite ? sprite is not null : e.codepoint > ' '),
            });
            x += adv;
            if (isSpace) lastBreak = _glyphs.Count;
        }
        if (_glyphs.Count > lineStart || _lines.Count == 0 || elements.Count > 0 && elements[^1].kind == TextElementKind.LineBreak)
            EndLine(lineStart, _glyphs.Count, size, s, m);

        Place(s);
    }

    private void EndLine(int start, int end, float emptySize, in TextLayoutSettings s, IRenderBackend m)
    {
        var maxSize = 0f;
        var width = 0f;
        var lastVisibleEnd = 0f;
        for (var k = start; k < end; k++)
        {
            var g = _glyphs[k];
            maxSize = MathF.Max(maxSize, g.size);
            width = g.position.X + g.advance;
            var cp = g.codepoint;
            if (g.sprite is not null || (cp != ' ' && cp != '\t' && cp != 0x3000)) lastVisibleEnd = width;
        }
        if (maxSize <= 0) maxSize = emptySize;
        _lines.Add(new TextLine
        {
            firstGlyph = start,
            glyphCount = end - start,
            width = lastVisibleEnd,
            height = m.GetLineHeight(s.font, maxSize) * (s.lineSpacing > 0 ? s.lineSpacing : 1f),
            maxSize = maxSize,
        });
    }

    private void Place(in TextLayoutSettings s)
    {
        var total = 0f;
        var widest = 0f;
        for (var i = 0; i < _lines.Count; i++) { total += _lines[i].height; widest = MathF.Max(widest, _lines[i].width); }
        contentSize = new Vector2(widest, total);

        var r = s.rect;
        var row = (int)s.alignment / 3;
        var col = (int)s.alignment % 3;
        var top = row switch
        {
            0 => r.yMax,
            1 => r.yMax - (r.height - total) * 0.5f,
            _ => r.yMin + total,
        };

        var y = top;
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            line.top = y;
            var x0 = col switch
            {
                0 => r.xMin,
                1 => r.xMin + (r.width - line.width) * 0.5f,
                _ => r.xMax - line.width,
            };
            var hidden = s.verticalOverflow == VerticalWrapMode.Truncate && r.height > 0 && y - line.height < r.yMin - 0.01f && li > 0;
            if (hidden) truncated = true;
            for (var k = line.firstGlyph; k < line.firstGlyph + line.glyphCount; k++)
            {
                var g = _glyphs[k];
                g.position = new Vector2(x0 + g.position.X, y - (line.maxSize - g.size) * AscentShare);
                if (hidden) g.visible = false;
                _glyphs[k] = g;
            }
            _lines[li] = line;
            y -= line.height;
        }
    }
}
