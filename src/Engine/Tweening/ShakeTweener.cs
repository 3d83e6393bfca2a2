/*
 * Shakes a Vector3 by moving between offsets drawn in advance. CaptureStart reads the rest
 * position and fills _offsets, and Apply interpolates between neighbouring entries and adds the
 * result to that position. The loop increments are ignored, so the shake stays about its start.
 */
namespace Engine.Tweening;

/// <summary>Jolts a Vector3 between random offsets about its start, fading to rest on it.</summary>
internal sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly int? _seed;
    private readonly bool _fadeOut;
    private Vector3 _start;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    public ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, int? seed, bool fadeOut)
        : base(duration, Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _seed = seed;
        _fadeOut = fadeOut;
    }

    private protected override void CaptureStart(bool again)
    {
        _start = _getter();
        // Vibrato 10 over 0.5 seconds gives 5 steps; the minimum of 2 ensures at least one drawn
        // offset.
        var steps = Math.Max(2, (int)MathF.Round(_vibrato * MathF.Max(_duration, 0.1f)));
        // A seed repeats the same offsets at each capture; without one they come from the shared
        // generator.
        var random = _seed is { } s ? new Random(s) : TweenManager.Random;
        _offsets = new Vector3[steps + 1];
        var previous = Vector3.Zero;
        // The first and last entries stay zero, so the motion leaves and reaches rest without a
        // jump.
        for (var k = 1; k < steps; k++)
        {
            var dir = new Vector3(Signed(random), Signed(random), Signed(random)) * _strength;
            // Swing across the rest point each step so it reads as a shake, not a drift.
            if (Vector3.Dot(dir, previous) > 0f) dir = -dir;
            var fade = _fadeOut ? 1f - (float)k / steps : 1f;
            _offsets[k] = dir * fade;
            previous = dir;
        }
    }

    private static float Signed(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);

    private protected override void Apply(float t, int increments)
    {
        var n = _offsets.Length - 1;
        // Stopping at t = 1 also keeps k + 1 inside the array; the negated test catches NaN.
        if (n <= 0 || !(t > 0f) || t >= 1f) { _setter(_start); return; }
        var x = t * n;
        var k = (int)x;
        var offset = Vector3.Lerp(_offsets[k], _offsets[k + 1], x - k);
        _setter(_start + offset);
    }
}
