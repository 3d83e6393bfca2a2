/*
 * Turns a normalised time into an eased share by arithmetic alone, keeping no state between calls.
 * The short Evaluate supplies the default overshoot and passes on to the full one, whose switch
 * picks the formula. InOutPower, Pow and OutBounce hold the maths that several cases share. Time
 * is not clamped on entry, so a value outside 0..1 extrapolates on curves such as Linear and
 * InQuad.
 */
namespace Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at a normalised time (0 → 0, 1 → 1; Back and Elastic overshoot in between).</summary>
public static class EaseFunctions
{
    /// <summary>The usual overshoot of the Back eases (about 10%).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Multiplied by 10t, C4 gives one full swing per 0.3 of the time; C5 is multiplied by 20t and
    /// gives one per 0.225.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot);

    /// <summary>
    /// Only the three Back cases read overshoot; the others ignore it.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to 0; at
            // t = 1 it is exactly 1.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root's argument from going negative when t strays past 1, which would
            // give NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - (-2f * t + 2f) * (-2f * t + 2f))) + 1f) / 2f;
            case Ease.InBack: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
                }
            case Ease.InOutBack:
                {
                    // Whatever c2 is, both halves give 0.5 at t = 0.5, so a changed overshoot
                    // cannot open a jump in the middle.
                    var c2 = overshoot * 1.525f;
                    return t < 0.5f
                        ? 4f * t * t * ((c2 + 1f) * 2f * t - c2) / 2f
                        : ((2f * t - 2f) * (2f * t - 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
                }
            case Ease.InElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // Without the guards above, t = 0 would give about -0.0005 instead of a clean 0.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                // Each half runs a whole bounce at double speed: t = 0.25 uses OutBounce(0.5) =
                // 0.765625 and gives about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // Four parabolas of equal steepness. As 7.5625 is 2.75 squared, the first reaches 1 at t =
        // 1/2.75; the later ones dip to 0.75, 0.9375 and 0.984375 and each climbs back to 1.
        const float BounceScale = 7.5625f, BounceSpan = 2.75f;
        if (t < 1f / BounceSpan) return BounceScale * t * t;
        if (t < 2f / BounceSpan) { t -= 1.5f / BounceSpan; return BounceScale * t * t + 0.75f; }
        if (t < 2.5f / BounceSpan) { t -= 2.25f / BounceSpan; return BounceScale * t * t + 0.9375f; }
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }

    /// <summary>
    /// The factor 2^(p-1) makes the halves meet at 0.5: for p = 3, 4 * 0.125 = 0.5 on one side and
    /// 1 - 1/2 on the other.
    /// </summary>
    private static float InOutPower(float t, int p) =>
        t < 0.5f ? (1 << (p - 1)) * Pow(t, p) : 1f - Pow(-2f * t + 2f, p) / 2f;

    /// <summary>
    /// Multiplies p - 1 times, so a p of 1 or less returns x itself.
    /// </summary>
    private static float Pow(float x, int p)
    {
        var r = x;
        for (var i = 1; i < p; i++) r *= x;
        return r;
    }
}
