namespace Engine.Rendering;

/// <summary>Inputs of a text layout.</summary>
public struct TextLayoutSettings
{
    public Font font;
    public float fontSize;
    public FontStyle fontStyle;
    public Color color;
    public Rect rect;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public bool bestFit;
    public float minSize;
    public float maxSize;
    public float lineSpacing;
    public float characterSpacing;

    public static TextLayoutSettings Default(Rect rect, float size) => new()
    {
        font = Font.Default,
        fontSize = size,
        color = Color.white,
        rect = rect,
        alignment = TextAnchor.UpperLeft,
        horizontalOverflow = HorizontalWrapMode.Wrap,
        verticalOverflow = VerticalWrapMode.Overflow,
        minSize = 10,
        maxSize = 40,
        lineSpacing = 1f,
    };
}
