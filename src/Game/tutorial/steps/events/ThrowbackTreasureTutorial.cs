/*
 * Runs the first-time tutorial of the Throwback Treasure event as a window in the priority queue.
 * Init registers the initializer under a trigger and usually starts a watch that takes it out of
 * the queue when a popup opens and puts it back once popups are gone. Show builds the two-step
 * tutorial, moves the event screen's canvas onto the tutorial layer and stops that watch. When the
 * steps end, the canvas goes back; the seen flag is written later, when the rules popup raises its
 * own finished event. WindowsTrigger must name the trigger the listener is registered under,
 * because AbortTutorial removes it by that value.
 */
using OrviaSDK.Data;
using ThrowbackTreasure;
using Vestroon.Persistence;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Vestroon.Tutorial;

/// <summary>
/// The first Throwback Treasure run a player meets: a priority window that points at the home badge and then at the
/// event screen's rules button. A popup that opens before its turn takes it out of the start-up queue; it comes back on
/// its own trigger once no popup shows. Stepping through the rules to the last page marks it seen for good.
/// </summary>
public sealed class ThrowbackTreasureTutorialInitializer : IPriorityWindow
{
    public const string TUTORIAL_SEEN_KEY = "ThrowbackTreasureTutorial";
    public const string TutorialLayer = "Tutorial";
    public const string ScreenLayer = "FullScreenPopup";

    private readonly PriorityWindows _windowID = PriorityWindows.ThrowbackTreasureTutorial;
    private TutorialController? _tutorialController;
    private Transform? _mainMenuBadge;
    private Transform? _tutorialButton;
    private Canvas? _fullScreenCanvas;
    private ThrowbackTreasureTutorialPopup? _tutorialPopup;
    private ThrowbackTreasureEventInstance? _eventInstance;
    private PopupManager? _popupManager;
    /// <summary>
    /// Set on the first Init and kept, so that calling Init again does not subscribe OnHideAction a
    /// second time.
    /// </summary>
    private ThrowbackTreasureController? _subscribedController;
    /// <summary>
    /// Not null while a popup watch is running; the watch that owns it clears it on its way out.
    /// </summary>
    private CancellationTokenSource? _abortCts;
    private Action<WindowsTrigger>? _onHide;
    private Action? _finished;
    private int _screenOrder;

    public ThrowbackTreasureTutorial? Tutorial { get; private set; }
    public bool IsTutorialRunning { get; private set; }
    public WindowsTrigger WindowsTrigger { get; private set; }
    public bool IsWatchingPopups => _abortCts is not null;

    public bool ShowWhenReady => false;

    public static bool HasSeenTutorial => DataStorage.GetInt(TUTORIAL_SEEN_KEY, false) == 1;

    public void Init(TutorialController? tutorialController, Transform mainMenuBadge, Transform? tutorialButton, Canvas? canvas,
        ThrowbackTreasureAssets assets, ThrowbackTreasureDownloadManager downloadManager, ThrowbackTreasureTutorialPopup? tutorialPopup,
        ThrowbackTreasureController controller, ThrowbackTreasureEventInstance eventInstance, PopupManager? popupManager)
    {
        _tutorialController = tutorialController;
        _mainMenuBadge = mainMenuBadge;
        _tutorialButton = tutorialButton;
        _fullScreenCanvas = canvas;
        _tutorialPopup = tutorialPopup;
        _eventInstance = eventInstance;
        _popupManager = popupManager;
        var seen = HasSeenTutorial;
        if (_subscribedController is null)
        {
            _subscribedController = controller;
            controller.OnMainPopupClosed += OnHideAction;
        }
        Debug.Log("[TT] : Has Seen Tutorial Before: " + (seen ? "True" : "False"));
        // The popup is initialised before the early return below, so it is set up for players who
        // have already seen the tutorial as well.
        tutorialPopup?.Init(seen, assets, downloadManager);
        if (seen || tutorialController is null) return;
        // A run set up after the start-up windows were called takes its own trigger: AppStart is not called again.
        if (WindowsManager.WasCalled(WindowsTrigger.AppStart))
        {
            WindowsTrigger = WindowsTrigger.ThrowbackTreasure;
            WindowsManager.AddListener(this, WindowsTrigger.ThrowbackTreasure);
            PlayLaunch();
            // A missing popup manager counts as no popup. If a popup is already open, the watch
            // passes its first wait, removes the listener just added and queues the window again
            // after the popup closes.
            if (WindowsManager.CurrentWindow is null && popupManager?.AnyPopupShowing() != true) WindowsManager.CallTrigger(WindowsTrigger.ThrowbackTreasure);
            else AbortTutorialIfPopupShowing().Forget();
            return;
        }
        WindowsManager.AddListener(this, WindowsTrigger.AppStart);
        WindowsTrigger = WindowsTrigger.AppStart;
        PlayLaunch();
        AbortTutorialIfPopupShowing().Forget();
    }

