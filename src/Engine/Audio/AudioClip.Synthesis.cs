/*
 * Synthesises held clips by computing each sample into a new float array. The public factories
 * check their arguments, turn seconds into a sample count, fill the array, shape it with a linear
 * envelope and hand it to the private constructor, which keeps that same array. Tones and the
 * notes of a sequence share one renderer; noise fills its own buffer and uses only the envelope.
 * No state is kept between calls.
 */
namespace Engine.Audio;

// The game ships no sound files: its clips are made here from tones and noise.
public sealed partial class AudioClip
{
    private const float SequenceVolume = 0.5f;
    private const float NoteAttack = 0.005f;
    private const float NoteRelease = 0.04f;

    /// <summary>A tone of one frequency with a linear attack and release (seconds; shortened to fit a short tone).</summary>
    public static AudioClip Tone(string name, float frequencyHz, float seconds, float volume = 0.5f,
        Waveform waveform = Waveform.Sine, float attack = 0.005f, float release = 0.05f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckFrequency(frequencyHz, nameof(frequencyHz));
        var data = new float[SampleCount(seconds, nameof(seconds))];
        Render(data, frequencyHz, Level(volume), waveform, attack, release);
        return new AudioClip(name, data);
    }

    /// <summary>White noise from a seeded generator (the same seed gives the same clip), with short fades against clicks.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, int seed = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var data = new float[SampleCount(seconds, nameof(seconds))];
        var random = new Random(seed);
        var level = Level(volume);
        for (var i = 0; i < data.Length; i++) data[i] = (float)(random.NextDouble() * 2 - 1) * level;
        ApplyEnvelope(data, 0.002f, 0.02f);
        return new AudioClip(name, data);
    }

    /// <summary>Notes played one after another as triangle tones; a frequency of 0 is a rest.</summary>
    public static AudioClip Sequence(string name, params (float freq, float seconds)[] notes)
        => Sequence(name, Waveform.Triangle, SequenceVolume, notes);

    /// <summary>Notes played one after another in the given waveform and volume; a frequency of 0 is a rest.</summary>
    public static AudioClip Sequence(string name, Waveform waveform, float volume, params (float freq, float seconds)[] notes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(notes);
        if (notes.Length == 0) throw new ArgumentException("A sequence needs at least one note.", nameof(notes));
        var counts = new int[notes.Length];
        // Summed as long because the limit is tested only after the loop: 163 notes of 300 s
        // (13,230,000 samples each) would already overflow an int.
        long total = 0;
        for (var i = 0; i < notes.Length; i++)
        {
            // Only an exact 0 skips the check, so a negative or NaN frequency throws instead of
            // passing as a rest.
            if (notes[i].freq != 0) CheckFrequency(notes[i].freq, nameof(notes));
            counts[i] = SampleCount(notes[i].seconds, nameof(notes));
            total += counts[i];
        }
        if (total > (long)(MaxSeconds * SampleRate))
            throw new ArgumentOutOfRangeException(nameof(notes), $"A clip may last at most {MaxSeconds} s.");

        var data = new float[total];
        var level = Level(volume);
        var at = 0;
        for (var i = 0; i < notes.Length; i++)
        {
            // A rest writes nothing: the new array is already zero, and moving the offset on
            // leaves the gap. The release is capped at a third of the note, so a 0.06 s note fades
            // over 0.02 s, not 0.04 s.
            if (notes[i].freq > 0)
                Render(data.AsSpan(at, counts[i]), notes[i].freq, level, waveform, NoteAttack, Math.Min(NoteRelease, notes[i].seconds / 3));
            at += counts[i];
        }
        return new AudioClip(name, data);
    }

    /// <summary>
    /// Overwrites the whole span with phase starting at 0, so each note of a sequence begins its
    /// own cycle and fades within its own slice.
    /// </summary>
    private static void Render(Span<float> dst, float frequencyHz, float level, Waveform waveform, float attack, float release)
    {
        var step = (double)frequencyHz / SampleRate;
        for (var i = 0; i < dst.Length; i++)
        {
            // Phase comes from the index, not a running sum, so rounding errors don't pile up over
            // a long tone. At 441 Hz the step is 0.01, a cycle of 100 samples.
            var phase = i * step % 1.0;
            dst[i] = (float)(Wave(waveform, phase) * level);
        }
        ApplyEnvelope(dst, attack, release);
    }

    /// <summary>
    /// Takes a phase from 0 up to but not including 1. The triangle runs from -1 at 0 to 1 at 0.5
    /// and back; an unlisted waveform value gives a sine.
    /// </summary>
    private static double Wave(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Square => phase < 0.5 ? 1.0 : -1.0,
        Waveform.Triangle => 1.0 - 4.0 * Math.Abs(phase - 0.5),
        Waveform.Saw => 2.0 * phase - 1.0,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    private static void ApplyEnvelope(Span<float> dst, float attackSeconds, float releaseSeconds)
    {
        var n = dst.Length;
        double a = Math.Max(0f, float.IsNaN(attackSeconds) ? 0f : attackSeconds) * SampleRate;
        double r = Math.Max(0f, float.IsNaN(releaseSeconds) ? 0f : releaseSeconds) * SampleRate;
        // Fades longer than the sound share it in proportion.
        if (a + r > n)
        {
            // A 0.03 s tone has 1323 samples; default fades of about 220 and 2205 shrink to about
            // 120 and 1203.
            var scale = n / (a + r);
            a *= scale;
            r *= scale;
        }
        for (var i = 0; i < n; i++)
        {
            var env = 1.0;
            if (i < a) env = i / a;
            var fromEnd = n - 1 - i;
            // The lower gain wins where the fades meet. With a release, the last sample has gain
            // 0; a zero-length fade fails its comparison, so nothing divides by zero.
            if (fromEnd < r) env = Math.Min(env, fromEnd / r);
            dst[i] = (float)(dst[i] * env);
        }
    }

    private static int SampleCount(float seconds, string param)
    {
        // Written as a negated comparison so that NaN is rejected too.
        if (!(seconds > 0) || seconds > MaxSeconds)
            throw new ArgumentOutOfRangeException(param, seconds, $"A clip lasts more than 0 and at most {MaxSeconds} s.");
        // A positive time under half a sample rounds to 0, so at least one sample is kept.
        return Math.Max(1, (int)Math.Round(seconds * (double)SampleRate));
    }

    private static void CheckFrequency(float hz, string param)
    {
        if (!(hz > 0) || float.IsInfinity(hz))
            throw new ArgumentOutOfRangeException(param, hz, "A tone's frequency must be a positive number of hertz.");
    }

    /// <summary>
    /// NaN is caught first because Math.Clamp would return it unchanged.
    /// </summary>
    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
