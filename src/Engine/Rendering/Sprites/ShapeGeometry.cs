/*
 * Turns a shape and a rectangle into outline points, and tests, clips and measures polygons. Build
 * writes into a list the caller owns and can reuse; ShapeTessellation then maps the points to the
 * screen, while ImageFill cuts outlines down with ClipHalfPlane. The only stored data are the
 * heart and drop templates, computed once and scaled by Build.
 */
namespace Engine.Rendering;

/// <summary>Outlines of the sprite shapes as polygons in local space (y up). Every shape is star-shaped
/// about its centre, so it fills as a fan; an inset version has the same point count (for bands).</summary>
internal static class ShapeGeometry
{
    public const int CircleSegments = 48;
    /// <summary>
    /// Steps per quarter turn: each corner gets nine points, a rounded rectangle 36.
    /// </summary>
    private const int CornerSegments = 8;
    private static readonly Vector2[] _heartUnit = BuildHeart();
    private static readonly Vector2[] _dropUnit = BuildDrop();

    /// <summary>Point the fan is drawn around, in the rect.</summary>
    public static Vector2 Center(SpriteShape shape, Rect r) => r.center;

    /// <summary>
    /// Points run clockwise from the top or top left. Their number depends on the shape alone, so
    /// an outer and an inset outline pair up by index. A shape without a case leaves the list
    /// empty.
    /// </summary>
    public static void Build(SpriteShape shape, Rect r, float cornerRadius, float inset, List<Vector2> into)
    {
        into.Clear();
        var c = r.center;
        // An inset beyond half the size collapses the outline onto the centre instead of turning
        // it inside out.
        var hx = MathF.Max(0, r.width * 0.5f - inset);
        var hy = MathF.Max(0, r.height * 0.5f - inset);
        switch (shape)
        {
            case SpriteShape.Rect:
                into.Add(new(c.X - hx, c.Y + hy)); into.Add(new(c.X + hx, c.Y + hy));
                into.Add(new(c.X + hx, c.Y - hy)); into.Add(new(c.X - hx, c.Y - hy));
                break;
            case SpriteShape.RoundedRect:
                // Taking the inset off the radius keeps both arcs on one centre: a 200 square with
                // corner 36 and inset 6 has radius 30 and half size 94, and 94 - 30 equals 100 -
                // 36. At radius 0 the nine points coincide but still count.
                var rad = MathF.Max(0, MathF.Min(cornerRadius, MathF.Min(r.width, r.height) * 0.5f) - inset);
                rad = MathF.Min(rad, MathF.Min(hx, hy));
                Corner(into, new(c.X - hx + rad, c.Y + hy - rad), rad, 180, 90);
                Corner(into, new(c.X + hx - rad, c.Y + hy - rad), rad, 90, 0);
                Corner(into, new(c.X + hx - rad, c.Y - hy + rad), rad, 0, -90);
                Corner(into, new(c.X - hx + rad, c.Y - hy + rad), rad, -90, -180);
                break;
            case SpriteShape.Circle:
                for (var i = 0; i < CircleSegments; i++)
                {
                    // Step 12 of 48 lands on angle 0, the rightmost point. Step 48 would repeat
                    // the first, so the loop stops before it.
                    var a = MathF.PI * 0.5f - i * MathF.Tau / CircleSegments;
                    into.Add(new(c.X + MathF.Cos(a) * hx, c.Y + MathF.Sin(a) * hy));
                }
                break;
            case SpriteShape.Diamond:
                into.Add(new(c.X, c.Y + hy)); into.Add(new(c.X + hx, c.Y));
                into.Add(new(c.X, c.Y - hy)); into.Add(new(c.X - hx, c.Y));
                break;
            case SpriteShape.Hexagon:
                for (var i = 0; i < 6; i++)
                {
                    var a = MathF.PI * 0.5f - i * MathF.Tau / 6;
                    into.Add(new(c.X + MathF.Cos(a) * hx, c.Y + MathF.Sin(a) * hy));
                }
                break;
            case SpriteShape.Star:
                for (var i = 0; i < 10; i++)
                {
                    var a = MathF.PI * 0.5f - i * MathF.Tau / 10;
                    // Even steps are the five tips, odd steps the notches between them at 0.47 of
                    // the reach.
                    var k = (i & 1) == 0 ? 1f : 0.47f;
                    // Nudge down so the star's visual centre sits in the box.
                    into.Add(new(c.X + MathF.Cos(a) * hx * k, c.Y - hy * 0.05f + MathF.Sin(a) * hy * k));
                }
                break;
            case SpriteShape.Heart:
                foreach (var p in _heartUnit) into.Add(new(c.X + p.X * hx, c.Y + p.Y * hy));
                break;
            case SpriteShape.Drop:
                foreach (var p in _dropUnit) into.Add(new(c.X + p.X * hx, c.Y + p.Y * hy));
                break;
        }
    }

