using Raylib_cs;

namespace Engine.Audio;

/// <summary>Plays clips on the default audio device through Raylib. Each clip becomes one device sound
/// (plus aliases sharing its samples, so it can overlap itself); loops are replayed from the frame update.</summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    // Enough overlapping copies of one clip (rapid merges); a further play is dropped.
    private const int MaxCopiesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    private readonly VoiceTable _voices = new();
    private bool _open;

    private RaylibAudioBackend() => _open = true;

    private static double Now => Time.unscaledTimeAsDouble;

    /// <summary>Opens the default device, or falls back to silence with one warning when none opens.</summary>
    public static IAudioBackend OpenOrSilent()
    {
        try
        {
            AlsaLog.Install();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Debug.LogWarning("No audio device could be opened; the game runs without sound.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning($"Audio is unavailable ({ex.Message}); the game runs without sound.");
        }
        return new SilentAudioBackend();
    }

    public void Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        SoundsOf(clip);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_open) return 0;
        var sounds = SoundsOf(clip);
        if (!sounds.TryTake(out var sound)) return 0;
        var v = _voices.Start(clip, volume, pitch, loop, Now);
        v.Sound = sound;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        return v.Id;
    }

    public void Stop(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null) return;
        Raylib.StopSound(v.Sound);
        Free(v);
        _voices.Release(v);
    }

    public void Pause(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null || v.Paused) return;
        v.Pause(Now);
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null || !v.Paused) return;
        v.Resume(Now);
        Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = _voices.Find(voice);
        if (v is null) return;
        v.Volume = volume;
        Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        var v = _voices.Find(voice);
        if (v is null) return;
        v.SetPitch(pitch, Now);
        Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetLoop(int voice, bool loop) => _voices.Find(voice)?.SetLoop(loop, Now);

    public bool IsPlaying(int voice)
    {
        var v = _voices.Find(voice);
        if (v is null) return false;
        // A loop between its end and the next frame's replay still counts as playing.
        return v.Paused || v.Loop || Raylib.IsSoundPlaying(v.Sound);
    }

    public double GetTime(int voice) => _voices.Find(voice)?.ClipTime(Now) ?? 0;

    public void Update()
    {
        if (!_open) return;
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                v.Begin(now);
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                Free(v);
                _voices.ReleaseAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        for (var i = 0; i < _voices.Count; i++) Raylib.StopSound(_voices[i].Sound);
        _voices.Clear();
        foreach (var s in _sounds.Values) s.Unload();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Free(AudioVoice v)
    {
        if (_sounds.TryGetValue(v.Clip, out var s)) s.Return(v.Sound);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var s))
        {
            s = new ClipSounds(LoadSound(clip));
            _sounds.Add(clip, s);
        }
        return s;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        // The device sound takes its own converted copy of the samples, so pinning them for the call is enough.
        fixed (float* data = clip.Data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A clip's device sound and its aliases; a voice holds one until it ends.</summary>
    private sealed class ClipSounds
    {
        private readonly Sound _main;
        private readonly List<Sound> _aliases = new();
        private readonly Stack<Sound> _free = new();
        private int _copies = 1;

        public ClipSounds(Sound main)
        {
            _main = main;
            _free.Push(main);
        }

        public bool TryTake(out Sound sound)
        {
            if (_free.TryPop(out sound)) return true;
            if (_copies >= MaxCopiesPerClip) return false;
            sound = Raylib.LoadSoundAlias(_main);
            _aliases.Add(sound);
            _copies++;
            return true;
        }

        public void Return(Sound sound) => _free.Push(sound);

        public void Unload()
        {
            foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(_main);
            _aliases.Clear();
            _free.Clear();
        }
    }
}
