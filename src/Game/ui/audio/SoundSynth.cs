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

    /// <summary>A gentle loop of a few bars: a triangle melody over a soft sine bass.</summary>
    public static AudioClip Music(string name)
    {
        const float Beat = 0.3f;
        float[] melody = [523f, 659f, 784f, 659f, 587f, 698f, 880f, 698f, 523f, 659f, 784f, 1047f, 988f, 784f, 587f, 0f];
        float[] bass = [131f, 131f, 175f, 175f, 131f, 131f, 196f, 196f];
        var lead = new (float, float)[melody.Length * 2];
        for (var i = 0; i < melody.Length; i++)
        {
            lead[2 * i] = (melody[i], Beat * 0.75f);
            lead[2 * i + 1] = (0f, Beat * 0.25f);
        }
        var low = new (float, float)[bass.Length];
        for (var i = 0; i < bass.Length; i++) low[i] = (bass[i], Beat * 2f);
        return Mix(name, AudioClip.Sequence(name + "#lead", Waveform.Triangle, 0.16f, lead), AudioClip.Sequence(name + "#bass", Waveform.Sine, 0.2f, low));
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
