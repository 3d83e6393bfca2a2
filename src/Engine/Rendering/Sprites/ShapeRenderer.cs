namespace Engine.Rendering;

/// <summary>Draws one shape (no sprite needed) in the world: board highlights, particles, debug marks.</summary>
public sealed class ShapeRenderer : Renderer
{
    private readonly SpriteLayer _layer = new();

    public SpriteShape shape { get => _layer.shape; set => _layer.shape = value; }
    public Vector2 size { get; set; } = Vector2.One;
    public Color color { get => _layer.fill; set => _layer.fill = value; }
    public Color? colorBottom { get => _layer.fillBottom; set => _layer.fillBottom = value; }
    public Color outlineColor { get => _layer.outline; set => _layer.outline = value; }
    /// <summary>Outline width in world units.</summary>
    public float outlineWidth { get => _layer.outlineWidth; set => _layer.outlineWidth = value; }
    /// <summary>Corner radius in world units.</summary>
    public float cornerRadius { get => _layer.cornerRadius; set => _layer.cornerRadius = value; }
    /// <summary>When above 0 only a band this wide (world units) is drawn.</summary>
    public float ringWidth { get => _layer.ringWidth; set => _layer.ringWidth = value; }

    public ShapeRenderer() { _layer.cornerRadius = 0.15f; }

    private Rect LocalRect() => new(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);

    public override Rect bounds => RenderMath.WorldBounds(transform.localToWorldMatrix, LocalRect());

    internal override bool TryGetCullRect(out Rect local)
    {
        local = LocalRect();
        return true;
    }

    internal override void Render(RenderContext ctx, in Matrix4x4 localToScreen) =>
        ctx.DrawLayer(_layer, LocalRect(), localToScreen, Color.white, 1f);
}
