/*
 * Records a frame as a flat list of calls that can be drawn again or analysed. Each drawing method
 * appends one Call in order, and point and colour spans are copied into shared lists that calls
 * refer to by index. BeginFrame starts a new recording; Replay and Profile only read it, so both
 * can run repeatedly until the next one. Size and font queries go straight to the backend while
 * recording. A new kind of call needs an Op value, a recording method and a case in Replay, plus
 * one in Profile if its area should count.
 */
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Bench;

/// <summary>One frame's draw list: records every drawing call a render pass makes (measuring goes to the real
/// backend, as the pass needs its answers) and replays them on that backend, with no game logic, layout or pass
/// around them: what the window costs for the same pixels.</summary>
internal sealed class DrawList(IRenderBackend backend) : IRenderBackend
{
    private enum Op : byte
    {
        Clear, FillRect, FillRoundedRect, StrokeRoundedRect, FillCircle, FillRing, DrawLine, FillTriangle, FillPolygon,
        FillFan, FillBand, FillShape, DrawTexture, DrawGlyph, PushClip, PopClip, PushBand, PopBand,
    }

    /// <summary>
    /// One record shared by all kinds of call, so what a field means depends on Op. The method that
    /// records a call and its case in Replay must agree on the fields they use.
    /// </summary>
    private struct Call
    {
        public Op Op;
        public Rect Rect;
        /// <summary>
        /// Radii, thicknesses, angles or sizes, depending on Op; FillFan keeps the start and length
        /// of its colour range in A and B.
        /// </summary>
        public float A, B, C, D;
        public Vector2 P0, P1, P2;
        public Color C0, C1;
        /// <summary>
        /// A range in _points for the calls that take points, but DrawGlyph keeps its codepoint in
        /// Count.
        /// </summary>
        public int Start, Count;
        public object? Ref;
        public FontStyle Style;
        public SpriteShape Shape;
        public Matrix4x4 M;
    }

    private readonly List<Call> _calls = new(4096);
    /// <summary>
    /// Holds the points of all calls end to end. The caller's spans cannot be kept after the call
    /// returns, so their contents are copied here.
    /// </summary>
    private readonly List<Vector2> _points = new(4096);
    private readonly List<Color> _colors = new(1024);
    /// <summary>
    /// Kept apart from the calls because Replay passes it to the backend's BeginFrame.
    /// </summary>
    private Color _clear;

    public int Count => _calls.Count;

    /// <summary>
    /// Empties the lists but keeps their capacity, so later frames of similar size record without
    /// growing them.
    /// </summary>
    public void Clear()
    {
        _calls.Clear();
        _points.Clear();
        _colors.Clear();
    }

