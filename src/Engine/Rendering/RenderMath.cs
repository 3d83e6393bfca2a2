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

    /// <summary>Length of the matrix's x and y axes (scale, ignoring rotation).</summary>
    public static Vector2 AxisScale(in Matrix4x4 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Screen rotation in degrees (clockwise on a y-down screen) of the matrix's x axis.</summary>
    public static float RotationDegrees(in Matrix4x4 m) => MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;

    /// <summary>True when the matrix maps the local y axis upward on a y-down screen (a mirrored image otherwise).</summary>
    public static bool FlipsY(in Matrix4x4 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0;
}
