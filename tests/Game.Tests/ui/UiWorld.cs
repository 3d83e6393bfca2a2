using Engine;
using Engine.Audio;
using Engine.Composition;
using Engine.Hosting;
using Engine.Rendering;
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
    private Camera? _camera;

    public UiWorld(double frameDelta = 0.005)
    {
        Host = new HeadlessHost(frameDelta);
        Pipeline = RenderPipeline.Install(Host, new HeadlessRenderBackend(540, 960));
        SortingLayerNames.Define();
        GameSprites.Register();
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

    public RenderPipeline Pipeline { get; }

    /// <summary>The world camera the texts rise in: 5 world units above and below its centre at the origin.</summary>
    public Camera Camera => _camera ??= MakeCamera();

    /// <summary>The scene's sliding texts, with the world camera they map through.</summary>
    public SlidingTextController SlidingTexts()
    {
        _ = Camera;
        return Templates.Instantiate<SlidingTextController>(SlidingTextTemplates.Controller, null, Scope);
    }

    public TestStore Store => _store;

    public IReadOnlyList<string> Errors => _log.Problems;

    /// <summary>The scene container, declaring the signals the UI listens to.</summary>
    public ProjectContext Scope => _scope ??= ProjectContext.Create(static b =>
    {
        // What the audio manager listens to.
        b.DeclareSignal<PostMergeSignal>();
        b.DeclareSignal<PostGameSceneModeUpdatedSignal>();
        b.DeclareSignal<PopupOpenedSignal>();
        b.DeclareSignal<PopupClosedSignal>();
        b.DeclareSignal<Vestroon.Home.PostEpisodeTaskCompletedSignal>();
        b.DeclareSignal<Vestroon.Home.UnlockNextEpisodeSignal>();
    });

    public SignalBus Bus => Scope.SignalBus;

    /// <summary>The scene's audio manager, built from its template on first use.</summary>
    public AudioManager Audio => _audio ??= NewAudioManager();

    public Canvas Canvas => _canvas ??= UiFactory.CreateCanvas("TestCanvas");

    public AudioManager NewAudioManager() => Templates.Instantiate<AudioManager>(UITemplates.AudioManager, null, Scope);

    /// <summary>The names of the clips the speakers were asked to play, oldest first.</summary>
    public IEnumerable<string> Heard => Speakers.RecentPlays.Select(p => p.Clip);

    private static Camera MakeCamera()
    {
        var camera = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        return camera;
    }

    public void Dispose()
    {
        _scope?.Dispose();
        Pipeline.Uninstall();
        RenderPipeline.ResetStatics();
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
