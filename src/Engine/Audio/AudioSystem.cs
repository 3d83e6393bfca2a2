using Engine.Hosting;

namespace Engine.Audio;

/// <summary>The audio backend in use and the enabled sources. Silent until a host installs a device backend;
/// the installed backend is updated once per frame in the animate phase.</summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> _sources = new();
    private static readonly Action _tickHandler = Tick;
    private static readonly Action<bool> _hostChanged = _ => FollowHost();
    private static GameHost? _host;
    private static bool _held;
    private static Task<IAudioBackend>? _opening;

    public static IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>Number of enabled audio sources.</summary>
    public static int SourceCount => _sources.Count;

    /// <summary>Makes the backend the one in use (the previous one is closed) and updates it every frame of the host.</summary>
    public static void Install(GameHost host, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backend);
        Replace(backend);
        _host = host;
        host.AddPhaseHandler(FramePhase.Animate, _tickHandler);
        host.PauseChanged += _hostChanged;
        host.FocusChanged += _hostChanged;
        FollowHost();
    }

    /// <summary>True while the application is paused (minimised) or has lost focus: every source is held where it
    /// is, as the frame loop's own work is, and goes on from there when the application comes back.</summary>
    public static bool IsHeld => _held;

    /// <summary>Plays on silence at once and on the backend being opened from the first frame after it is open: the
    /// start does not wait for the device. A looping main clip (the music) goes on there; other sounds are dropped.
    /// A failed open leaves the game silent.</summary>
    public static void Install(GameHost host, Task<IAudioBackend> opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        Install(host, new SilentAudioBackend());
        _opening = opening;
    }

    /// <summary>True while a backend being opened has not been taken into use.</summary>
    public static bool IsOpening => _opening is not null;

    /// <summary>Closes the installed backend (stopping its sounds) and goes back to silence.</summary>
    public static void Uninstall() => Replace(new SilentAudioBackend());

    internal static void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal static void Unregister(AudioSource source) => _sources.Remove(source);

    internal static void ApplyVolumes()
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].ApplyVolume();
    }

    internal static void ApplyPause()
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].ApplyPause();
    }

    private static void FollowHost()
    {
        var held = _host is { } h && (h.IsPaused || !h.IsFocused);
        if (held == _held) return;
        _held = held;
        ApplyPause();
    }

    private static void Tick()
    {
        if (_opening is { IsCompleted: true }) TakeOpened();
        Backend.Update();
    }

    private static void TakeOpened()
    {
        var opening = _opening!;
        _opening = null;
        IAudioBackend opened;
        try { opened = opening.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            EngineErrors.Report(ex);
            return;
        }
        var old = Backend;
        Backend = opened;
        for (var i = 0; i < _sources.Count; i++) _sources[i].MoveTo(old, opened);
        try { old.Dispose(); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }

    // A device still opening is waited for, so it is closed before another can open.
    private static void DropOpening()
    {
        if (_opening is not { } opening) return;
        _opening = null;
        try { opening.GetAwaiter().GetResult().Dispose(); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }

    private static void Replace(IAudioBackend backend)
    {
        if (_host is { } host)
        {
            host.RemovePhaseHandler(FramePhase.Animate, _tickHandler);
            host.PauseChanged -= _hostChanged;
            host.FocusChanged -= _hostChanged;
        }
        _host = null;
        _held = false;
        DropOpening();
        for (var i = 0; i < _sources.Count; i++) _sources[i].ForgetVoices();
        var old = Backend;
        Backend = backend;
        if (!ReferenceEquals(old, backend))
        {
            try { old.Dispose(); }
            catch (Exception ex) { EngineErrors.Report(ex); }
        }
    }

    /// <summary>Test and new-host reset: closes any device, forgets the sources and restores the listener's defaults.</summary>
    public static void Reset()
    {
        Uninstall();
        _sources.Clear();
        AudioListener.ResetStatics();
    }
}
