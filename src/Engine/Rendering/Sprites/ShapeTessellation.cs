using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>Shapes as fans, for backends that draw no rounded quads of their own. Main thread only, like drawing.</summary>
internal static class ShapeTessellation
{
    private static readonly List<Vector2> _outline = new(64);
    private static readonly List<Vector2> _screen = new(64);
    private static readonly List<Color> _colors = new(64);

    /// <summary>True for the shapes <see cref="IRenderBackend.FillShape"/> takes.</summary>
    public static bool IsQuadShape(SpriteShape shape) => shape is SpriteShape.Rect or SpriteShape.RoundedRect or SpriteShape.Circle;

    public static void Fill(IRenderBackend backend, SpriteShape shape, Rect local, float cornerRadius, in Matrix4x4 m, Color top, Color bottom)
    {
        ShapeGeometry.Build(shape, local, cornerRadius, 0, _outline);
        if (_outline.Count < 3) return;
        _screen.Clear(); _colors.Clear();
        for (var i = 0; i < _outline.Count; i++)
        {
            _screen.Add(RenderMath.Apply(m, _outline[i]));
            _colors.Add(Shade(top, bottom, local, _outline[i].Y));
        }
        var c = local.center;
        backend.FillFan(RenderMath.Apply(m, c), Shade(top, bottom, local, c.Y), CollectionsMarshal.AsSpan(_screen), CollectionsMarshal.AsSpan(_colors));
    }

    /// <summary>The colour at height y of a rect shaded from bottom (yMin) to top (yMax).</summary>
    public static Color Shade(Color top, Color bottom, Rect r, float y) =>
        top == bottom || r.height <= 0 ? top : Color.LerpUnclamped(bottom, top, Mathf.Clamp01((y - r.yMin) / r.height));
}
