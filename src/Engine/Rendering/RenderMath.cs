namespace Engine.Rendering;

internal static class RenderMath
{
    public static Vector2 Apply(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    public static Rect WorldBounds(in Matrix4x4 m, Rect local)
    {
        var a = Apply(m, new Vector2(local.xMin, local.yMin));
        var b = Apply(m, new Vector2(local.xMax, local.yMin));
        var c = Apply(m, new Vector2(local.xMax, local.yMax));
        var d = Apply(m, new Vector2(local.xMin, local.yMax));
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The whole-pixel bands of bounds that lie outside a hole (at most four, disjoint, so a see-through shape
    /// drawn in each blends the same as drawn once); -1 when the hole holds no whole pixel.</summary>
    public static int BandsAround(Rect bounds, Rect hole, Rect[] into)
    {
        float ix0 = MathF.Ceiling(hole.xMin), iy0 = MathF.Ceiling(hole.yMin), ix1 = MathF.Floor(hole.xMax), iy1 = MathF.Floor(hole.yMax);
        float bx0 = MathF.Floor(bounds.xMin), by0 = MathF.Floor(bounds.yMin), bx1 = MathF.Ceiling(bounds.xMax), by1 = MathF.Ceiling(bounds.yMax);
        if (ix1 <= ix0 || iy1 <= iy0) return -1;
        var n = 0;
        if (iy0 > by0) into[n++] = Rect.MinMax(bx0, by0, bx1, MathF.Min(iy0, by1));
        if (iy1 < by1) into[n++] = Rect.MinMax(bx0, MathF.Max(iy1, by0), bx1, by1);
        float my0 = MathF.Max(iy0, by0), my1 = MathF.Min(iy1, by1);
        if (my1 > my0)
        {
            if (ix0 > bx0) into[n++] = Rect.MinMax(bx0, my0, MathF.Min(ix0, bx1), my1);
            if (ix1 < bx1) into[n++] = Rect.MinMax(MathF.Max(ix1, bx0), my0, bx1, my1);
        }
        return n;
    }

    /// <summary>Length of the matrix's x and y axes (scale, ignoring rotation).</summary>
    public static Vector2 AxisScale(in Matrix4x4 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Screen rotation in degrees (clockwise on a y-down screen) of the matrix's x axis.</summary>
    public static float RotationDegrees(in Matrix4x4 m) => MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;

    /// <summary>True when the matrix maps the local y axis upward on a y-down screen (a mirrored image otherwise).</summary>
    public static bool FlipsY(in Matrix4x4 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0;
}
