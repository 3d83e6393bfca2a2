/*
 * Checks the clips that AudioClip builds in memory: tones, noise, note sequences and copies of
 * given samples. Each test makes a clip, reads it back through Samples and checks its length, its
 * level or its exact values, at 44100 samples a second. No host or audio backend is installed
 * here, so the tests depend only on the clip itself.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f, 0.5f, 0.8f)]
    [InlineData(Waveform.Square, 220f, 0.25f, 0.3f)]
    [InlineData(Waveform.Triangle, 660f, 1f, 1f)]
    [InlineData(Waveform.Saw, 110f, 0.1f, 0.5f)]
    public void Tone_has_the_asked_length_and_stays_within_its_volume(Waveform waveform, float hz, float seconds, float volume)
    {
        var clip = AudioClip.Tone("t", hz, seconds, volume, waveform);

        // Rounded because a float such as 0.1f is not exact: 0.1f * 44100.0 is slightly over 4410
        // and must give 4410.
        Assert.Equal((int)Math.Round(seconds * 44100.0), clip.samples);
        Assert.Equal(seconds, clip.length, 4);
        Assert.Equal(44100, clip.frequency);
        var data = Samples(clip);
        Assert.All(data, s => Assert.InRange(s, -volume - 1e-6f, volume + 1e-6f));
        // Away from the fades the wave reaches (nearly) full volume.
        Assert.True(data.Max(Math.Abs) > volume * 0.95f);
        // The fades start and end in silence, so there is no click.
        Assert.Equal(0f, data[0]);
        Assert.Equal(0f, data[^1], 6);
    }

    [Fact]
    public void Fades_longer_than_the_tone_are_shortened_to_fit()
    {
        // Attack and release ask for 1 s each, but the tone has only 0.01 s, or 441 samples. The
        // peak check below fails if the fades are cut off instead of scaled down enough to let the
        // tone through.
        var clip = AudioClip.Tone("short", 440f, 0.01f, 0.5f, Waveform.Square, attack: 1f, release: 1f);
        var data = Samples(clip);
        Assert.Equal(441, data.Length);
        Assert.All(data, s => Assert.InRange(s, -0.5f, 0.5f));
        Assert.True(data.Max(Math.Abs) > 0.2f, "the tone was faded to nothing");
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_bounded()
    {
        var a = Samples(AudioClip.Noise("n", 0.2f, 0.4f, seed: 7));
        var b = Samples(AudioClip.Noise("n", 0.2f, 0.4f, seed: 7));
        var c = Samples(AudioClip.Noise("n", 0.2f, 0.4f, seed: 8));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -0.4f, 0.4f));
        Assert.True(a.Max(Math.Abs) > 0.3f);
    }

    [Fact]
    public void Sequence_lasts_its_notes_and_rests_are_silent()
    {
        // A frequency of 0 marks a rest. The parts take 4410, 2205 and 8820 samples, so the rest
        // starts at 4410 and the last note at 6615.
        var clip = AudioClip.Sequence("chime", (523.25f, 0.1f), (0f, 0.05f), (783.99f, 0.2f));
        var data = Samples(clip);
        Assert.Equal(4410 + 2205 + 8820, data.Length);
        Assert.All(data.AsSpan(4410, 2205).ToArray(), s => Assert.Equal(0f, s));
        Assert.True(data.AsSpan(0, 4410).ToArray().Max(Math.Abs) > 0.4f);
        Assert.True(data.AsSpan(6615).ToArray().Max(Math.Abs) > 0.4f);
        Assert.All(data, s => Assert.InRange(s, -0.5f, 0.5f));
    }

    /// <summary>
    /// The calls are wrapped in delegates so that they throw inside the test, not while the data is
    /// built. Zero hertz is refused for a tone but is a rest in a sequence, so the sequence case
    /// uses a negative frequency.
    /// </summary>
    public static TheoryData<Action> BadInput => new()
    {
        () => AudioClip.Tone("t", 440f, 0f),
        () => AudioClip.Tone("t", 440f, float.NaN),
        () => AudioClip.Tone("t", 440f, 10_000f),
        () => AudioClip.Tone("t", 0f, 1f),
        () => AudioClip.Tone("t", float.PositiveInfinity, 1f),
        () => AudioClip.Noise("n", -1f),
        () => AudioClip.Sequence("s"),
        () => AudioClip.Sequence("s", (440f, 0f)),
        () => AudioClip.Sequence("s", (-5f, 0.1f)),
        () => AudioClip.Tone("", 440f, 1f),
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_parameters_are_refused(Action make) => Assert.ThrowsAny<ArgumentException>(make);

    [Fact]
    public void Create_copies_and_clips_the_samples()
    {
        var src = new[] { 0.5f, 2f, -3f, float.NaN };
        var clip = AudioClip.Create("c", src);
        // Changing the source after Create shows that the clip holds its own copy: its first
        // sample stays 0.5. The others show 2 clipped to 1, -3 to -1, and NaN turned into 0.
        src[0] = 0f;
        Assert.Equal(new[] { 0.5f, 1f, -1f, 0f }, Samples(clip));
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples];
        Assert.True(clip.GetData(data, 0));
        return data;
    }
}
