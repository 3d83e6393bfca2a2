namespace Engine.Physics;

/// <summary>A 2D shape on an object, found by point and ray queries (no dynamics).</summary>
public abstract class Collider2D : Behaviour
{
    internal int _physicsIndex = -1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get; set; }

    public bool isTrigger { get; set; }

    /// <summary>When set, pointer hits on this collider sort as this renderer draws (a cell lifted with its item above a
    /// dimming blocker); otherwise as the object's own renderer, or its first child's.</summary>
    public Engine.Rendering.Renderer? hitSortingRenderer { get; set; }

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Rect bounds { get; }

    /// <summary>True when the world point lies inside (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>Where a world ray first meets the shape, as the distance along the unit direction; false when it misses.</summary>
    internal abstract bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal);

    protected internal override void OnEnable() => Physics2D.Register(this);
    protected internal override void OnDisable() => Physics2D.Unregister(this);
    protected internal override void OnDestroy() => Physics2D.Unregister(this);
}
