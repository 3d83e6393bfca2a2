/*
 * Cuts a slanted parallelogram to a rect's left and right sides in local space, then sends what is
 * left to the backend as one screen polygon. ClipX runs once per side, moving the points from
 * _work to _scratch and back.
 */
using System.Runtime.InteropServices;

namespace Engine.Rendering;

internal sealed partial class RenderContext
{
    /// <summary>A slanted light band across a rect at a position of 0 (its left edge) to 1 (its right edge), cut to the rect.</summary>
    public void FillShineBand(Rect local, in Matrix4x4 m, float position, Color color)
    {
        if (color.a <= 0 || local.width <= 0 || local.height <= 0) return;
        var half = local.width * 0.11f;
        var slant = local.height * 0.35f;
        var cx = local.xMin + position * local.width;
        _work.Clear();
        // Top corners shift right and bottom ones left: with width 100, height 40 and position 0,
        // the top runs from x 3 to 25, the bottom from -25 to -3.
        _work.Add(new Vector2(cx - half + slant, local.yMax));
        _work.Add(new Vector2(cx + half + slant, local.yMax));
        _work.Add(new Vector2(cx + half - slant, local.yMin));
        _work.Add(new Vector2(cx - half - slant, local.yMin));
        ClipX(_work, _scratch, local.xMin, keepAbove: true);
        ClipX(_scratch, _work, local.xMax, keepAbove: false);
        if (_work.Count < 3) return;
        _screen.Clear();
        foreach (var p in _work) _screen.Add(RenderMath.Apply(m, p));
        backend.FillPolygon(CollectionsMarshal.AsSpan(_screen), color);
    }

    // One step of polygon clipping against a vertical line.
    private static void ClipX(List<Vector2> input, List<Vector2> output, float x, bool keepAbove)
    {
        // Input and output must be different lists, as this empties one before the other is read.
        output.Clear();
        for (var i = 0; i < input.Count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Count];
            var aIn = keepAbove ? a.X >= x : a.X <= x;
            var bIn = keepAbove ? b.X >= x : b.X <= x;
            if (aIn) output.Add(a);
            if (aIn != bIn)
            {
                // The ends lie on different sides of x, so the divisor is never zero.
                var t = (x - a.X) / (b.X - a.X);
                output.Add(new Vector2(x, a.Y + (b.Y - a.Y) * t));
            }
        }
    }
}
