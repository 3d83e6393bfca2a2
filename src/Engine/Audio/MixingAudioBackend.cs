namespace Engine.Audio;

/// <summary>The part the backends share: voices timed on the unscaled clock (so isPlaying and time read the same
/// with or without a device) and, when there is one, a mixer that makes their sound.</summary>
/// <remarks>Main thread only, but for the mixer's render, which a device calls on its own thread.</remarks>
public abstract class MixingAudioBackend : IAudioBackend
{
    private readonly VoiceTable _voices = new();

    private protected MixingAudioBackend(AudioMixer? mixer) => Mixer = mixer;

    private protected AudioMixer? Mixer { get; }

    private protected static double Now => Time.unscaledTimeAsDouble;

    private protected int LiveCount => _voices.Count;

    public virtual void Load(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    public virtual int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Free finished voices here too, so a host that never calls Update does not pile them up.
        Sweep();
        var v = _voices.Start(clip, volume, pitch, loop, Now);
        Mixer?.Start(v.Id, clip, volume, pitch, loop);
        return v.Id;
    }

    public virtual void Stop(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null) return;
        Mixer?.Stop(voice);
        _voices.Release(v);
    }

    public void Pause(int voice)
    {
        var v = Live(voice);
        if (v is null || v.Paused) return;
        v.Pause(Now);
        Mixer?.SetPaused(voice, true);
    }

    public void Resume(int voice)
    {
        var v = Live(voice);
        if (v is null || !v.Paused) return;
        v.Resume(Now);
        Mixer?.SetPaused(voice, false);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Live(voice);
        if (v is null) return;
        v.Volume = volume;
        Mixer?.SetVolume(voice, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        var v = Live(voice);
        if (v is null) return;
        v.SetPitch(pitch, Now);
        Mixer?.SetPitch(voice, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        var v = Live(voice);
        if (v is null) return;
        v.SetLoop(loop, Now);
        Mixer?.SetLoop(voice, loop);
    }

    public bool IsPlaying(int voice) => Live(voice) is not null;

    public double GetTime(int voice) => Live(voice)?.ClipTime(Now) ?? 0;

    public virtual void Update() => Sweep();

    public virtual void Dispose()
    {
        _voices.Clear();
        Mixer?.StopAll();
    }

    private protected bool Has(int voice) => _voices.Find(voice) is not null;

    private protected AudioVoice? Live(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null) return null;
        if (!v.RanOut(Now)) return v;
        // Run out by the clock: the mixer lets its last samples play out on its own.
        _voices.Release(v);
        return null;
    }

    private protected void Sweep()
    {
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].RanOut(now)) _voices.ReleaseAt(i);
    }
}
