namespace Engine.Rendering;

public enum SpriteShape
{
    Rect,
    RoundedRect,
    Circle,
    Diamond,
    Hexagon,
    Star,
    Heart,
    Drop,
    /// <summary>Nothing drawn for the layer itself (label or badges only).</summary>
    None,
}
