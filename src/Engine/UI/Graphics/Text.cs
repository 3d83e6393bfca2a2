using Engine.Rendering;

namespace Engine.UI;

/// <summary>Rich text in a rect: wrapping, alignment, truncation, best fit and inline sprites.
/// Parsing and layout rerun only when the text, its settings or its rect size change.</summary>
public partial class Text : Graphic
{
    private readonly List<TextElement> _elements = new();
    private readonly TextLayout _layout = new();
    private TextLayout? _measureLayout;
    // Either the string last given, or (after SetText from characters) the buffer, whose string is made only when read.
    private string? _text = "";
    private char[]? _chars;
    private int _charCount;
    private bool _parseDirty = true;
    private Rect _laidRect;
    private IRenderBackend? _laidWith;
    private Font? _font;
    private float _fontSize = 36;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _richText = true;
    private HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private float _minSize = 10, _maxSize = 40, _lineSpacing = 1f, _charSpacing;

    public string text
    {
        get => _text ??= new string(_chars!, 0, _charCount);
        set
        {
            value ??= "";
            if (_text is not null ? value == _text : value.AsSpan().SequenceEqual(Chars)) return;
            _text = value;
            _parseDirty = true;
            SetAllDirty();
        }
    }

    private ReadOnlySpan<char> Chars => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>Sets the text from characters without making a string: for texts that change every second (countdowns).
    /// Nothing changes when the characters are the ones shown.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (_chars is null || _chars.Length < value.Length) _chars = new char[Math.Max(value.Length, 32)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = null;
        _parseDirty = true;
        SetAllDirty();
    }
    public Font font { get => _font ?? Font.Default; set { _font = value; SetAllDirty(); } }
    public float fontSize { get => _fontSize; set { _fontSize = value; SetAllDirty(); } }
    public FontStyle fontStyle { get => _fontStyle; set { _fontStyle = value; SetAllDirty(); } }
    public TextAnchor alignment { get => _alignment; set { _alignment = value; SetAllDirty(); } }
    public bool supportRichText { get => _richText; set { _richText = value; _parseDirty = true; SetAllDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => _hOverflow; set { _hOverflow = value; SetAllDirty(); } }
    public VerticalWrapMode verticalOverflow { get => _vOverflow; set { _vOverflow = value; SetAllDirty(); } }
    public bool resizeTextForBestFit { get => _bestFit; set { _bestFit = value; SetAllDirty(); } }
    public float resizeTextMinSize { get => _minSize; set { _minSize = value; SetAllDirty(); } }
    public float resizeTextMaxSize { get => _maxSize; set { _maxSize = value; SetAllDirty(); } }
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; SetAllDirty(); } }
    public float characterSpacing { get => _charSpacing; set { _charSpacing = value; SetAllDirty(); } }

    /// <summary>Runs on every glyph just before drawing (per-letter effects, arched titles).</summary>
    public TextGlyphModifier? glyphModifier { get; set; }

    /// <summary>The layout for the current rect (rebuilt when stale).</summary>
    public TextLayout layout { get { EnsureLayout(); return _layout; } }
    public IReadOnlyList<TextGlyph> glyphs => layout.glyphs;
    public IReadOnlyList<TextElement> elements { get { EnsureParsed(); return _elements; } }

    /// <summary>Font size actually used (after best fit).</summary>
    public float fontSizeUsed => layout.fontSizeUsed;

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public override float preferredWidth
    {
        get
        {
            EnsureParsed();
            var s = Settings(new Rect(0, 0, 0, 0));
            s.horizontalOverflow = HorizontalWrapMode.Overflow;
            s.verticalOverflow = VerticalWrapMode.Overflow;
            s.bestFit = false;
            (_measureLayout ??= new TextLayout()).Build(_elements, s, Measurer);
            return _measureLayout.contentSize.X;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public override float preferredHeight
    {
        get
        {
            EnsureParsed();
            var s = Settings(new Rect(0, 0, rectTransform.rect.width, 0));
            s.verticalOverflow = VerticalWrapMode.Overflow;
            s.bestFit = false;
            (_measureLayout ??= new TextLayout()).Build(_elements, s, Measurer);
            return _measureLayout.contentSize.Y;
        }
    }

    private static IRenderBackend Measurer => RenderPipeline.Current?.Backend ?? HeadlessRenderBackend._sharedMeasurer;

    private TextLayoutSettings Settings(Rect rect) => new()
    {
        font = font,
        fontSize = _fontSize,
        fontStyle = _fontStyle,
        color = Color.white,
        rect = rect,
        alignment = _alignment,
        horizontalOverflow = _hOverflow,
        verticalOverflow = _vOverflow,
        bestFit = _bestFit,
        minSize = _minSize,
        maxSize = _maxSize,
        lineSpacing = _lineSpacing,
        characterSpacing = _charSpacing,
    };

    private void EnsureParsed()
    {
        if (!_parseDirty) return;
        RichText.Parse(Chars, _elements, _richText);
        _parseDirty = false;
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        var rect = rectTransform.rect;
        var m = Measurer;
        if (!verticesDirty && rect == _laidRect && ReferenceEquals(m, _laidWith)) return;
        _layout.Build(_elements, Settings(rect), m);
        _laidRect = rect;
        _laidWith = m;
        verticesDirty = false;
        if (_meshActive) BuildMesh();
    }

    internal override void Draw(RenderContext ctx, in Matrix4x4 localToScreen, float alpha)
    {
        var c = color;
        c.a *= alpha;
        if (c.a <= 0.001f || Chars.IsEmpty) return;
        EnsureLayout();
        ctx.DrawText(_layout, font, localToScreen, c, _meshActive ? _meshGlyphs : glyphModifier);
    }
}
