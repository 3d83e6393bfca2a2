using Engine;
using Engine.Audio;
using Engine.Composition;
using Engine.Hosting;
using Engine.Signals;
using Engine.UI;
using Vestroon.Board;

namespace Game.Tests.UI;

/// <summary>
/// A headless host with short frames, a fresh preference store, the silent audio backend, a scene container with the
/// UI's signals and its audio manager, and an overlay canvas to put widgets on. The engine log is captured.
/// </summary>
public abstract class UiFixture : IDisposable
{
    private readonly ILogSink _previousSink = Engine.Logging.Debug.sink;
    private ProjectContext? _scope;
    private AudioManager? _audio;
    private Canvas? _canvas;

    protected UiFixture(double frameDelta = 0.005)
    {
        Folder = Path.Combine(Path.GetTempPath(), "vestroon-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(frameDelta);
        Application.Configure(Folder);
        PlayerPrefs.Open(Path.Combine(Folder, "prefs.db"));
        DataStorage.Reset();
        Engine.Logging.Debug.sink = LogSink;
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
        Pellwick.Ads.Ads.ResetForTests();
        AudioSystem.Install(Host, Speakers);
        UITemplates.Register();
    }

    protected string Folder { get; }

    protected HeadlessHost Host { get; }

    protected SilentAudioBackend Speakers { get; } = new();

    protected CapturingLogSink LogSink { get; } = new();

    protected IEnumerable<string> Errors =>
        LogSink.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Condition);

    /// <summary>The scene container, declaring the signals the UI listens to.</summary>
    protected ProjectContext Scope => _scope ??= ProjectContext.Create(b => b.DeclareSignal<PostMergeSignal>());

    protected SignalBus Bus => Scope.SignalBus;

    /// <summary>The scene's audio manager, built from its template on first use.</summary>
    protected AudioManager Audio => _audio ??= NewAudioManager();

    protected Canvas Canvas => _canvas ??= UiFactory.CreateCanvas("TestCanvas");

    protected AudioManager NewAudioManager() => Templates.Instantiate<AudioManager>(UITemplates.AudioManager, null, Scope);

    /// <summary>The names of the clips the speakers were asked to play, oldest first.</summary>
    protected IEnumerable<string> Heard => Speakers.RecentPlays.Select(p => p.Clip);

    public virtual void Dispose()
    {
        _scope?.Dispose();
        Host.Dispose();
        AudioSystem.Reset();
        AudioManager.ResetForTests();
        CustomButton.CanClick = true;
        ButtonClickSound.IsActive = true;
        Pellwick.Ads.Ads.ResetForTests();
        DataStorage.Reset();
        PlayerPrefs.Close();
        Engine.Logging.Debug.sink = _previousSink;
        Time.timeScale = 1f;
        GC.SuppressFinalize(this);
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
