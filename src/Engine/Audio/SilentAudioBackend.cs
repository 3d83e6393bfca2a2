namespace Engine.Audio;

/// <summary>Plays nothing but keeps time: voices run for their clip's length on the unscaled clock, so
/// isPlaying and time behave as with a device. Used headless, in CI and when no device opens. It keeps
/// the last plays and each live voice's settings for tests, and given a recording it mixes what it plays as a
/// device would, as the clock advances.</summary>
public sealed class SilentAudioBackend : MixingAudioBackend
{
    private const int KeptPlays = 64;

    private readonly HashSet<AudioClip> _loaded = new();
    private readonly List<AudioPlayRequest> _plays = new();
    private readonly AudioRecording? _recording;
    private readonly float[] _buffer;
    private long _rendered;
    private double _origin = double.NaN;

    public SilentAudioBackend()
        : base(null) => _buffer = [];

    /// <summary>A backend that mixes into the recording: each update renders the samples the clock has passed.</summary>
    public SilentAudioBackend(AudioRecording recording)
        : base(new AudioMixer())
    {
        ArgumentNullException.ThrowIfNull(recording);
        _recording = recording;
        _buffer = new float[4096];
    }

    /// <summary>The most recent plays, oldest first (the last 64).</summary>
    public IReadOnlyList<AudioPlayRequest> RecentPlays => _plays;

    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public int LiveVoiceCount
    {
        get
        {
            Sweep();
            return LiveCount;
        }
    }

    /// <summary>The recording the mix goes to; none for a backend that only keeps time.</summary>
    public AudioRecording? Recording => _recording;

    public bool IsLoaded(AudioClip clip) => _loaded.Contains(clip);

    /// <summary>Volume the voice was last given; NaN once it has ended.</summary>
    public float VolumeOf(int voice) => Live(voice)?.Volume ?? float.NaN;

    public float PitchOf(int voice) => Live(voice)?.Pitch ?? float.NaN;

    public bool IsPaused(int voice) => Live(voice)?.Paused ?? false;

    public override void Load(AudioClip clip)
    {
        base.Load(clip);
        _loaded.Add(clip);
    }

    public override int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // What the clock has passed is mixed before the new voice joins, so it starts where it was asked.
        Render();
        Load(clip);
        var id = base.Play(clip, volume, pitch, loop);
        PlayCount++;
        if (_plays.Count == KeptPlays) _plays.RemoveAt(0);
        _plays.Add(new AudioPlayRequest(id, clip.name, volume, pitch, loop));
        return id;
    }

    public override void Stop(int voice)
    {
        if (!Has(voice)) return;
        Render();
        StopCount++;
        base.Stop(voice);
    }

    public override void Update()
    {
        Render();
        base.Update();
    }

    public override void Dispose()
    {
        base.Dispose();
        _loaded.Clear();
    }

    private void Render()
    {
        if (Mixer is null) return;
        var now = Now;
        if (double.IsNaN(_origin)) _origin = now;
        var due = (long)Math.Floor((now - _origin) * AudioClip.SampleRate) - _rendered;
        while (due > 0)
        {
            var n = (int)Math.Min(due, _buffer.Length);
            var chunk = _buffer.AsSpan(0, n);
            Mixer.Render(chunk);
            _recording!.Write(chunk);
            _rendered += n;
            due -= n;
        }
    }
}
