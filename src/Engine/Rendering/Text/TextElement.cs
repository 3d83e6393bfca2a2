namespace Engine.Rendering;

public enum TextElementKind { Character, Sprite, LineBreak }

/// <summary>One parsed unit of rich text with the styling in force where it stands.</summary>
public readonly record struct TextElement
{
    public TextElementKind kind { get; init; }
    /// <summary>Unicode scalar for characters.</summary>
    public int codepoint { get; init; }
    public string? spriteName { get; init; }
    /// <summary>Colour from a color tag, or null for the component's colour.</summary>
    public Color? color { get; init; }
    public FontStyle style { get; init; }
    /// <summary>Absolute size from a size tag (canvas units), or null.</summary>
    public float? size { get; init; }
    /// <summary>Relative size from a percentage size tag (1 = unchanged).</summary>
    public float sizeScale { get; init; }
    public TextStyle? textStyle { get; init; }
    /// <summary>Index in the source string where this element starts.</summary>
    public int sourceIndex { get; init; }

    public override string ToString() => kind switch
    {
        TextElementKind.Character => char.ConvertFromUtf32(codepoint),
        TextElementKind.Sprite => $"[sprite {spriteName}]",
        _ => "\\n",
    };
}
