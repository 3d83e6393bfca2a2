namespace Engine.Tweening;

/// <summary>Moves a Vector3 to an end value in a number of parabolic hops along +Y.</summary>
internal sealed class JumpTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _endInput;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    public JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(duration, Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endInput = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    private protected override void CaptureStart(bool again)
    {
        _start = _getter();
        _end = _relative ? _start + _endInput : _endInput;
    }

    private protected override void Apply(float t, int increments)
    {
        var change = _end - _start;
        var p = _start + change * (t + increments);
        p.Y += _power * Arc(t, _jumps);
        _setter(p);
    }

    /// <summary>Height share at time t: n parabolas of peak 1, each landing at a whole share of the time.</summary>
    internal static float Arc(float t, int jumps)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        var u = t * jumps;
        var f = u - MathF.Floor(u);
        return 4f * f * (1f - f);
    }

    private protected override float Distance() => Vector3.Distance(_start, _end);
}
