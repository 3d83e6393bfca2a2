namespace Engine.Rendering;

/// <summary>Geometry questions about sprites, answered without drawing.</summary>
public static class SpritePainter
{
    /// <summary>True when the point (in the rect's space) falls on one of the sprite's shapes.</summary>
    public static bool ShapeContains(Sprite sprite, Rect rect, Vector2 point) => RenderContext.ShapeContains(sprite, rect, point);
}
