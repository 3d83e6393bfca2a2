/*
 * Answers bounds, point and ray queries for a rectangle that may be rotated and scaled by its
 * transform. Point and ray are brought into local space, where the box is aligned with the axes
 * and simple comparisons suffice. A transform that cannot be inverted, such as one with zero
 * scale, makes both queries report no hit.
 */
namespace Engine.Physics;

/// <summary>A rectangle of the given size around the offset, in the object's local space (rotation and scale follow the transform).</summary>
public class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override Rect bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var h = size * 0.5f;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                // The two low bits of i choose the signs, so 0 to 3 visit all four corners.
                var local = offset + new Vector2((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y);
                var w = Vector3.Transform(new Vector3(local, 0), m);
                x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y);
                x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
            }
            // The result encloses the turned box: a unit square rotated by 45 degrees gives sides
            // of about 1.41.
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (!TryToLocal(worldPoint, out var local)) return false;
        var d = local - offset;
        var h = size * 0.5f;
        // Points exactly on an edge count as inside.
        return MathF.Abs(d.X) <= h.X && MathF.Abs(d.Y) <= h.Y;
    }

    internal override bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = Vector2.Zero;
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return false;
        // Slab test in local space; the parameter t stays a world distance because the ray is transformed, not normalised.
        var o = ToVec2(Vector3.Transform(new Vector3(origin, 0), inv)) - offset;
        // TransformNormal leaves out the translation, as a direction must. Distances are counted
        // in lengths of direction, so it has to be a unit vector for them to be world units.
        var d = ToVec2(Vector3.TransformNormal(new Vector3(direction, 0), inv));
        var h = size * 0.5f;
        // Starting at zero ignores faces behind the origin. A ray that begins inside keeps axis at
        // -1 and reports distance 0 with a zero normal.
        float tMin = 0, tMax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var a = 0; a < 2; a++)
        {
            var oa = a == 0 ? o.X : o.Y;
            var da = a == 0 ? d.X : d.Y;
            var ha = a == 0 ? h.X : h.Y;
            // A ray parallel to this pair of faces cannot cross them, so it misses unless it
            // already runs between them.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The latest entry over both axes is the hit, and its face gives the normal. With half
            // width 1, origin -3 and direction 1, entry is at 2, exit at 4 and the sign is -1.
            if (t1 > tMin) { tMin = t1; axis = a; sign = s; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        if (axis >= 0)
        {
            var localNormal = axis == 0 ? new Vector3(sign, 0, 0) : new Vector3(0, sign, 0);
            var n = ToVec2(Vector3.TransformNormal(localNormal, transform.localToWorldMatrix));
            normal = n.LengthSquared() > 0 ? Vector2.Normalize(n) : Vector2.Zero;
        }
        return true;
    }

    private bool TryToLocal(Vector2 world, out Vector2 local)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) { local = default; return false; }
        local = ToVec2(Vector3.Transform(new Vector3(world, 0), inv));
        return true;
    }

    private static Vector2 ToVec2(Vector3 v) => new(v.X, v.Y);
}
