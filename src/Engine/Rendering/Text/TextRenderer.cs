namespace Engine.Rendering;

/// <summary>Rich text in the world (floating numbers, labels on board items); sizes in world units.</summary>
public sealed class TextRenderer : Renderer
{
    private readonly List<TextElement> _elements = new();
    private readonly TextLayout _layout = new();
    private string _text = "";
    private bool _dirty = true;
    private Vector2 _laidBox;
    private IRenderBackend? _laidWith;

    public string text { get => _text; set { value ??= ""; if (value == _text) return; _text = value; _dirty = true; } }
    public Font? font { get; set; }
    public float fontSize { get; set { field = value; _dirty = true; } } = 0.5f;
    public FontStyle fontStyle { get; set { field = value; _dirty = true; } }
    public Color color { get; set; } = Color.white;
    public TextAnchor alignment { get; set { field = value; _dirty = true; } } = TextAnchor.MiddleCenter;
    /// <summary>Box the text wraps in, centred on the object; zero width means one line per paragraph.</summary>
    public Vector2 boxSize { get; set { field = value; _dirty = true; } }
    public bool richText { get; set { field = value; _dirty = true; } } = true;
    public TextGlyphModifier? glyphModifier { get; set; }

    public TextLayout layout { get { EnsureLayout(); return _layout; } }

    private Rect Box() => new(-boxSize.X * 0.5f, -boxSize.Y * 0.5f, boxSize.X, boxSize.Y);

    public override Rect bounds
    {
        get
        {
            EnsureLayout();
            var c = _layout.contentSize;
            var box = boxSize.X > 0 ? Box() : new Rect(-c.X * 0.5f, -c.Y * 0.5f, c.X, c.Y);
            return RenderMath.WorldBounds(transform.localToWorldMatrix, box);
        }
    }

    private void EnsureLayout()
    {
        var m = RenderPipeline.Current?.Backend ?? HeadlessRenderBackend._sharedMeasurer;
        if (!_dirty && _laidBox == boxSize && ReferenceEquals(m, _laidWith)) return;
        RichText.Parse(_text, _elements, richText);
        var s = TextLayoutSettings.Default(Box(), fontSize);
        s.font = font ?? Font.Default;
        s.alignment = alignment;
        s.fontStyle = fontStyle;
        s.horizontalOverflow = boxSize.X > 0 ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        _layout.Build(_elements, s, m);
        _laidBox = boxSize;
        _laidWith = m;
        _dirty = false;
    }

    internal override void Render(RenderContext ctx, in Matrix4x4 localToScreen)
    {
        if (_text.Length == 0 || color.a <= 0) return;
        EnsureLayout();
        ctx.DrawText(_layout, font ?? Font.Default, localToScreen, color, glyphModifier);
    }
}
