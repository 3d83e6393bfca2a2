/*
 * Plays clips through AudioSystem into a SilentAudioBackend that writes its mix to an in-memory
 * recording, then checks the recorded samples. The constructor installs the host and backend, and
 * Dispose closes the host before it resets AudioSystem. A test starts a source, steps the host so
 * that the clock moves and the mix is rendered, and only then reads the recording. At 1/60 s a
 * frame and 44100 samples a second, one step adds about 735 samples.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The headless mix: what a device would have played, rendered as the host's clock moves (1/60 s a frame).</summary>
public class AudioMixTests : IDisposable
{
    private const float MinusOneDb = 0.891251f; // MathF.Pow(10f, -1f / 20f);

    private readonly HeadlessHost _host = new();
    private readonly AudioRecording _recording = AudioRecording.InMemory();
    private readonly SilentAudioBackend _backend;

    public AudioMixTests()
    {
        // Built here because a field initialiser cannot refer to another instance field.
        _backend = new SilentAudioBackend(_recording);
        AudioSystem.Install(_host, _backend);
    }

    public void Dispose()
    {
        _host.Dispose();
        AudioSystem.Reset();
    }

    private static AudioSource Source(bool loop = false)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void Five_full_scale_clips_started_in_one_frame_stay_under_minus_one_dbfs()
    {
        var s = Source();
        foreach (var (hz, wave) in new[] { (110f, Waveform.Square), (220f, Waveform.Saw), (330f, Waveform.Square), (440f, Waveform.Triangle), (55f, Waveform.Sine) })
            s.PlayOneShot(AudioClip.Tone("loud" + hz, hz, 0.5f, 1f, wave, 0.0005f, 0.01f));
        // Forty frames are about 0.67 s, so the recording covers the whole 0.5 s stack. Five waves
        // at volume 1 could add up to 5 without a limiter.
        _host.Step(40);
        Assert.True(_recording.Seconds > 0.6);
        Assert.True(_recording.Peak <= MinusOneDb, $"peak {_recording.PeakDbfs:0.00} dBFS");
        // Limited, not silenced: the stack is still loud.
        Assert.True(_recording.Peak > 0.5f);
    }

    [Fact]
    public void A_quiet_clip_passes_the_bus_unshaped()
    {
        // At 441 Hz one period is exactly 100 samples, so sample 1025 lies a quarter period in, on
        // a crest. Taking the gain there avoids dividing by a value near zero. The step of 37
        // below then visits many different points of the wave.
        var clip = AudioClip.Tone("soft", 441f, 0.5f, 0.2f, Waveform.Sine, 0.0001f, 0.0001f);
        Source().PlayOneShot(clip);
        _host.Step(10);
        var kept = _recording.Samples;
        var original = new float[clip.samples];
        clip.GetData(original, 0);
        // The bus lowers everything by the same gain; the shape is the clip's.
        var ratio = kept[1025] / original[1025];
        for (var i = 500; i < 5000; i += 37) Assert.Equal(original[i] * ratio, kept[i], 4);
        Assert.InRange(ratio, 0.5f, 1f);
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_gap()
    {
        var s = Source(loop: true);
        // 0.1 s of 100 Hz: whole periods, so a gapless wrap is one smooth wave.
        s.clip = AudioClip.Tone("hum", 100f, 0.1f, 0.5f, Waveform.Sine, 0f, 0f);
        s.Play();
        _host.Step(60);
        // Sixty frames are 1 s, so the 0.1 s clip wraps several times within the range. The range
        // leaves out the start and the last 100 samples.
        Assert.Equal(0, LongestSilence(_recording.Samples, 2000, _recording.Samples.Count - 100));
    }

    [Fact]
    public void A_streamed_clip_is_read_in_order_and_ends_at_its_length_unless_it_loops()
    {
        var once = new Counting();
        var s = Source();
        s.clip = AudioClip.CreateStream("count", 0.25f, () => once);
        s.Play();
        // Thirty frames are 0.5 s, twice the stream's length, so reading past the end would show
        // in the count of 11025.
        _host.Step(30);
        Assert.Equal((long)(0.25 * AudioClip.SampleRate), once.Read);
        Assert.True(once.InOrder);

        // The factory returns this same reader at each call, so Read keeps adding up across
        // passes. One second of play must exceed 39690 samples, well over three times the 0.25 s
        // length.
        var looped = new Counting();
        var l = Source(loop: true);
        l.clip = AudioClip.CreateStream("count", 0.25f, () => looped);
        l.Play();
        _host.Step(60);
        Assert.True(looped.Read > AudioClip.SampleRate * 0.9);
        Assert.True(l.isPlaying);
    }

    public static TheoryData<bool> PausedOrUnfocused => new() { true, false };

    [Theory]
    [MemberData(nameof(PausedOrUnfocused))]
    public void The_application_pause_holds_every_voice_and_the_mix_is_silent_until_it_comes_back(bool minimise)
    {
        var s = Source(loop: true);
        s.clip = AudioClip.Tone("music", 200f, 1f, 0.5f);
        s.Play();
        var voice = _backend.RecentPlays[^1].Voice;
        _host.Step(10);
        Hold(minimise, true);
        Assert.True(AudioSystem.IsHeld);
        Assert.True(_backend.IsPaused(voice));
        var time = s.time;
        // A sound asked for meanwhile starts held too.
        s.PlayOneShot(AudioClip.Tone("blip", 900f, 0.2f));
        Assert.True(_backend.IsPaused(_backend.RecentPlays[^1].Voice));
        var before = _recording.Samples.Count;
        _host.Step(30);
        Assert.Equal(time, s.time);
        // The 1100 samples skipped are about 25 ms. The 30 frames stepped add far more than that,
        // so the check never runs on an empty tail.
        Assert.All(Tail(before + 1100), x => Assert.Equal(0f, x));

        Hold(minimise, false);
        Assert.False(_backend.IsPaused(voice));
        _host.Step(10);
        Assert.True(s.time > time);
        Assert.Contains(Tail(_recording.Samples.Count - 300), x => x != 0f);
    }

    /// <summary>
    /// The two host calls have opposite senses: held means paused is true, but focus is false.
    /// </summary>
    private void Hold(bool minimise, bool held)
    {
        if (minimise) _host.SetPaused(held);
        else _host.SetFocus(!held);
    }

    // The first chunk after a pause may still carry the glide to silence; read from a little later.
    private IEnumerable<float> Tail(int from) => _recording.Samples.Skip(from);

    /// <summary>
    /// Counts near-zero samples from the first index up to, but not including, the second. Runs of
    /// three or fewer are ignored, so the result is either 0 or at least 4.
    /// </summary>
    private static int LongestSilence(IReadOnlyList<float> samples, int from, int to)
    {
        int longest = 0, run = 0;
        for (var i = from; i < to; i++)
        {
            run = MathF.Abs(samples[i]) < 1e-4f ? run + 1 : 0;
            // A sine crosses zero for a sample or two; a gap is longer.
            if (run > 3) longest = Math.Max(longest, run);
        }
        return longest;
    }

    private sealed class Counting : IAudioStreamReader
    {
        public long Read;
        public bool InOrder = true;
        private float _last = -1f;

        /// <summary>
        /// Implemented explicitly because the class already has a field named Read.
        /// </summary>
        void IAudioStreamReader.Read(Span<float> destination)
        {
            for (var i = 0; i < destination.Length; i++)
            {
                // A ramp that restarts every 1000 samples: sample 500 gives 0.25 and sample 1000
                // is 0 again. The check below skips that restart, where the value rightly drops.
                var v = (Read % 1000) / 1000f * 0.5f;
                if (Read % 1000 != 0 && v < _last) InOrder = false;
                destination[i] = v;
                _last = v;
                Read++;
            }
        }
    }
}
