using Engine.Hosting;

namespace Engine.Audio;

/// <summary>The audio backend in use and the enabled sources. Silent until a host installs a device backend;
/// the installed backend is updated once per frame in the animate phase.</summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> _sources = new();
    private static readonly Action _tickHandler = Tick;
    private static GameHost? _host;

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
    }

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

    private static void Tick() => Backend.Update();

    private static void Replace(IAudioBackend backend)
    {
        _host?.RemovePhaseHandler(FramePhase.Animate, _tickHandler);
        _host = null;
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
