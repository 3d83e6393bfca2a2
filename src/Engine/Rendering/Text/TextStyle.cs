namespace Engine.Rendering;

/// <summary>A named look for text (what &lt;material=…&gt; and &lt;font=…&gt; select): colour, weight, outline, shadow.</summary>
public sealed class TextStyle
{
    public string name { get; init; } = "";
    public Color? color { get; init; }
    public FontStyle addStyle { get; init; }
    public float sizeScale { get; init; } = 1f;
    public Color outlineColor { get; init; } = Color.clear;
    /// <summary>Outline thickness as a share of the font size.</summary>
    public float outlineWidth { get; init; }
    public Color shadowColor { get; init; } = Color.clear;
    /// <summary>Shadow offset as a share of the font size (x right, y down).</summary>
    public Vector2 shadowOffset { get; init; } = new(0.04f, 0.06f);
}
