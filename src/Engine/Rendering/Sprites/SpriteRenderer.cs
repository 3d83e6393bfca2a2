using Engine.Tweening;

namespace Engine.Rendering;

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>Draws a sprite in the world, centred on its pivot, at its world size times the transform's scale.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }
    /// <summary>World size used by sliced drawing (and by simple drawing when set), else the sprite's own.</summary>
    public Vector2? size { get; set; }
    /// <summary>When set, its "_Color" tints the sprite on top of <see cref="color"/> (a fade driven through the material).</summary>
    public Material? material { get; set; }

    /// <summary>Sets the sprite by library name.</summary>
    public string? spriteName { get => sprite?.name; set => sprite = SpriteLibrary.Get(value); }

    internal Rect LocalRect()
    {
        var s = size ?? sprite?.worldSize ?? Vector2.One;
        var pivot = sprite?.pivot ?? new Vector2(0.5f);
        return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
    }

    public override Rect bounds => RenderMath.WorldBounds(transform.localToWorldMatrix, LocalRect());

    internal override bool TryGetCullRect(out Rect local)
    {
        local = LocalRect();
        return true;
    }

    internal override void Render(RenderContext ctx, in Matrix4x4 localToScreen)
    {
        var tint = material is { } mat && mat.HasColor(Material.ColorProperty) ? color * mat.GetColor(Material.ColorProperty) : color;
        if (sprite is null || tint.a <= 0) return;
        var m = localToScreen;
        if (flipX || flipY) m = Matrix4x4.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1, 1) * m;
        var local = LocalRect();
        // Sliced borders are in sprite pixels; world units per sprite pixel keeps them at their authored size.
        var unitsPerPixel = drawMode == SpriteDrawMode.Sliced ? 1f / MathF.Max(1e-5f, sprite.pixelsPerUnit) : 0f;
        ctx.DrawSprite(sprite, local, m, tint, unitsPerPixel);
    }
}
