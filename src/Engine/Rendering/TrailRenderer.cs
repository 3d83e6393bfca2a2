namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: the object's world positions over the last <see cref="time"/> seconds (scaled
/// game time), drawn as quads whose width and colour run from the head (the object) to the tail (the oldest point).
/// Positions are sampled after the frame's updates; a new point is kept once the object moved
/// <see cref="minVertexDistance"/> from the last one.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Most points a trail keeps; a fast object over a long time drops its oldest points first.</summary>
    public const int MaxPoints = 256;

    private readonly Point[] _points = new Point[MaxPoints];
    private readonly Vector2[] _quad = new Vector2[4];
    private int _first;
    private int _count;

    /// <summary>Seconds a point lives.</summary>
    public float time { get; set; } = 5f;

    /// <summary>World distance the object moves before a new point is kept.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>Scales the width curve (world units).</summary>
    public float widthMultiplier { get; set; } = 1f;

    /// <summary>Width along the trail: 0 is the head, 1 the tail.</summary>
    public AnimationCurve widthCurve { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Whether new points are added; existing ones still age out while off.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>Kept points, oldest first (the head, the object itself, is not counted).</summary>
    public int positionCount => _count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_first + index) % MaxPoints].Position;
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        var now = Time.time;
        while (_count > 0 && now - _points[_first].Time >= time)
            DropOldest();
        if (!emitting) return;
        var position = transform.position;
        if (_count > 0 && Vector3.Distance(Newest.Position, position) < minVertexDistance) return;
        if (_count == MaxPoints) DropOldest();
        _points[(_first + _count) % MaxPoints] = new Point(position, now);
        _count++;
    }

    public override Rect bounds
    {
        get
        {
            var head = transform.position;
            float minX = head.X, minY = head.Y, maxX = head.X, maxY = head.Y;
            for (var i = 0; i < _count; i++)
            {
                var p = GetPosition(i);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            var pad = widthMultiplier * 0.5f;
            return new Rect(minX - pad, minY - pad, maxX - minX + pad * 2, maxY - minY + pad * 2);
        }
    }

    /// <summary>Width at a share of the trail's length (0 head, 1 tail).</summary>
    public float WidthAt(float share) => MathF.Max(0f, widthMultiplier * widthCurve.Evaluate(Mathf.Clamp01(share)));

    public Color ColorAt(float share) => Color.Lerp(startColor, endColor, share);

    internal override void Render(RenderContext ctx, in Matrix4x4 localToScreen)
    {
        if (_count == 0 || widthMultiplier <= 0f) return;
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var worldToLocal)) return;
        var worldToScreen = worldToLocal * localToScreen;

        // Walk from the head back to the tail, measuring length as we go.
        var total = 0f;
        var previous = transform.position;
        for (var i = _count - 1; i >= 0; i--)
        {
            var p = GetPosition(i);
            total += Vector2.Distance(Flat(previous), Flat(p));
            previous = p;
        }
        if (total <= 1e-5f) return;

        var travelled = 0f;
        var from = Flat(transform.position);
        for (var i = _count - 1; i >= 0; i--)
        {
            var to = Flat(GetPosition(i));
            var length = Vector2.Distance(from, to);
            if (length <= 1e-5f) continue;
            var startShare = travelled / total;
            travelled += length;
            var endShare = travelled / total;
            var colour = ColorAt((startShare + endShare) * 0.5f);
            if (colour.a > 0f) DrawSegment(ctx, worldToScreen, from, to, WidthAt(startShare), WidthAt(endShare), colour);
            from = to;
        }
    }

    private void DrawSegment(RenderContext ctx, in Matrix4x4 worldToScreen, Vector2 from, Vector2 to, float fromWidth, float toWidth, Color colour)
    {
        if (fromWidth <= 0f && toWidth <= 0f) return;
        var direction = Vector2.Normalize(to - from);
        var normal = new Vector2(-direction.Y, direction.X);
        _quad[0] = RenderMath.Apply(worldToScreen, from + normal * (fromWidth * 0.5f));
        _quad[1] = RenderMath.Apply(worldToScreen, to + normal * (toWidth * 0.5f));
        _quad[2] = RenderMath.Apply(worldToScreen, to - normal * (toWidth * 0.5f));
        _quad[3] = RenderMath.Apply(worldToScreen, from - normal * (fromWidth * 0.5f));
        ctx.backend.FillPolygon(_quad, colour);
    }

    private ref Point Newest => ref _points[(_first + _count - 1) % MaxPoints];

    private void DropOldest()
    {
        _first = (_first + 1) % MaxPoints;
        _count--;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private readonly record struct Point(Vector3 Position, float Time);
}
