/*
 * Drives a Vector3 along a curve that is built when the start is captured. The constructor keeps
 * its own copy of the waypoints, CaptureStart joins them to the getter's current value in a
 * TweenPath, and Apply samples that path for the setter. CaptureStart must come before Apply,
 * because _path is null until then.
 */
namespace Engine.Tweening;

/// <summary>Moves a Vector3 from its current value through waypoints.</summary>
internal sealed class PathTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private TweenPath? _path;
    private Vector3 _change;

    public PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type)
        : base(duration, Tweens.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        _waypoints = (Vector3[])waypoints.Clone();
        _type = type;
    }

    public TweenPath? Curve => _path;

    private protected override void CaptureStart(bool again)
    {
        var start = _getter();
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = start;
        // Relative waypoints are offsets from the start, not from one another: start X 1 with
        // offsets 2 and 3 gives 3 and 4.
        for (var i = 0; i < _waypoints.Length; i++) points[i + 1] = _relative ? start + _waypoints[i] : _waypoints[i];
        _path = new TweenPath(points, _type);
        _change = points[^1] - start;
    }

    private protected override void Apply(float t, int increments)
    {
        var p = _path!.GetPoint(t);
        // Each increment shifts the whole curve by its start-to-end change, so the next cycle
        // joins on.
        if (increments != 0) p += _change * increments;
        _setter(p);
    }

    private protected override float Distance() => _path?.Length ?? 0f;
}
