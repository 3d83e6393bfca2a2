namespace Engine.Physics;

/// <summary>Point and ray queries over the enabled 2D colliders. There are no bodies or dynamics.</summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly List<Collider2D> _colliders = new(64);

    /// <summary>When true, a ray that starts inside a collider hits it at distance 0.</summary>
    public static bool queriesStartInColliders { get; set; } = true;

    /// <summary>When false, trigger colliders are left out of queries.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    internal static int colliderCount => _colliders.Count;

    internal static void Register(Collider2D c)
    {
        if (c._physicsIndex >= 0) return;
        c._physicsIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal static void Unregister(Collider2D c)
    {
        var i = c._physicsIndex;
        if (i < 0) return;
        var last = _colliders.Count - 1;
        // Swap-remove keeps this O(1); query order is by registration and never relied on for sorting.
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            _colliders[i]._physicsIndex = i;
        }
        _colliders.RemoveAt(last);
        c._physicsIndex = -1;
    }

    private static bool Eligible(Collider2D c, int layerMask) =>
        !c.IsDestroyed && c.isActiveAndEnabled && (layerMask & (1 << c.sceneObject.layer)) != 0 && (queriesHitTriggers || !c.isTrigger);

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Eligible(c, layerMask) && c.OverlapPoint(point)) return c;
        }
        return null;
    }

    /// <summary>Every collider containing the point.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        OverlapPoint(point, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Adds every collider containing the point to results (which is not cleared); returns how many were added.</summary>
    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        var n = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask) || !c.OverlapPoint(point)) continue;
            results.Add(c);
            n++;
        }
        return n;
    }

    /// <summary>The nearest collider along the ray within distance.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var best = default(RaycastHit2D);
        best.distance = float.PositiveInfinity;
        if (direction.LengthSquared() < 1e-12f || distance < 0) return default;
        var dir = Vector2.Normalize(direction);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask)) continue;
            if (!queriesStartInColliders && c.OverlapPoint(origin)) continue;
            if (!c.IntersectRay(origin, dir, distance, out var t, out var normal) || t >= best.distance) continue;
            best = new RaycastHit2D
            {
                collider = c,
                distance = t,
                point = origin + dir * t,
                normal = normal,
                fraction = float.IsInfinity(distance) || distance == 0 ? 0 : t / distance,
            };
        }
        return best.collider is null ? default : best;
    }

    /// <summary>Test hook: forgets every collider.</summary>
    public static void Reset()
    {
        foreach (var c in _colliders) c._physicsIndex = -1;
        _colliders.Clear();
        queriesStartInColliders = true;
        queriesHitTriggers = true;
        LayerMask.ResetNames();
    }
}
