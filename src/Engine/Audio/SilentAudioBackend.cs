namespace Engine.Audio;

/// <summary>Plays nothing but keeps time: voices run for their clip's length on the unscaled clock, so
/// isPlaying and time behave as with a device. Used headless, in CI and when no device opens. It keeps
/// the last plays and each live voice's settings for tests.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int KeptPlays = 64;

    private readonly VoiceTable _voices = new();
    private readonly HashSet<AudioClip> _loaded = new();
    private readonly List<AudioPlayRequest> _plays = new();

    private static double Now => Time.unscaledTimeAsDouble;

    /// <summary>The most recent plays, oldest first (the last 64).</summary>
    public IReadOnlyList<AudioPlayRequest> RecentPlays => _plays;

    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public int LiveVoiceCount
    {
        get
        {
            Sweep();
            return _voices.Count;
        }
    }

    public bool IsLoaded(AudioClip clip) => _loaded.Contains(clip);

    /// <summary>Volume the voice was last given; NaN once it has ended.</summary>
    public float VolumeOf(int voice) => Live(voice)?.Volume ?? float.NaN;

    public float PitchOf(int voice) => Live(voice)?.Pitch ?? float.NaN;

    public bool IsPaused(int voice) => Live(voice)?.Paused ?? false;

    public void Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _loaded.Add(clip);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Free finished voices here too, so a host that never calls Update does not pile them up.
        Sweep();
        Load(clip);
        var v = _voices.Start(clip, volume, pitch, loop, Now);
        PlayCount++;
        if (_plays.Count == KeptPlays) _plays.RemoveAt(0);
        _plays.Add(new AudioPlayRequest(v.Id, clip.name, volume, pitch, loop));
        return v.Id;
    }

    public void Stop(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null) return;
        StopCount++;
        _voices.Release(v);
    }

    public void Pause(int voice)
    {
        Live(voice)?.Pause(Now);
    }

    public void Resume(int voice)
    {
        Live(voice)?.Resume(Now);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Live(voice);
        if (v is not null) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        Live(voice)?.SetPitch(pitch, Now);
    }

    public void SetLoop(int voice, bool loop) => Live(voice)?.SetLoop(loop, Now);

    public bool IsPlaying(int voice) => Live(voice) is not null;

    public double GetTime(int voice) => Live(voice)?.ClipTime(Now) ?? 0;

    public void Update() => Sweep();

    public void Dispose()
    {
        _voices.Clear();
        _loaded.Clear();
    }

    private AudioVoice? Live(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null) return null;
        if (!v.RanOut(Now)) return v;
        _voices.Release(v);
        return null;
    }

    private void Sweep()
    {
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].RanOut(now)) _voices.ReleaseAt(i);
    }
}
