using Engine.UI;

namespace Engine.Rendering;

/// <summary>Cuts a shape outline down to the filled part of an Image: a half-plane for linear fills,
/// wedges of at most 90 degrees (each convex) for radial fills, measured in the rect's own 0..1 space.</summary>
internal static class ImageFill
{
    /// <summary>Clips a copy of the outline per piece; pieceEnds marks where each piece's points end in output,
    /// centers the point each piece fans around.</summary>
    public static void Clip(List<Vector2> outline, Rect r, FillMethod method, int origin, float amount, bool clockwise,
        List<Vector2> output, List<int> pieceEnds, List<Vector2> centers, List<Vector2> work, List<Vector2> scratch)
    {
        output.Clear(); pieceEnds.Clear(); centers.Clear();
        amount = Mathf.Clamp01(amount);
        if (amount <= 0 || outline.Count < 3) return;

        if (method is FillMethod.Horizontal or FillMethod.Vertical)
        {
            work.Clear(); work.AddRange(outline);
            if (amount < 1)
            {
                if (method == FillMethod.Horizontal)
                {
                    if (origin == FillOrigins.Right) ShapeGeometry.ClipHalfPlane(work, new(-1, 0), -(r.xMax - amount * r.width), scratch);
                    else ShapeGeometry.ClipHalfPlane(work, new(1, 0), r.xMin + amount * r.width, scratch);
                }
                else
                {
                    if (origin == FillOrigins.Top) ShapeGeometry.ClipHalfPlane(work, new(0, -1), -(r.yMax - amount * r.height), scratch);
                    else ShapeGeometry.ClipHalfPlane(work, new(0, 1), r.yMin + amount * r.height, scratch);
                }
            }
            Emit(work, Centroid(work), output, pieceEnds, centers);
            return;
        }

        // Radial: centre (in 0..1 of the rect), the size one unit of the normalised space spans, and the sweep.
        Vector2 c01; Vector2 unit; float start, sweep;
        switch (method)
        {
            case FillMethod.Radial90:
                (c01, start) = (origin & 3) switch
                {
                    FillOrigins.TopLeft => (new Vector2(0, 1), 0f),
                    FillOrigins.TopRight => (new Vector2(1, 1), -90f),
                    FillOrigins.BottomRight => (new Vector2(1, 0), 180f),
                    _ => (new Vector2(0, 0), 90f),
                };
                unit = new Vector2(r.width, r.height);
                sweep = -90f;
                break;
            case FillMethod.Radial180:
                (c01, start, unit) = (origin & 3) switch
                {
                    FillOrigins.Radial180Left => (new Vector2(0, 0.5f), 90f, new Vector2(r.width, r.height * 0.5f)),
                    FillOrigins.Radial180Top => (new Vector2(0.5f, 1), 0f, new Vector2(r.width * 0.5f, r.height)),
                    FillOrigins.Radial180Right => (new Vector2(1, 0.5f), -90f, new Vector2(r.width, r.height * 0.5f)),
                    _ => (new Vector2(0.5f, 0), 180f, new Vector2(r.width * 0.5f, r.height)),
                };
                sweep = -180f;
                break;
            default:
                c01 = new Vector2(0.5f);
                start = (origin & 3) switch
                {
                    FillOrigins.Radial360Right => 0f,
                    FillOrigins.Radial360Top => 90f,
                    FillOrigins.Radial360Left => 180f,
                    _ => -90f,
                };
                unit = new Vector2(r.width * 0.5f, r.height * 0.5f);
                sweep = -360f;
                break;
        }
        // Counter-clockwise fills start at the far end of the clockwise sweep and run back.
        var total = sweep * amount;
        if (!clockwise) { start += sweep; total = -total; }
        var center = new Vector2(r.x + c01.X * r.width, r.y + c01.Y * r.height);
        var steps = (int)MathF.Ceiling(MathF.Abs(total) / 90f - 1e-4f);
        for (var s = 0; s < steps; s++)
        {
            var a0 = start + total * s / steps;
            var a1 = start + total * (s + 1) / steps;
            var from = Dir(a0, unit);
            var to = Dir(a1, unit);
            if (total < 0) (from, to) = (to, from);
            work.Clear(); work.AddRange(outline);
            // Keep points counter-clockwise from 'from' and clockwise from 'to'.
            var n1 = new Vector2(from.Y, -from.X);
            var n2 = new Vector2(-to.Y, to.X);
            ShapeGeometry.ClipHalfPlane(work, n1, Vector2.Dot(n1, center), scratch);
            ShapeGeometry.ClipHalfPlane(work, n2, Vector2.Dot(n2, center), scratch);
            Emit(work, center, output, pieceEnds, centers);
        }
    }

    private static Vector2 Dir(float degrees, Vector2 unit)
    {
        var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(c * unit.X, s * unit.Y);
    }

    private static void Emit(List<Vector2> piece, Vector2 center, List<Vector2> output, List<int> ends, List<Vector2> centers)
    {
        if (piece.Count < 3) return;
        output.AddRange(piece);
        ends.Add(output.Count);
        centers.Add(center);
    }

    private static Vector2 Centroid(List<Vector2> pts)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < pts.Count; i++) sum += pts[i];
        return pts.Count > 0 ? sum / pts.Count : Vector2.Zero;
    }
}
