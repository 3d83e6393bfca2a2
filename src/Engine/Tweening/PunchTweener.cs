namespace Engine.Tweening;

/// <summary>Swings a Vector3 about its start in a decaying oscillation and settles back on it.</summary>
internal sealed class PunchTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly float _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Mathf.Clamp01(elasticity);
    }

    private protected override void CaptureStart(bool again) => _start = _getter();

    private protected override void Apply(float t, int increments) => _setter(_start + _punch * Offset(t, _vibrato, _elasticity));

    /// <summary>Share of the punch at time t: full swings that fade linearly; the backswing is scaled by elasticity.</summary>
    internal static float Offset(float t, float vibrato, float elasticity)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        var wave = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - t);
    }
}
