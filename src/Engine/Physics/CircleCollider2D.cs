/*
 * Answers point and ray queries for a circle, working out its world centre and radius from the
 * transform on each call, so a moved or scaled object needs no refresh.
 */
namespace Engine.Physics;

/// <summary>A circle around the offset; the radius scales with the larger of the object's x and y scale.</summary>
public class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    public Vector2 worldCenter
    {
        get { var c = transform.TransformPoint(new Vector3(offset, 0)); return new Vector2(c.X, c.Y); }
    }

    public float worldRadius
    {
        get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); }
    }

    public override Rect bounds
    {
        get { var c = worldCenter; var r = worldRadius; return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r); }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var r = worldRadius;
        return Vector2.DistanceSquared(worldPoint, worldCenter) <= r * r;
    }

    internal override bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        var c = worldCenter;
        var r = worldRadius;
        var m = origin - c;
        distance = 0;
        normal = Vector2.Zero;
        // With a unit direction, hits solve t² + 2bt + cc = 0; from (-3, 0) along (1, 0) to a unit
        // circle at the origin, cc = 8, b = -3, disc = 1 and t = 2.
        var cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0) return true; // starts inside
        var b = Vector2.Dot(m, direction);
        // The origin is outside by now, so a positive b means the ray is heading away.
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = t;
        normal = Vector2.Normalize(origin + direction * t - c);
        return true;
    }
}
