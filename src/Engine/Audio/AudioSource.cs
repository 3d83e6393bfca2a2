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
    // Gain of the main clip while it fades in or out, on top of the volume.
    private float _fade = 1f;
    private float _fadeFrom = 1f;
    private float _fadeTo = 1f;
    private float _fadeSeconds;
    private float _fadeElapsed;
    private bool _fading;
    private bool _pauseAfterFade;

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
            for (var i = 0; i < _oneShots.Count; i++) backend.SetPitch(_oneShots[i].Voice, ShotPitch(_oneShots[i].PitchScale));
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

    /// <summary>True while the main clip fades in or out.</summary>
    public bool IsFading => _fading;

    /// <summary>Plays the clip from its start, replacing the main clip if one plays.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay()) return;
        PlayMain(1f);
    }

    private void PlayMain(float gain)
    {
        StopMain();
        _fading = false;
        _pauseAfterFade = false;
        _fade = gain;
        _paused = false;
        _voice = AudioSystem.Backend.Play(clip!, Effective(_fade), _pitch, _loop);
        ApplyPause();
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times volumeScale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 1f);

    /// <summary>Plays a clip once at the source's volume times volumeScale and its pitch times pitchScale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale, float pitchScale)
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
        var pitchScaled = float.IsFinite(pitchScale) && pitchScale > 0f ? pitchScale : 1f;
        var v = backend.Play(clip, Effective(scale), ShotPitch(pitchScaled), false);
        if (v == 0) return;
        _oneShots.Add(new OneShot(v, scale, pitchScaled));
        if (IsHeld) backend.Pause(v);
    }

    /// <summary>Resumes the paused main clip, or plays it when it is not playing, rising from silence to the
    /// volume over the seconds (real time, so a slowed game does not slow it).</summary>
    public void FadeIn(float seconds)
    {
        if (clip is null || !CanPlay()) return;
        var from = _fading ? _fade : 0f;
        if (_voice != 0 && AudioSystem.Backend.IsPlaying(_voice))
        {
            if (!_paused && !_fading) return;
            _paused = false;
            ApplyPause();
        }
        else
        {
            from = 0f;
            PlayMain(0f);
        }
        StartFade(from, 1f, seconds, pauseAfter: false);
    }

    /// <summary>Lowers the main clip to silence over the seconds (real time), then pauses it where it is.</summary>
    public void FadeOutAndPause(float seconds)
    {
        if (_voice == 0 || _paused) return;
        StartFade(_fade, 0f, seconds, pauseAfter: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        EndFade(1f);
        StopMain();
        var backend = AudioSystem.Backend;
        for (var i = 0; i < _oneShots.Count; i++) backend.Stop(_oneShots[i].Voice);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        EndFade(1f);
        _paused = true;
        ApplyPause();
    }

    public void UnPause()
    {
        EndFade(1f);
        _paused = false;
        ApplyPause();
    }

    protected internal override void Update()
    {
        if (!_fading) return;
        _fadeElapsed += Time.unscaledDeltaTime;
        var t = _fadeSeconds <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeSeconds, 0f, 1f);
        _fade = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        ApplyVolume();
        if (t < 1f) return;
        var pause = _pauseAfterFade;
        if (pause)
        {
            // Held silent: the gain comes back with the next play or resume.
            _paused = true;
            ApplyPause();
        }
        EndFade(_fadeTo);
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
        if (_voice != 0) backend.SetVolume(_voice, Effective(_fade));
        for (var i = 0; i < _oneShots.Count; i++) backend.SetVolume(_oneShots[i].Voice, Effective(_oneShots[i].Scale));
    }

    internal void ApplyPause()
    {
        var backend = AudioSystem.Backend;
        var hold = IsHeld;
        if (_voice != 0) Hold(backend, _voice, hold);
        for (var i = 0; i < _oneShots.Count; i++) Hold(backend, _oneShots[i].Voice, hold);
    }

    /// <summary>The backend is being replaced: its voices are gone.</summary>
    internal void ForgetVoices()
    {
        _voice = 0;
        _oneShots.Clear();
    }

    /// <summary>The backend is being replaced by one that just opened: a looping main clip plays on there from its
    /// start, at its volume and pause; one-shots and a clip that plays once are dropped.</summary>
    internal void MoveTo(IAudioBackend from, IAudioBackend to)
    {
        var carry = _voice != 0 && _loop && clip is not null && from.IsPlaying(_voice);
        ForgetVoices();
        if (!carry) return;
        _voice = to.Play(clip!, Effective(_fade), _pitch, true);
        ApplyPause();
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

    private void StartFade(float from, float to, float seconds, bool pauseAfter)
    {
        _fadeFrom = from;
        _fadeTo = to;
        _fadeSeconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _fadeElapsed = 0f;
        _fading = true;
        _pauseAfterFade = pauseAfter;
        _fade = from;
        ApplyVolume();
        // A fade of no length lands at once.
        if (_fadeSeconds == 0f) Update();
    }

    private void EndFade(float gain)
    {
        var changed = _fade != gain;
        _fading = false;
        _pauseAfterFade = false;
        _fade = gain;
        if (changed) ApplyVolume();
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

    private bool IsHeld => _paused || AudioListener.pause || AudioSystem.IsHeld;

    private float ShotPitch(float scale) => Math.Clamp(_pitch * scale, MinPitch, MaxPitch);

    private readonly record struct OneShot(int Voice, float Scale, float PitchScale);
}