    private static void PlayLaunch()
    {
        if (AudioManager.instance is not null) AudioManager.Play(AudioManager.soundEffects.eventLaunch);
    }

    /// <summary>A popup that opens before the tutorial's turn sends it to its own trigger, shown once no popup shows.</summary>
    public async Task AbortTutorialIfPopupShowing()
    {
        // A new call replaces the earlier watch, so two of them cannot both queue the window.
        _abortCts?.Cancel();
        _abortCts?.Dispose();
        var cts = _abortCts = new CancellationTokenSource();
        try
        {
            // Without a popup manager this condition never becomes true, and the watch waits until
            // it is cancelled.
            await EngineTask.WaitUntil(() => _popupManager?.AnyPopupShowing() == true, cts.Token);
            // Passing false keeps this watch's own token alive; true would cancel it, and the wait
            // below would end without queuing the window again.
            AbortTutorial(false);
            await EngineTask.WaitUntil(() => _popupManager?.AnyPopupShowing() != true, cts.Token);
            WindowsTrigger = WindowsTrigger.ThrowbackTreasure;
            WindowsManager.AddListener(this, WindowsTrigger.ThrowbackTreasure);
            WindowsManager.CallTrigger(WindowsTrigger.ThrowbackTreasure);
            PlayLaunch();
        }
        catch (OperationCanceledException)
        {
            Debug.Log("[Tutorial] AbortTutorialIfPopupShowing was cancelled.");
        }
        finally
        {
            cts.Dispose();
            // A later call may already have stored its own source here, so the field is cleared
            // only if it still holds this one.
            if (ReferenceEquals(_abortCts, cts)) _abortCts = null;
        }
    }

    public void CancelAbortTutorialIfPopupShowing()
    {
        if (_abortCts is { IsCancellationRequested: false } cts) cts.Cancel();
    }

    public PriorityWindows GetID(WindowsTrigger trigger) => _windowID;

    /// <summary>
    /// Readiness is not used to hold the window back; that is done by removing its listener and
    /// adding it again.
    /// </summary>
    public bool IsReadyToShow(WindowsTrigger trigger) => true;

    public void AddOnHideListener(Action<WindowsTrigger> onHide) => _onHide = onHide;

    public void Show(WindowsTrigger trigger)
    {
        // Records the trigger that showed the window, which OnHideAction later reports and
        // AbortTutorial uses to remove the listener.
        WindowsTrigger = trigger;
        if (_tutorialController is null || _mainMenuBadge is null)
        {
            // Nothing will be opened here whose closing could report the hide later, so it is
            // reported at once.
            _onHide?.Invoke(trigger);
            return;
        }
        Tutorial = new ThrowbackTreasureTutorial(_tutorialController, _mainMenuBadge, _tutorialButton);
        if (_fullScreenCanvas is not null)
        {
            // On the tutorial's layer, under the tutorial's own canvas: the blocker dims it and the rules button is lifted above.
            _screenOrder = _fullScreenCanvas.sortingOrder;
            _fullScreenCanvas.sortingLayerName = TutorialLayer;
            // One below the tutorial canvas: an order of 10 there gives 9 here, and no canvas
            // gives -1. The screen's own order was saved first for StepsFinished.
            _fullScreenCanvas.sortingOrder = (_tutorialController.TutorialCanvas?.sortingOrder ?? 0) - 1;
        }
        // Show can run more than once, and the handler must be attached to the popup a single
        // time.
        if (_tutorialPopup is not null && _finished is null)
        {
            _finished = TutorialFinished;
            _tutorialPopup.TutorialFinished += _finished;
        }
        // Stays true after the two guided steps have ended, until TutorialFinished runs.
        IsTutorialRunning = true;
        RunSteps(Tutorial).Forget();
        // From here on an opening popup must not abort the tutorial and queue it again.
        CancelAbortTutorialIfPopupShowing();
    }

    private async Task RunSteps(ThrowbackTreasureTutorial tutorial)
    {
        try
        {
            await tutorial.Start();
        }
        finally
        {
            // In a finally block so that the event screen gets its layer back even if the steps
            // throw.
            StepsFinished();
        }
    }

