using Engine.Rendering;

namespace Engine.UI;

/// <summary>Screen points (pixels, bottom-left, y up) to and from UI rects, through the rect's canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rect's local space (origin at its pivot); false when the rect is on no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var canvas = CanvasOf(rect);
        if (canvas is null) { localPoint = default; return false; }
        var world = canvas.ScreenToWorldPoint(screenPoint);
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>A UI world point to screen pixels through the rect's canvas.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform onCanvas, Vector3 world)
    {
        var canvas = CanvasOf(onCanvas);
        return canvas is null ? new Vector2(world.X, world.Y) : canvas.WorldToScreenPoint(world);
    }

    /// <summary>The screen point of the rect's centre.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rect) =>
        WorldToScreenPoint(rect, rect.TransformPoint(new Vector3(rect.rect.center, 0)));

    internal static Canvas? CanvasOf(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            var c = p.sceneObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) return c;
        }
        return null;
    }
}
