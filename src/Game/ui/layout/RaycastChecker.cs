using Engine;
using Engine.Physics;

namespace Vestroon.UI;

/// <summary>2D ray tests against colliders: whether a touch falls on a blocking collider, or a ray meets a target first.</summary>
public static class RaycastChecker
{
    /// <summary>From the touched world point along the camera's direction to it in the xy plane. A touch straight under
    /// the camera has no such direction, and the test is then the point itself.</summary>
    public static bool IsBlockedFromCamera(Vector2 screenPoint, float maxDistance, int layerMask)
    {
        if (Camera.main is not { } cam) return false;
        var point = cam.ScreenToWorldPoint(screenPoint);
        var eye = cam.transform.position;
        var direction = point - new Vector2(eye.X, eye.Y);
        if (direction.LengthSquared() > 1e-12f) direction = Vector2.Normalize(direction);
        return IsBlocked(point, direction, maxDistance, layerMask);
    }

    /// <summary>True when the ray hits a collider of the layers; a collider holding the start point counts.</summary>
    public static bool IsBlocked(Vector2 start, Vector2 direction, float maxDistance, int layerMask)
    {
        if (maxDistance <= 0f || direction.LengthSquared() <= 1e-12f) return Physics2D.OverlapPoint(start, layerMask) is not null;
        return Physics2D.Raycast(start, direction, maxDistance, layerMask);
    }

    /// <summary>True when the first collider the ray meets, on any layer, belongs to <paramref name="target"/>.</summary>
    public static bool IsTargetHit(Vector2 start, Vector2 direction, float maxDistance, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var hit = Physics2D.Raycast(start, direction, maxDistance, Physics2D.AllLayers);
        return hit.collider is { } collider && collider.sceneObject == target;
    }
}
