namespace Engine.Rendering;

/// <summary>How a sprite is drawn: shape layers, then an optional label, then badges. Drawn at any size.</summary>
public sealed class SpriteRecipe
{
    public List<SpriteLayer> layers { get; } = new();

    /// <summary>A glyph or short text drawn centred over the shapes.</summary>
    public string? label { get; set; }
    public Color labelColor { get; set; } = Color.white;
    /// <summary>Label height as a share of the sprite's height.</summary>
    public float labelScale { get; set; } = 0.5f;
    public bool labelBold { get; set; } = true;
    public Color labelOutline { get; set; } = Color.clear;
    /// <summary>Label offset in 0..1 of the box from its centre.</summary>
    public Vector2 labelOffset { get; set; }

    /// <summary>Small dots along the bottom edge (item levels).</summary>
    public int levelDots { get; set; }
    public Color dotColor { get; set; } = Color.white;

    /// <summary>A number or short text in a small circle at the top-right corner.</summary>
    public string? badge { get; set; }
    public Color badgeColor { get; set; } = Color.FromHex(0xEF5350);
    public Color badgeTextColor { get; set; } = Color.white;

    /// <summary>Natural size in sprite pixels (also the size used by "set native size").</summary>
    public Vector2 size { get; set; } = new(100, 100);
    /// <summary>Borders (left, bottom, right, top) in sprite pixels kept unscaled by sliced drawing.</summary>
    public Vector4 border { get; set; }
    public float pixelsPerUnit { get; set; } = 100f;

    public static SpriteRecipe Of(SpriteShape shape, Color fill, Color? fillBottom = null)
    {
        var r = new SpriteRecipe();
        r.layers.Add(new SpriteLayer { shape = shape, fill = fill, fillBottom = fillBottom });
        return r;
    }

    public SpriteRecipe WithOutline(Color color, float width)
    {
        if (layers.Count > 0) { layers[0].outline = color; layers[0].outlineWidth = width; }
        return this;
    }

    public SpriteRecipe WithCorner(float radius)
    {
        if (layers.Count > 0) layers[0].cornerRadius = radius;
        return this;
    }

    public SpriteRecipe WithLayer(SpriteLayer layer) { layers.Add(layer); return this; }

    public SpriteRecipe WithLabel(string text, Color color, float scale = 0.5f)
    {
        label = text; labelColor = color; labelScale = scale;
        return this;
    }

    public SpriteRecipe WithBorder(float all) { border = new Vector4(all); return this; }

    public SpriteRecipe WithSize(float width, float height) { size = new Vector2(width, height); return this; }
}
