namespace Engine.Rendering;

/// <summary>A named drawing: a recipe of shapes and text, or part of a texture (with the recipe's label, level dots
/// and badge drawn over it). Drawn at any size.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteRecipe recipe)
    {
        this.name = name;
        this.recipe = recipe;
    }

    private Sprite(string name, Texture2D texture, Rect textureRect, SpriteRecipe recipe)
    {
        this.name = name;
        this.recipe = recipe;
        this.texture = texture;
        this.textureRect = textureRect;
    }

    public string name { get; }
    public SpriteRecipe recipe { get; }
    public Texture2D? texture { get; }
    /// <summary>Part of the texture, in texture pixels from the top-left.</summary>
    public Rect textureRect { get; }

    /// <summary>Natural size in sprite pixels.</summary>
    public Vector2 size => recipe.size;
    public Rect rect => new(0, 0, recipe.size.X, recipe.size.Y);
    public float pixelsPerUnit => recipe.pixelsPerUnit;
    /// <summary>Left, bottom, right, top borders in sprite pixels.</summary>
    public Vector4 border => recipe.border;
    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Size in world units for a SpriteRenderer at scale 1.</summary>
    public Vector2 worldSize => recipe.size / MathF.Max(1e-5f, recipe.pixelsPerUnit);

    public static Sprite Create(Texture2D texture, Rect rect, float pixelsPerUnit = 100f, string? name = null) =>
        new(name ?? texture.name, texture, rect, new SpriteRecipe { size = rect.size, pixelsPerUnit = pixelsPerUnit });

    /// <summary>The picture with the recipe's label, level dots and badge drawn over it (its shape layers are not
    /// drawn). The recipe takes the picture's size, so the sprite keeps the picture's world size.</summary>
    public static Sprite Decorated(Sprite picture, SpriteRecipe decorations, string? name = null)
    {
        if (picture.texture is not { } texture) throw new ArgumentException("Only a picture (a sprite on a texture) takes decorations.", nameof(picture));
        decorations.size = picture.size;
        decorations.pixelsPerUnit = picture.pixelsPerUnit;
        return new Sprite(name ?? picture.name, texture, picture.textureRect, decorations) { pivot = picture.pivot };
    }

    public override string ToString() => $"Sprite({name})";
}
