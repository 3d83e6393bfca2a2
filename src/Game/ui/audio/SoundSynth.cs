using Engine.Audio;

namespace Vestroon.UI;

/// <summary>The recipes of the game's synthesised clips: note runs, crashes and the music loop.</summary>
internal static class SoundSynth
{
    public static AudioClip Notes(string name, Waveform waveform, float volume, params (float freq, float seconds)[] notes) =>
        AudioClip.Sequence(name, waveform, volume, notes);

    /// <summary>A burst of noise over a short low thump: things breaking or opening.</summary>
    public static AudioClip Crash(string name, float seconds, int seed, float thumpHz)
    {
        var noise = AudioClip.Noise(name + "#noise", seconds, 0.3f, seed);
        var thump = AudioClip.Tone(name + "#thump", thumpHz, seconds * 0.6f, 0.45f, Waveform.Triangle, 0.002f, seconds * 0.4f);
        return Mix(name, noise, thump);
    }

    /// <summary>A sine gliding from one pitch to another as it fades: drops, pops and zaps.</summary>
    public static AudioClip Glide(string name, float fromHz, float toHz, float seconds, float volume, float decaySeconds)
    {
        var data = new float[(int)(seconds * AudioClip.SampleRate)];
        var phase = 0.0;
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (float)AudioClip.SampleRate;
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / (seconds * 0.3f));
            phase += hz / AudioClip.SampleRate;
            var env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / decaySeconds);
            data[i] = volume * env * MathF.Sin((float)(2 * Math.PI * (phase % 1.0)));
        }
        Fade(data);
        return AudioClip.Create(name, data);
    }

    /// <summary>A struck bell of a few partials (ratios of the base pitch) ringing down: coins and chimes.</summary>
    public static AudioClip Bell(string name, float hz, float seconds, float volume, params float[] partials)
    {
        var data = new float[(int)(seconds * AudioClip.SampleRate)];
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (float)AudioClip.SampleRate;
            var sum = 0f;
            for (var k = 0; k < partials.Length; k++)
                sum += MathF.Sin(2 * MathF.PI * hz * partials[k] * t) * MathF.Exp(-t * (8f + 6f * k)) / (k + 1);
            data[i] = volume * MathF.Min(1f, t / 0.002f) * sum;
        }
        Fade(data);
        return AudioClip.Create(name, data);
    }

    /// <summary>Noise through a sweeping low-pass, swelling and falling away: something passing by.</summary>
    public static AudioClip Swoosh(string name, float seconds, float volume, int seed, bool rising)
    {
        var data = new float[(int)(seconds * AudioClip.SampleRate)];
        var random = new Random(seed);
        float low = 0f, band = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var x = i / (float)data.Length;
            var sweep = rising ? x : 1f - x;
            // A state-variable filter: its band output follows the sweep.
            var f = 2f * MathF.Sin(MathF.PI * (300f + 3500f * sweep) / AudioClip.SampleRate);
            var n = (float)(random.NextDouble() * 2 - 1);
            low += f * band;
            var high = n - low - 0.6f * band;
            band += f * high;
            data[i] = volume * MathF.Sin(MathF.PI * x) * band;
        }
        Fade(data);
        return AudioClip.Create(name, data);
    }

    private static void Fade(float[] data)
    {
        var n = Math.Min(data.Length / 4, AudioClip.SampleRate / 200);
        for (var i = 0; i < n; i++) data[data.Length - 1 - i] *= i / (float)n;
    }

    private static AudioClip Mix(string name, AudioClip a, AudioClip b)
    {
        var length = Math.Max(a.samples, b.samples);
        var sum = new float[length];
        var part = new float[length];
        foreach (var clip in new[] { a, b })
        {
            Array.Clear(part);
            clip.GetData(part, 0);
            for (var i = 0; i < length; i++) sum[i] += part[i];
        }
        return AudioClip.Create(name, sum);
    }
}
