using Engine;
using Engine.Audio;
using Engine.Composition;
using Engine.Hosting;
using Engine.Signals;
using Engine.UI;
using Vestroon.Board;

namespace Game.Tests.UI;

/// <summary>
/// What a test of the UI widgets runs in: a headless host with short frames, a fresh preference store, the silent
/// audio backend, a scene container declaring the UI's signals with its audio manager, and an overlay canvas for the
/// widgets. The engine log is captured; dispose puts the UI's statics back.
/// </summary>
public sealed class UiWorld : IDisposable
{
    private readonly TestStore _store = new("ui");
    private readonly LogCapture _log;
    private ProjectContext? _scope;
    private AudioManager? _audio;
    private Canvas? _canvas;

    public UiWorld(double frameDelta = 0.005)
    {
        Host = new HeadlessHost(frameDelta);
        // After the host: a new host puts the engine's default log sink back.
        _log = new LogCapture();
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
        Pellwick.Ads.Ads.ResetForTests();
        AudioSystem.Install(Host, Speakers);
        UITemplates.Register();
    }

    public HeadlessHost Host { get; }

    public SilentAudioBackend Speakers { get; } = new();

    public TestStore Store => _store;

    public IReadOnlyList<string> Errors => _log.Problems;

    /// <summary>The scene container, declaring the signals the UI listens to.</summary>
    public ProjectContext Scope => _scope ??= ProjectContext.Create(b => b.DeclareSignal<PostMergeSignal>());

    public SignalBus Bus => Scope.SignalBus;

    /// <summary>The scene's audio manager, built from its template on first use.</summary>
    public AudioManager Audio => _audio ??= NewAudioManager();

    public Canvas Canvas => _canvas ??= UiFactory.CreateCanvas("TestCanvas");

    public AudioManager NewAudioManager() => Templates.Instantiate<AudioManager>(UITemplates.AudioManager, null, Scope);

    /// <summary>The names of the clips the speakers were asked to play, oldest first.</summary>
    public IEnumerable<string> Heard => Speakers.RecentPlays.Select(p => p.Clip);

    public void Dispose()
    {
        _scope?.Dispose();
        Host.Dispose();
        AudioSystem.Reset();
        AudioManager.ResetForTests();
        CustomButton.CanClick = true;
        ButtonClickSound.IsActive = true;
        Pellwick.Ads.Ads.ResetForTests();
        Time.timeScale = 1f;
        _store.Dispose();
        _log.Dispose();
    }
}
