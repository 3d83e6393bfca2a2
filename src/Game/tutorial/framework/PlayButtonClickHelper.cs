using Engine;
using Engine.Async;
using Engine.Signals;

namespace Vestroon.Tutorial;

/// <summary>
/// During the first room tasks, 3 seconds after the home shows (and whenever no popup is open), bounces an arrow over
/// Play, or over the room tasks button when a task can be paid. It stops for good once the player has completed
/// <see cref="MaximumEpisodeTaskCount"/> room tasks. It shows only while the home is what the player sees: a
/// full-screen window, another screen, a popup or a tutorial (a first-session step or an overlay tutorial) over the
/// home hides it, and once the home shows again a new wait starts.
/// </summary>
public sealed class PlayButtonClickHelper : IDisposable
{
    public const int DelayMs = 3000;
    public const float ArrowRise = 0.87f;

    /// <summary>Seconds between two looks at whether something covers the home.</summary>
    public const float CoverCheckInterval = 0.25f;

    private readonly SignalBus _signalBus;
    private readonly GameData _gameData;
    private readonly TutorialServices _services;
    private readonly IPlayButtonHintScene _scene;
    private bool _isActive;
    private bool _isPlaying;
    private bool _subscribed;
    private CancellationTokenSource? _initialDelayCancellation;
    private bool _homeSeen = true;
    private float _sinceCoverCheck;

    public PlayButtonClickHelper(TutorialServices services, IPlayButtonHintScene scene)
    {
        _services = services;
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _signalBus = services.SignalBus;
        _gameData = services.GameData;
        MaximumEpisodeTaskCount = ConfigFTUE.group == AbGroup.A ? 5 : 4;
    }

    public int MaximumEpisodeTaskCount { get; }

    /// <summary>Whether a home button is what the player sees at its place, nothing drawn over it.</summary>
    public bool IsUncovered(Transform target) => _scene.IsUncovered(target);

    /// <summary>The home's Play button and the room tasks button (scene objects of the home screen).</summary>
    public Transform? PlayButtonTransform { get; set; }
    public Transform? MetaButtonTransform { get; set; }
    public TutorialArrowIndicator? Arrow { get; set; }
    public TutorialArrowIndicator? whiteArrow { get; set; }

    public bool showArrowOnTasksButton { get; private set; }

    public bool IsPlaying => _isPlaying;

    public bool IsActive
    {
        get => _isActive;
        set => SetIsActive(value);
    }

    public void SetIsActive(bool value)
    {
        _isActive = value;
        if (!value) KillArrowAnimation();
    }

    private TutorialArrowIndicator? ArrowInUse => ConfigFTUE.group == AbGroup.B ? whiteArrow : Arrow;

    public void Initialize()
    {
        if (IsCompleted()) return;
        _subscribed = true;
        _signalBus.Subscribe<PopupOpenedSignal>(OnPopupOpened);
        _signalBus.Subscribe<PopupClosedSignal>(OnPopupClosed);
        _signalBus.Subscribe<PreGameSceneModeUpdatedSignal>(OnPreMode);
        _signalBus.Subscribe<PostGameSceneModeUpdatedSignal>(OnPostMode);
        _signalBus.Subscribe<NavigationProcessDoneSignal>(OnNavigationDone);
        if (_signalBus.IsDeclared<NewAreaButtonSignal>()) _signalBus.Subscribe<NewAreaButtonSignal>(OnNewArea);
        IsActive = true;
    }

    public bool IsCompleted()
    {
        if (_gameData.episode is { } episode && episode.totalCompletedTaskCount >= MaximumEpisodeTaskCount)
            _gameData.tutorial.SetTutorialStepStatus(TutorialStepType.PlayButtonArrowHelper, true);
        return _gameData.tutorial.CheckStepCompleted(TutorialStepType.PlayButtonArrowHelper);
    }

