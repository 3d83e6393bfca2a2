namespace Engine.Tweening;

/// <summary>A path through points, straight or Catmull-Rom, sampled by distance so a tween moves along it at an even speed.</summary>
public sealed class TweenPath
{
    private readonly Vector3[] _points;
    private readonly float[] _lengths;
    private readonly int _samplesPerSegment;

    public TweenPath(IReadOnlyList<Vector3> points, PathType type = PathType.CatmullRom, int samplesPerSegment = 16)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _points = new Vector3[points.Count];
        for (var i = 0; i < _points.Length; i++) _points[i] = points[i];
        Type = type;
        _samplesPerSegment = type == PathType.Linear ? 1 : Math.Max(1, samplesPerSegment);

        var samples = SegmentCount * _samplesPerSegment;
        _lengths = new float[samples + 1];
        var prev = _points[0];
        for (var i = 1; i <= samples; i++)
        {
            var p = GetSegmentPoint((i - 1) / _samplesPerSegment, (float)((i - 1) % _samplesPerSegment + 1) / _samplesPerSegment);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    public PathType Type { get; }
    public int PointCount => _points.Length;
    public Vector3 this[int index] => _points[index];
    public int SegmentCount => _points.Length - 1;

    /// <summary>Length of the path (of its sampled polyline for curves).</summary>
    public float Length => _lengths[^1];

    /// <summary>The point at a share of the path's length (0 = first point, 1 = last).</summary>
    public Vector3 GetPoint(float t)
    {
        if (SegmentCount == 0 || Length <= 0f) return _points[0];
        if (!(t > 0f)) return _points[0];
        if (t >= 1f) return _points[^1];
        var target = t * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= target) lo = mid; else hi = mid;
        }
        var span = _lengths[hi] - _lengths[lo];
        var f = span > 0f ? (target - _lengths[lo]) / span : 0f;
        var sample = lo + f;
        var segment = Math.Min((int)(sample / _samplesPerSegment), SegmentCount - 1);
        return GetSegmentPoint(segment, sample / _samplesPerSegment - segment);
    }

    /// <summary>The point at parameter s (0..1) of one segment, without speed correction.</summary>
    public Vector3 GetSegmentPoint(int segment, float s)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (Type == PathType.Linear) return p1 + (p2 - p1) * s;
        // End points are mirrored so the curve leaves and enters them heading along the first and last legs.
        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : p2 + (p2 - p1);
        var s2 = s * s;
        var s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }
}
