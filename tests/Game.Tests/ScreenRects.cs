/*
 * Turns a RectTransform into an axis-aligned screen rectangle by projecting two opposite world
 * corners through the transform of its root canvas.
 */
namespace Game.Tests;

/// <summary>Rectangles compared on the screen, whatever canvas each is drawn on.</summary>
internal static class ScreenRects
{
    public static Rect Of(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = (RectTransform)rect.GetComponentInParent<Canvas>()!.rootCanvas.transform;
        var a = Engine.UI.RectTransformUtility.WorldToScreenPoint(canvas, corners[0]);
        var b = Engine.UI.RectTransformUtility.WorldToScreenPoint(canvas, corners[2]);
        // Min and max restore the order when the projected corners come out swapped.
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
