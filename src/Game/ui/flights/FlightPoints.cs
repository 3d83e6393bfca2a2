using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Where a flight target lies in the world camera's space: a world object's position, or the centre of a UI
/// rectangle mapped through its canvas and the camera (the HUD moves with the window).</summary>
public static class FlightPoints
{
    public static Vector2 WorldOf(Transform target)
    {
        if (target is not RectTransform rt) return new Vector2(target.position.X, target.position.Y);
        var canvas = rt.sceneObject.GetComponentInParent<Canvas>();
        var center = rt.worldRect.center;
        if (canvas is null || Camera.main is not { } cam) return center;
        var screen = canvas.WorldToScreenPoint(new Vector3(center.X, center.Y, 0f));
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector2(world.X, world.Y);
    }
}
