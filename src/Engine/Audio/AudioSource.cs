namespace Engine.Audio;

/// <summary>Plays clips from a scene object: one main clip (Play, loop, pause) plus any number of one-shots
/// over it. Everything it plays stops when the object is disabled or destroyed.</summary>
public sealed class AudioSource : Behaviour
{
    private const float MinPitch = 0.01f;
    private const float MaxPitch = 3f;

    private readonly List<OneShot> _oneShots = new(4);
    private int _voice;
    private bool _paused;
    private bool _loop;
    private bool _mute;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip { get; set; }

    /// <summary>Plays the clip when the source is enabled (including when it is added).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0..1, before the listener's master volume.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) return;
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed (1 is normal), 0.01..3; changes the pitch with it.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) return;
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
            var backend = AudioSystem.Backend;
            if (_voice != 0) backend.SetPitch(_voice, _pitch);
            for (var i = 0; i < _oneShots.Count; i++) backend.SetPitch(_oneShots[i].Voice, _pitch);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) AudioSystem.Backend.SetLoop(_voice, value);
        }
    }

    /// <summary>Silences the source; its clips keep running.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip plays (not while paused; one-shots do not count).</summary>
    public bool isPlaying => _voice != 0 && !_paused && !AudioListener.pause && AudioSystem.Backend.IsPlaying(_voice);

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float time => _voice == 0 ? 0f : (float)AudioSystem.Backend.GetTime(_voice);

    /// <summary>Plays the clip from its start, replacing the main clip if one plays.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay()) return;
        StopMain();
        _paused = false;
        _voice = AudioSystem.Backend.Play(clip, Effective(1f), _pitch, _loop);
        ApplyPause();
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times volumeScale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Debug.LogWarning($"PlayOneShot on '{name}' was called without a clip.");
            return;
        }
        if (!CanPlay()) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var backend = AudioSystem.Backend;
        PruneOneShots(backend);
        var v = backend.Play(clip, Effective(scale), _pitch, false);
        if (v == 0) return;
        _oneShots.Add(new OneShot(v, scale));
        if (_paused || AudioListener.pause) backend.Pause(v);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var backend = AudioSystem.Backend;
        for (var i = 0; i < _oneShots.Count; i++) backend.Stop(_oneShots[i].Voice);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        _paused = true;
        ApplyPause();
    }

    public void UnPause()
    {
        _paused = false;
        ApplyPause();
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    internal void ApplyVolume()
    {
        var backend = AudioSystem.Backend;
        if (_voice != 0) backend.SetVolume(_voice, Effective(1f));
        for (var i = 0; i < _oneShots.Count; i++) backend.SetVolume(_oneShots[i].Voice, Effective(_oneShots[i].Scale));
    }

    internal void ApplyPause()
    {
        var backend = AudioSystem.Backend;
        var hold = _paused || AudioListener.pause;
        if (_voice != 0) Hold(backend, _voice, hold);
        for (var i = 0; i < _oneShots.Count; i++) Hold(backend, _oneShots[i].Voice, hold);
    }

    /// <summary>The backend is being replaced: its voices are gone.</summary>
    internal void ForgetVoices()
    {
        _voice = 0;
        _oneShots.Clear();
    }

    private static void Hold(IAudioBackend backend, int voice, bool hold)
    {
        if (hold) backend.Pause(voice);
        else backend.Resume(voice);
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"The audio source on '{(IsDestroyed ? "a destroyed object" : name)}' is disabled and cannot play.");
        return false;
    }

    private float Effective(float scale) => _mute ? 0f : Math.Min(1f, _volume * scale * AudioListener.volume);

    private void StopMain()
    {
        if (_voice == 0) return;
        AudioSystem.Backend.Stop(_voice);
        _voice = 0;
    }

    private void PruneOneShots(IAudioBackend backend)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