    /// <summary>Draws the recorded frame on the backend (between the window's begin and end of drawing).</summary>
    public void Replay()
    {
        // These spans point into the lists' own arrays, so nothing may be recorded while they are
        // in use.
        var points = CollectionsMarshal.AsSpan(_points);
        var colors = CollectionsMarshal.AsSpan(_colors);
        backend.BeginFrame(_clear);
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(_calls))
        {
            switch (c.Op)
            {
                case Op.Clear: backend.Clear(c.C0); break;
                case Op.FillRect: backend.FillRect(c.Rect, c.C0); break;
                case Op.FillRoundedRect: backend.FillRoundedRect(c.Rect, c.A, c.C0); break;
                case Op.StrokeRoundedRect: backend.StrokeRoundedRect(c.Rect, c.A, c.B, c.C0); break;
                case Op.FillCircle: backend.FillCircle(c.P0, c.A, c.C0); break;
                case Op.FillRing: backend.FillRing(c.P0, c.A, c.B, c.C, c.D, c.C0); break;
                case Op.DrawLine: backend.DrawLine(c.P0, c.P1, c.A, c.C0); break;
                case Op.FillTriangle: backend.FillTriangle(c.P0, c.P1, c.P2, c.C0); break;
                case Op.FillPolygon: backend.FillPolygon(points.Slice(c.Start, c.Count), c.C0); break;
                // The colour range was stored as floats, which hold whole numbers exactly up to
                // 16,777,216, so the casts give back the same indexes.
                case Op.FillFan: backend.FillFan(c.P0, c.C0, points.Slice(c.Start, c.Count), colors.Slice((int)c.A, (int)c.B)); break;
                // The inner edge lies directly after the outer one: with Start 10 and Count 5,
                // outer is points 10 to 14 and inner 15 to 19.
                case Op.FillBand: backend.FillBand(points.Slice(c.Start, c.Count), points.Slice(c.Start + c.Count, c.Count), c.C0); break;
                case Op.FillShape: backend.FillShape(c.Shape, c.Rect, c.A, c.M, c.C0, c.C1); break;
                case Op.DrawTexture: backend.DrawTexture((Texture2D)c.Ref!, c.Rect, points.Slice(c.Start, 4), c.C0); break;
                case Op.DrawGlyph: backend.DrawGlyph((Font)c.Ref!, c.Style, c.Count, c.P0, c.A, c.B, c.C0); break;
                case Op.PushClip: backend.PushClip(c.Rect); break;
                case Op.PopClip: backend.PopClip(); break;
                case Op.PushBand: backend.PushBand(c.Rect); break;
                case Op.PopBand: backend.PopBand(); break;
            }
        }
        backend.EndFrame();
    }

    /// <summary>The pixels the list covers, over the window's (its overdraw), by kind of call, and its biggest calls:
    /// with a software rasteriser a frame costs about what it covers.</summary>
    public string Profile(int biggest = 20)
    {
        var screen = backend.ScreenSize.X * backend.ScreenSize.Y;
        var byOp = new Dictionary<string, (int n, double area)>();
        var calls = new List<(double area, string what)>();
        var points = CollectionsMarshal.AsSpan(_points);
        var clip = new List<Rect>();
        var index = -1;
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(_calls))
        {
            // Counts clip and band calls too, so the number printed after # is the call's position
            // in the list.
            index++;
            // Areas are estimated from upright bounding boxes: a circle of radius 10 counts as 400
            // pixels, not about 314. A glyph is taken as 0.6 of its size wide with its rotation
            // ignored, and a band is bounded by its outer edge. Lines, triangles and clears fall
            // to the default, so they are counted as calls with no area.
            var bounds = c.Op switch
            {
                Op.FillRect or Op.FillRoundedRect or Op.StrokeRoundedRect => c.Rect,
                Op.FillCircle => new Rect(c.P0.X - c.A, c.P0.Y - c.A, 2 * c.A, 2 * c.A),
                Op.FillRing => new Rect(c.P0.X - c.B, c.P0.Y - c.B, 2 * c.B, 2 * c.B),
                Op.FillShape => BoundsOf([Apply(c.M, c.Rect.xMin, c.Rect.yMin), Apply(c.M, c.Rect.xMax, c.Rect.yMin), Apply(c.M, c.Rect.xMax, c.Rect.yMax), Apply(c.M, c.Rect.xMin, c.Rect.yMax)]),
                Op.DrawGlyph => new Rect(c.P0.X, c.P0.Y, c.A * 0.6f, c.A),
                Op.FillPolygon or Op.FillFan or Op.FillBand or Op.DrawTexture => BoundsOf(points.Slice(c.Start, c.Op == Op.DrawTexture ? 4 : c.Count)),
                _ => default,
            };
            // Each entry is already cut by the one below it, so the last entry alone gives the
            // clip in force. Clips and bands share this one stack.
            if (c.Op is Op.PushClip or Op.PushBand) { clip.Add(clip.Count > 0 ? clip[^1].Intersect(c.Rect) : c.Rect); continue; }
            if (c.Op is Op.PopClip or Op.PopBand) { if (clip.Count > 0) clip.RemoveAt(clip.Count - 1); continue; }
            var screenRect = new Rect(0, 0, backend.ScreenSize.X, backend.ScreenSize.Y);
            var r = bounds.Intersect(clip.Count > 0 ? clip[^1].Intersect(screenRect) : screenRect);
            // A call wholly outside the clip or screen has no positive width or height left and
            // counts as zero.
            double area = r.width > 0 && r.height > 0 ? r.width * r.height : 0;
            // Textures are grouped by name, so each one gets its own line in the totals.
            var key = c.Op.ToString() + (c.Op == Op.DrawTexture ? " " + ((Texture2D)c.Ref!).name : "");
            byOp[key] = byOp.TryGetValue(key, out var t) ? (t.n + 1, t.area + area) : (1, area);
            calls.Add((area, string.Format(System.Globalization.CultureInfo.InvariantCulture, "#{9} {0} {1:F0},{2:F0} {3:F0}x{4:F0} a={5:F2} rgb={6:F2},{7:F2},{8:F2}",
                key, r.x, r.y, r.width, r.height, c.C0.a, c.C0.r, c.C0.g, c.C0.b, index)));
        }
        var sb = new System.Text.StringBuilder();
        // Coverage is the summed area over the screen's area, so 2.00 means every pixel was
        // covered twice on average. The call count here includes clip and band calls, which have
        // no line below.
        sb.AppendLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "covered {0:F2} screens in {1} calls", byOp.Values.Sum(v => v.area) / screen, _calls.Count));
        foreach (var (k, v) in byOp.OrderByDescending(kv => kv.Value.area))
            sb.AppendLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "  {0,-28} {1,6} calls {2,7:F3} screens", k, v.n, v.area / screen));
        foreach (var (area, what) in calls.OrderByDescending(x => x.area).Take(biggest))
            sb.AppendLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "  {0,7:F3}  {1}", area / screen, what));
        return sb.ToString();
    }

    /// <summary>
    /// Treats the point as a row vector with the translation in M41 and M42: with no rotation or
    /// scale and M41 at 10, (2, 3) becomes (12, 3).
    /// </summary>
    private static Vector2 Apply(in Matrix4x4 m, float x, float y) => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    private static Rect BoundsOf(ReadOnlySpan<Vector2> pts)
    {
        if (pts.Length == 0) return default;
        // Starts from reversed extremes, so the first point sets all four sides.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Appends the points and returns the index of the first, which the call stores as Start.
    /// </summary>
    private int Points(ReadOnlySpan<Vector2> points)
    {
        var start = _points.Count;
        foreach (var p in points) _points.Add(p);
        return start;
    }

    public Vector2 ScreenSize => backend.ScreenSize;
    public float Dpi => backend.Dpi;
    /// <summary>
    /// Drops the previous recording, so the list holds one frame at a time.
    /// </summary>
    public void BeginFrame(Color clear) { Clear(); _clear = clear; }
    /// <summary>
    /// Nothing is sent on here; Replay ends the backend's frame itself, and the recording stays
    /// readable.
    /// </summary>
    public void EndFrame() { }
    /// <summary>
    /// Implemented explicitly, so it is reached only through the interface, while the public
    /// Clear() empties the recording.
    /// </summary>
    void IRenderBackend.Clear(Color color) => _calls.Add(new Call { Op = Op.Clear, C0 = color });
    public void FillRect(Rect rect, Color color) => _calls.Add(new Call { Op = Op.FillRect, Rect = rect, C0 = color });
    public void FillRoundedRect(Rect rect, float radius, Color color) => _calls.Add(new Call { Op = Op.FillRoundedRect, Rect = rect, A = radius, C0 = color });

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        _calls.Add(new Call { Op = Op.StrokeRoundedRect, Rect = rect, A = radius, B = thickness, C0 = color });

    public void FillCircle(Vector2 center, float radius, Color color) => _calls.Add(new Call { Op = Op.FillCircle, P0 = center, A = radius, C0 = color });

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        _calls.Add(new Call { Op = Op.FillRing, P0 = center, A = innerRadius, B = outerRadius, C = startDegrees, D = endDegrees, C0 = color });

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _calls.Add(new Call { Op = Op.DrawLine, P0 = from, P1 = to, A = thickness, C0 = color });
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _calls.Add(new Call { Op = Op.FillTriangle, P0 = a, P1 = b, P2 = c, C0 = color });

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) =>
        _calls.Add(new Call { Op = Op.FillPolygon, Start = Points(points), Count = points.Length, C0 = color });

    public void FillFan(Vector2 center, Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Color> rimColors)
    {
        // Taken before the colours are added, so it is the index of this fan's first colour.
        var colorStart = _colors.Count;
        foreach (var c in rimColors) _colors.Add(c);
        _calls.Add(new Call { Op = Op.FillFan, P0 = center, C0 = centerColor, Start = Points(rim), Count = rim.Length, A = colorStart, B = rimColors.Length });
    }

    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        // One count serves both edges, so the longer one is cut: 12 outer and 10 inner points
        // record 10 of each.
        var n = Math.Min(outer.Length, inner.Length);
        var start = Points(outer[..n]);
        Points(inner[..n]);
        _calls.Add(new Call { Op = Op.FillBand, Start = start, Count = n, C0 = color });
    }

    public void FillShape(SpriteShape shape, Rect local, float cornerRadius, in Matrix4x4 localToScreen, Color top, Color bottom) =>
        _calls.Add(new Call { Op = Op.FillShape, Shape = shape, Rect = local, A = cornerRadius, M = localToScreen, C0 = top, C1 = bottom });

    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint)
    {
        // Replay reads exactly four corners, so a shorter quad is not recorded and a longer one is
        // cut to its first four.
        if (quad.Length < 4) return;
        _calls.Add(new Call { Op = Op.DrawTexture, Ref = texture, Rect = source, Start = Points(quad[..4]), C0 = tint });
    }

    /// <summary>
    /// Passed on at once and not recorded, so Replay does not repeat it.
    /// </summary>
    public void Prepare(Texture2D texture) => backend.Prepare(texture);

    public void DrawGlyph(Font font, FontStyle style, int codepoint, Vector2 topLeft, float size, float rotationDegrees, Color color) =>
        _calls.Add(new Call { Op = Op.DrawGlyph, Ref = font, Style = style, Count = codepoint, P0 = topLeft, A = size, B = rotationDegrees, C0 = color });

    public float GetGlyphAdvance(Font font, FontStyle style, int codepoint, float size) => backend.GetGlyphAdvance(font, style, codepoint, size);
    public float GetLineHeight(Font font, float size) => backend.GetLineHeight(font, size);
    public void PushClip(Rect rect) => _calls.Add(new Call { Op = Op.PushClip, Rect = rect });
    public void PopClip() => _calls.Add(new Call { Op = Op.PopClip });
    public void PushBand(Rect rect) => _calls.Add(new Call { Op = Op.PushBand, Rect = rect });
    public void PopBand() => _calls.Add(new Call { Op = Op.PopBand });
}