    private static void Corner(List<Vector2> into, Vector2 center, float radius, float fromDeg, float toDeg)
    {
        // Both end angles are included, so straight edges join one corner's last point to the next
        // one's first.
        for (var i = 0; i <= CornerSegments; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / CornerSegments) * Mathf.Deg2Rad;
            into.Add(new(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius));
        }
    }

    private static Vector2[] BuildHeart()
    {
        const int PointCount = 48;
        var pts = new Vector2[PointCount];
        for (var i = 0; i < PointCount; i++)
        {
            var t = i * MathF.Tau / PointCount;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // x spans -16..16, y spans about -17..12: fit to -1..1.
            pts[i] = new Vector2(x / 16f, (y + 2.5f) / 14.5f);
        }
        return pts;
    }

    private static Vector2[] BuildDrop()
    {
        const int PointCount = 40;
        var pts = new Vector2[PointCount];
        for (var i = 0; i < PointCount; i++)
        {
            var t = i * MathF.Tau / PointCount;
            // The product peaks near 0.77, a third of the half height below the centre, so
            // dividing by that fits the width to -1..1. The tip is at t = 0.
            var x = MathF.Sin(t) * MathF.Sin(t * 0.5f);
            pts[i] = new Vector2(x / 0.77f, MathF.Cos(t));
        }
        return pts;
    }

    /// <summary>True when the point lies inside the polygon (even-odd rule).</summary>
    public static bool Contains(List<Vector2> poly, Vector2 p)
    {
        var inside = false;
        // j trails i and starts at the last point, which brings in the closing edge.
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            // Comparing with > on both ends counts a vertex level with p once and skips horizontal
            // edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Keeps the part of the polygon on the side of the line where dot(n, p) &lt;= d (Sutherland–Hodgman).</summary>
    public static void ClipHalfPlane(List<Vector2> poly, Vector2 n, float d, List<Vector2> scratch)
    {
        // Scratch must be a different list from poly, since this would empty the input.
        scratch.Clear();
        var count = poly.Count;
        for (var i = 0; i < count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % count];
            var da = Vector2.Dot(n, a) - d;
            var db = Vector2.Dot(n, b) - d;
            if (da <= 0) scratch.Add(a);
            // Strict signs keep a corner lying on the line from being added twice. With n (1, 0)
            // and d 3, the edge (0, 0) to (4, 0) gives -3 and 1, so the cut is at 0.75, x = 3. The
            // ratio cancels the length of n, which need not be 1.
            if ((da < 0 && db > 0) || (da > 0 && db < 0))
                scratch.Add(a + (b - a) * (da / (da - db)));
        }
        poly.Clear();
        poly.AddRange(scratch);
    }

    /// <summary>
    /// Sums signed cross products over the edges, so either winding gives the same result and fewer
    /// than three points give 0.
    /// </summary>
    public static float Area(List<Vector2> poly)
    {
        var a = 0f;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++) a += (poly[j].X * poly[i].Y) - (poly[i].X * poly[j].Y);
        return MathF.Abs(a) * 0.5f;
    }
}