    public void StepsFinished()
    {
        // The layer check makes a second call harmless and skips a screen that Show never moved,
        // for which no order was saved.
        if (_fullScreenCanvas is not null && _fullScreenCanvas.sortingLayerName == TutorialLayer)
        {
            _fullScreenCanvas.sortingLayerName = ScreenLayer;
            _fullScreenCanvas.sortingOrder = _screenOrder;
        }
        Debug.Log("[TT] : Steps Finished");
    }

    public void TutorialFinished()
    {
        // The key must be written with the same last argument that HasSeenTutorial reads it with.
        DataStorage.SetInt(TUTORIAL_SEEN_KEY, 1, false);
        DataStorage.Save();
        _eventInstance?.SetTutorialShown();
        _eventInstance?.Save();
        IsTutorialRunning = false;
        Debug.Log("[TT] : Tutorial Finished");
    }

    /// <summary>
    /// Stops the steps and leaves the queue. With isFinished true the popup watch ends too, so it
    /// cannot bring the window back; the watch itself passes false.
    /// </summary>
    public void AbortTutorial(bool isFinished)
    {
        Debug.Log("[TT] : Aborting Tutorial, Finished : " + (isFinished ? "True" : "False"));
        Tutorial?.Abort();
        if (isFinished) CancelAbortTutorialIfPopupShowing();
        WindowsManager.TryRemoveListener(this, WindowsTrigger);
    }

    public void ReplayCurrentStep() => Tutorial?.ReplayCurrentStep();

    /// <summary>Each closing of the event screen: the windows manager hears that this window is hidden.</summary>
    public void OnHideAction() => _onHide?.Invoke(WindowsTrigger);
}

/// <summary>The two guided steps: the home badge, then the event screen's rules button.</summary>
public sealed class ThrowbackTreasureTutorial
{
    public const string BadgeText = "Hey! A new event has started.\nTake a look!";
    public const string RulesText = "Let's check the event rules!";

    private readonly EventTutorialRunner _runner;
    private CancellationTokenSource? _cts;

    public ThrowbackTreasureTutorial(TutorialController tutorialController, Transform mainMenuBadgeButton, Transform? rulesButton)
    {
        // The zero offset is a placeholder, replaced each time the step starts.
        var badge = Step(mainMenuBadgeButton, BadgeText, Vector2.Zero);
        // The text stands below the badge, in the tutorial canvas's own coordinates, wherever the home put the badge.
        badge.OnStepStart += () =>
        {
            var canvas = tutorialController.TutorialCanvas?.transform;
            // A badge at height 500 in canvas coordinates puts the text at 200. Without a canvas
            // the badge's local position is used instead.
            var at = canvas is null ? mainMenuBadgeButton.localPosition : canvas.InverseTransformPoint(mainMenuBadgeButton.position);
            badge.popupOffset = new Vector2(0, at.Y - 300);
        };
        // The second text is placed once, at construction, a quarter of the screen height up: 600
        // for a height of 2400.
        Steps = [badge, Step(rulesButton, RulesText, new Vector2(0, Screen.height * 0.25f))];
        _runner = new EventTutorialRunner(tutorialController, null, Steps);
    }

    public IReadOnlyList<EventTutorialStep> Steps { get; }
    public bool IsRunning { get; private set; }
    public int CurrentStepIndex => _runner.currentStepIndex;

    private static EventTutorialStep Step(Transform? target, string text, Vector2 popupPosition) => new()
    {
        target = target,
        showHand = true,
        localPosition = true,
        showBlocker = true,
        waitForClick = true,
        highlight = true,
        handOffset = Vector3.Zero,
        waitTime = 0f,
        popupText = text,
        popupOffset = popupPosition,
    };

    public async Task Start()
    {
        _cts?.Dispose();
        // A cancelled source cannot be reused, so each run gets a new one.
        _cts = new CancellationTokenSource();
        IsRunning = true;
        try
        {
            await _runner.Run(_cts.Token);
        }
        finally
        {
            IsRunning = false;
        }
    }

    public void Abort()
    {
        _cts?.Cancel();
        // Cleared at once rather than when the runner unwinds, so a replay requested right after
        // an abort is refused.
        IsRunning = false;
    }

    public void ReplayCurrentStep()
    {
        if (IsRunning && _cts is { IsCancellationRequested: false })
        {
            _runner.ReplayCurrentStep();
            return;
        }
        Debug.Log("[TT] Cannot replay: Tutorial is not running or has been cancelled");
    }
}