    public void KillArrowAnimation()
    {
        _initialDelayCancellation?.Cancel();
        _initialDelayCancellation = null;
        StopArrow();
    }

    private void StopArrow()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        ArrowInUse?.StopAnimate();
    }

    /// <summary>Each frame: hides the arrow while something covers the home, and starts a new wait once the home shows
    /// again. A wait already running is left to its own end, which looks again.</summary>
    public void Tick(float deltaTime)
    {
        if (!_subscribed) return;
        _sinceCoverCheck += deltaTime;
        if (_sinceCoverCheck < CoverCheckInterval) return;
        _sinceCoverCheck = 0f;
        var seen = IsHomeSeen();
        if (seen == _homeSeen) return;
        _homeSeen = seen;
        if (!seen) StopArrow();
        else if (!_isPlaying && _initialDelayCancellation is null) TryAnimateArrow().Forget();
    }

    private bool IsHomeSeen() =>
        _services.CurrentMode == GameSceneMode.Menu && !_scene.IsTutorialShowing && PlayButtonTransform is { } play && SceneObject.IsAlive(play.sceneObject) && _scene.IsUncovered(play);

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.TryUnsubscribe<PopupOpenedSignal>(OnPopupOpened);
        _signalBus.TryUnsubscribe<PopupClosedSignal>(OnPopupClosed);
        _signalBus.TryUnsubscribe<PreGameSceneModeUpdatedSignal>(OnPreMode);
        _signalBus.TryUnsubscribe<PostGameSceneModeUpdatedSignal>(OnPostMode);
        _signalBus.TryUnsubscribe<NavigationProcessDoneSignal>(OnNavigationDone);
        _signalBus.TryUnsubscribe<NewAreaButtonSignal>(OnNewArea);
        KillArrowAnimation();
    }

    public async Task TryAnimateArrow()
    {
        try
        {
            if (IsCompleted())
            {
                Dispose();
                return;
            }
            _initialDelayCancellation?.Cancel();
            var cts = new CancellationTokenSource();
            _initialDelayCancellation = cts;
            try { await EngineTask.Delay(DelayMs / 1000f, cancellationToken: cts.Token); }
            catch (OperationCanceledException) { return; }
            if (cts.IsCancellationRequested) return;
            _initialDelayCancellation = null;
            if (_services.AnyPopupShowing() || _services.CurrentMode != GameSceneMode.Menu || !IsActive || _scene.IsTutorialShowing) return;
            var target = PlayButtonTransform;
            if (_scene.CompletableTaskCount >= 1 || (ConfigFTUE.group != AbGroup.A && showArrowOnTasksButton)) target = MetaButtonTransform ?? target;
            if (target is null || !SceneObject.IsAlive(target.sceneObject) || !_scene.IsUncovered(target)) return;
            StopArrow();
            var p = target.position;
            var position = new Vector2(p.X, p.Y + ArrowRise);
            if (ConfigFTUE.group == AbGroup.B) whiteArrow?.AnimateShadowArrow(position, TutorialArrowIndicator.ArrowDirection.Down, target);
            else Arrow?.StartAnimate(position, -90f, target);
            _isPlaying = true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void OnPopupOpened(PopupOpenedSignal _) => KillArrowAnimation();

    private void OnPopupClosed() => TryAnimateArrow().Forget();

    private void OnPreMode(PreGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Game) KillArrowAnimation();
    }

    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Menu) TryAnimateArrow().Forget();
    }

    private void OnNavigationDone()
    {
        KillArrowAnimation();
        TryAnimateArrow().Forget();
    }

    private void OnNewArea(NewAreaButtonSignal signal) => showArrowOnTasksButton = signal.unlock;
}

/// <summary>Ticks the play-button hint with the frame, so it notices a window or screen opening over the home.</summary>
public sealed class PlayButtonClickHelperTicker : Behaviour
{
    public PlayButtonClickHelper? Helper { get; set; }

    protected override void Update() => Helper?.Tick(Time.deltaTime);
}
