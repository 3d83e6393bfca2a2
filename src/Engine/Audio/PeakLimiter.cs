namespace Engine.Audio;

/// <summary>Keeps the mix under a ceiling: the gain drops at once to what the loudest sample needs and recovers
/// slowly, so stacked sounds get quieter together instead of clipping.</summary>
internal sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly float _recovery;
    private float _gain = 1f;

    public PeakLimiter(float ceilingDbfs, float releaseSeconds = 0.25f)
    {
        _ceiling = MathF.Pow(10f, ceilingDbfs / 20f);
        _recovery = 1f - MathF.Exp(-1f / (releaseSeconds * AudioClip.SampleRate));
    }

    public float Ceiling => _ceiling;

    /// <summary>Gain applied to the last sample (1 while nothing is limited).</summary>
    public float Gain => _gain;

    public void Process(Span<float> samples)
    {
        var gain = _gain;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            if (float.IsNaN(x)) x = 0f;
            var a = MathF.Abs(x);
            var needed = a > _ceiling ? _ceiling / a : 1f;
            gain = needed < gain ? needed : gain + (needed - gain) * _recovery;
            // The recovery may overshoot by a rounding error; the ceiling is a promise.
            samples[i] = Math.Clamp(x * gain, -_ceiling, _ceiling);
        }
        _gain = gain;
    }
}
