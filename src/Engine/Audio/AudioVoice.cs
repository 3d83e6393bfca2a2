namespace Engine.Audio;

/// <summary>One playback, timed on the unscaled clock; pooled by <see cref="VoiceTable"/>.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioClip Clip = null!;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public bool Paused;
    private double _anchor;
    private double _positionAtAnchor;

    public void Begin(double now)
    {
        _anchor = now;
        _positionAtAnchor = 0;
    }

    /// <summary>Seconds of clip played, counting every pass of a loop.</summary>
    public double Position(double now) => Paused ? _positionAtAnchor : _positionAtAnchor + Math.Max(0, now - _anchor) * Pitch;

    /// <summary>Freezes the position before pausing, resuming or changing speed.</summary>
    public void Reanchor(double now)
    {
        _positionAtAnchor = Position(now);
        _anchor = now;
    }

    public void Pause(double now)
    {
        if (Paused) return;
        Reanchor(now);
        Paused = true;
    }

    public void Resume(double now)
    {
        if (!Paused) return;
        // Still paused here, so the frozen position carries over and the paused span is not counted.
        Reanchor(now);
        Paused = false;
    }

    public void SetPitch(float pitch, double now)
    {
        Reanchor(now);
        Pitch = pitch;
    }

    public void SetLoop(bool loop, double now)
    {
        if (Loop == loop) return;
        Reanchor(now);
        // Leaving a loop: count only the pass in progress, so it plays out.
        if (!loop) _positionAtAnchor = ClipTime(now);
        Loop = loop;
    }

    public bool RanOut(double now) => !Loop && Position(now) >= Clip.lengthSeconds;

    public double ClipTime(double now)
    {
        var p = Position(now);
        var len = Clip.lengthSeconds;
        return Loop ? p % len : Math.Min(p, len);
    }
}
