using Engine;
using Engine.Async;
using Engine.UI;

namespace Vestroon.Tutorial.EventTutorialSystem;

/// <summary>
/// Plays a short scripted overlay tutorial over the running game with the shared blocker, popup and stylized hand:
/// each step may highlight a target above the blocker, point at it, and wait for its button, a tap or a time. A replay
/// plays the current step again; an abort or a failure ends the run, and whatever ended it, the board, blocker, popup,
/// hand and the active-tutorial count are put back.
/// </summary>
public sealed class EventTutorialRunner
{
    public const string HighlightLayer = "Tutorial";
    public const int HighlightOrder = 20;

    private readonly TutorialController _tutorialController;
    private readonly IBoardController? _boardController;
    private readonly IReadOnlyList<EventTutorialStep> _steps;
    private CancellationTokenSource? _currentStepCts;
    private TaskCompletionSource _externalCompletionSource = EngineTask.CompletionSource();
    // What a step lifted or switched off, so a cancelled step is undone too.
    private readonly Dictionary<SceneObject, TutorialCanvasSettingsBackup> _liftedObjects = new();
    private bool _boardDisabled;
    private readonly string _layer;
    private RenderMode _canvasMode;
    private int _canvasOrder;

    /// <summary>Above the popups: the popup canvas draws over every camera canvas, so the tutorial's canvas turns overlay.</summary>
    public const int AbovePopupsOrder = 40;

    /// <param name="layer">The sorting layer of the tutorial's popup and of what it lifts; one above the popups for a
    /// tutorial that points into a popup.</param>
    /// <param name="alsoWaitFor">What else this tutorial waits for besides the shared rule (e.g. no popup over its
    /// screen); none waits for nothing more.</param>
    public EventTutorialRunner(TutorialController tutorialController, IBoardController? boardController, IReadOnlyList<EventTutorialStep> steps,
        string layer = HighlightLayer, Func<bool>? alsoWaitFor = null)
    {
        _tutorialController = tutorialController;
        _boardController = boardController;
        _steps = steps;
        _layer = layer;
        _alsoWaitFor = alsoWaitFor;
    }

    private readonly Func<bool>? _alsoWaitFor;

    public int currentStepIndex { get; private set; } = -1;

    public bool IsRunning { get; private set; }

    /// <summary>Whether the tutorial is waiting for its chance (see <see cref="MayShowNow"/>).</summary>
    public bool IsWaiting { get; private set; }

    // The first step's target must be on screen too, and settled: the run takes the shared blocker from its start, a
    // target on a page not shown would be dimmed over a tap the player cannot make, and the hand is placed once, where
    // a page in travel would leave it pointing at nothing.
    private bool HasChance() => MayShowNow(_tutorialController) && _alsoWaitFor?.Invoke() != false
        && (_steps.Count == 0 || (IsShown(_steps[0].target) && !NavigationBarComponent.IsInProcess));

    /// <summary>Whether a step's target is where the player sees it: alive, active and its centre on the screen (the
    /// menu's pages lie side by side, those not shown off screen). A step without a target, or one outside the UI,
    /// counts as shown.</summary>
    public static bool IsShown(Transform? target)
    {
        if (target is null) return true;
        if (!SceneObject.IsAlive(target.sceneObject) || !target.sceneObject.activeInHierarchy) return false;
        if (target is not RectTransform rect) return true;
        var at = RectTransformUtility.ScreenCenterOf(rect);
        return at.X >= 0f && at.X <= Screen.width && at.Y >= 0f && at.Y <= Screen.height;
    }

    /// <summary>Whether an overlay tutorial may show now. It shares the one blocker, popup and hand with the
    /// first-session steps: never over a step that shows or another overlay tutorial, and in the gap between two
    /// ordered steps only when the sequencer has none starting at once.</summary>
    public static bool MayShowNow(TutorialController controller) =>
        !controller.IsAnyTutorialActive && !controller.IsFirstSessionStepShowing() && !controller.HasStepStartingAtOnce();

    /// <summary>Plays the steps once the tutorial may show, looking again every frame; a first-session step that starts
    /// while it shows takes the screen back, and the tutorial waits and plays again from its first step. Answers true
    /// when it was played to its end (or failed), false when aborted.</summary>
    public async Task<bool> Run(CancellationToken token)
    {
        while (true)
        {
            try
            {
                await WaitForChance(token);
            }
            catch (OperationCanceledException)
            {
                Log.Debug("[TT] Tutorial aborted.");
                return false;
            }
            var outcome = await Play(token);
            if (outcome != Outcome.MadeRoom) return outcome == Outcome.Done;
            Log.Debug("[TT] A first-session step started; this tutorial waits for its next chance.");
        }
    }

    private enum Outcome
    {
        Done,
        Aborted,
        MadeRoom,
    }

    private async Task WaitForChance(CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        if (HasChance()) return;
        IsWaiting = true;
        try
        {
            while (!HasChance()) await EngineTask.NextFramePooled(token);
        }
        finally
        {
            IsWaiting = false;
        }
    }

    private async Task<Outcome> Play(CancellationToken token)
    {
        _tutorialController.BeginActiveTutorial();
        if (_layer != HighlightLayer) RaiseCanvas(true);
        IsRunning = true;
        using var run = CancellationTokenSource.CreateLinkedTokenSource(token);
        var madeRoom = false;
        WatchForSteps(run, () => madeRoom = true).Forget();
        var outcome = Outcome.Done;
        try
        {
            run.Token.ThrowIfCancellationRequested();
            currentStepIndex = 0;
            while (currentStepIndex < _steps.Count)
            {
                _currentStepCts = CancellationTokenSource.CreateLinkedTokenSource(run.Token);
                try
                {
                    await ExecuteStep(_steps[currentStepIndex], _currentStepCts.Token);
                    currentStepIndex++;
                }
                catch (OperationCanceledException) when (!run.Token.IsCancellationRequested)
                {
                    Log.Debug(string.Format("[TT] Step {0} was cancelled for replay", currentStepIndex));
                }
                finally
                {
                    UndoStep();
                    _currentStepCts.Dispose();
                    _currentStepCts = null;
                }
            }
        }
        catch (OperationCanceledException)
        {
            outcome = madeRoom && !token.IsCancellationRequested ? Outcome.MadeRoom : Outcome.Aborted;
            if (outcome == Outcome.Aborted) Log.Debug("[TT] Tutorial aborted.");
        }
        catch (Exception e)
        {
            Log.Exception(new InvalidOperationException("[TT] Event Tutorial runner failed: " + e.Message, e));
        }
        finally
        {
            _currentStepCts?.Dispose();
            _currentStepCts = null;
            UndoStep();
            _tutorialController.TutorialBlocker?.DeActive();
            _tutorialController.HideTutorialPopup();
            if (_layer != HighlightLayer) RaiseCanvas(false);
            _tutorialController.stylizedTutorialHand?.Reset();
            _tutorialController.stylizedTutorialHand?.TutorialHandComponent.Reset();
            _tutorialController.EndActiveTutorial();
            IsRunning = false;
            if (!run.IsCancellationRequested) run.Cancel();
        }
        if (outcome == Outcome.MadeRoom)
        {
            currentStepIndex = -1;
            _tutorialController.PresentShowingStepsAgain();
        }
        return outcome;
    }

    // A first-session step that starts while the tutorial shows ends the showing; the run is cancelled after the
    // watcher's own frame, so the watcher never outlives the run.
    private async Task WatchForSteps(CancellationTokenSource run, Action madeRoom)
    {
        try
        {
            while (!run.IsCancellationRequested)
            {
                await EngineTask.NextFramePooled(run.Token);
                if (run.IsCancellationRequested) return;
                if (!_tutorialController.IsFirstSessionStepShowing()) continue;
                madeRoom();
                run.Cancel();
                return;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void RaiseCanvas(bool raise)
    {
        if (_tutorialController.TutorialCanvas is not { } canvas) return;
        if (raise) (_canvasMode, _canvasOrder) = RaiseAbovePopups(canvas, _layer);
        else PutBack(canvas, _canvasMode, _canvasOrder);
    }

    /// <summary>Turns the tutorial's canvas into an overlay on <paramref name="layer"/> above the popups; returns what
    /// <see cref="PutBack"/> restores.</summary>
    public static (RenderMode Mode, int Order) RaiseAbovePopups(Canvas canvas, string layer)
    {
        var saved = (canvas.renderMode, canvas.sortingOrder);
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = AbovePopupsOrder;
        canvas.sortingLayerName = layer;
        return saved;
    }

    public static void PutBack(Canvas canvas, RenderMode mode, int order)
    {
        canvas.renderMode = mode;
        canvas.sortingOrder = order;
        canvas.sortingLayerName = HighlightLayer;
    }

    /// <summary>Lifts a widget inside a popup above the raised tutorial canvas (and its blocker), where it stays
    /// pressable; <see cref="Drop(SceneObject, TutorialCanvasSettingsBackup)"/> puts it back.</summary>
    public static TutorialCanvasSettingsBackup LiftAbovePopups(SceneObject obj, string layer, bool includeGraphicsCaster = true)
    {
        var backup = LiftInPlace(obj, includeGraphicsCaster);
        if (SceneObject.IsAlive(obj) && obj.GetComponent<Canvas>() is { } lifted)
        {
            lifted.sortingLayerName = layer;
            lifted.sortingOrder = AbovePopupsOrder + HighlightOrder;
        }
        return backup;
    }

    public static void Drop(SceneObject obj, TutorialCanvasSettingsBackup backup)
    {
        if (backup.isInit && obj.GetComponent<Canvas>() is { } own) RestoreCanvas(own, backup);
        else CleanupTutorialCanvas(obj);
    }

    public void CompleteStepFromExternalSource() => _externalCompletionSource.TrySetResult();

    public void ReplayCurrentStep()
    {
        if (currentStepIndex < 0 || currentStepIndex >= _steps.Count || _currentStepCts is null)
        {
            Debug.LogWarning("[TT] Tried to replay step but no step is active.");
            return;
        }
        Log.Debug(string.Format("[TT] Replaying step {0}", currentStepIndex));
        _currentStepCts.Cancel();
    }

    private async Task ExecuteStep(EventTutorialStep step, CancellationToken token)
    {
        await EngineTask.NextFrame(token);
        await EngineTask.NextFrame(token);
        await WaitUntilShown(step.target, token);
        step.InvokeStepStart();
        if (step.showBlocker) _tutorialController.TutorialBlocker?.Active(BaseTutorialStep.DimmedAlpha, BaseTutorialStep.BlockerFade);
        else _tutorialController.TutorialBlocker?.DeActive();
        if (string.IsNullOrEmpty(step.popupText)) _tutorialController.HideTutorialPopup();
        else _tutorialController.ShowTutorialPopup(step.popupText, step.popupOffset, _layer, !string.IsNullOrEmpty(step.popupTextInfo), step.popupTextInfo, step.localPosition);
        var hand = _tutorialController.stylizedTutorialHand;
        if (step.showHand && step.target is { } handTarget)
        {
            var p = handTarget.position;
            var position = ConfigFTUE.group == AbGroup.A && !step.forceHandOffset
                ? new Vector2(p.X, p.Y)
                : new Vector2(p.X + step.handOffset.X, p.Y + step.handOffset.Y);
            hand?.AnimateClick(position, 2, handTarget);
        }
        else hand?.Reset();

        if (step.waitForTap)
        {
            var lift = step.highlight ? step.target : null;
            if (lift is not null) Lift(lift.sceneObject, false);
            await _externalCompletionSource.Task.WaitAsync(token);
            _externalCompletionSource = EngineTask.CompletionSource();
            if (lift is not null) Drop(lift.sceneObject);
        }
        if (step.disableBoard) SetBoard(false);
        var waitedForClick = false;
        if (step.waitForClick && step.target is { } target)
        {
            var overrideButton = step.buttonOverride?.sceneObject.GetComponent<CustomButton>();
            var button = (Button?)overrideButton ?? target.sceneObject.GetComponent<Button>();
            if (button is null)
            {
                if (step.disableBoard) SetBoard(true);
                step.InvokeStepComplete();
                return;
            }
            var backup = default(TutorialCanvasSettingsBackup);
            SceneObject? lifted = null;
            if (step.highlight)
            {
                if (overrideButton is not null && target.sceneObject.GetComponent<Canvas>() is { } own) SetupTutorialWithExistingCanvas(own, ref backup);
                else lifted = overrideButton is not null ? target.sceneObject : button.sceneObject;
                if (lifted is not null) Lift(lifted, true);
            }
            var clicked = EngineTask.CompletionSource();
            void OnClick() => clicked.TrySetResult();
            button.onClick.AddListener(OnClick);
            try
            {
                await clicked.Task.WaitAsync(token);
            }
            finally
            {
                button.onClick.RemoveListener(OnClick);
                if (backup.isInit && target.sceneObject.GetComponent<Canvas>() is { } own) RestoreCanvas(own, backup);
                if (lifted is not null) Drop(lifted);
            }
            waitedForClick = true;
        }
        if (!waitedForClick && step.waitTime > 0f) await EngineTask.Delay(step.waitTime, cancellationToken: token);
        if (step.disableBoard) SetBoard(true);
        step.InvokeStepComplete();
    }

    // A target off screen (another page shown) waits for the player to bring it; the screen is left free meanwhile, so
    // the previous step's blocker does not stand in the way. A page travel alone keeps what shows.
    private async Task WaitUntilShown(Transform? target, CancellationToken token)
    {
        var cleared = false;
        while (!IsShown(target))
        {
            if (!cleared && !NavigationBarComponent.IsInProcess)
            {
                cleared = true;
                _tutorialController.TutorialBlocker?.DeActive();
                _tutorialController.HideTutorialPopup();
                _tutorialController.stylizedTutorialHand?.Reset();
            }
            await EngineTask.NextFrame(token);
        }
    }

    // A widget that has a canvas of its own gets its sorting back; a canvas added for the highlight goes again.
    private void Lift(SceneObject obj, bool includeGraphicsCaster)
    {
        if (!SceneObject.IsAlive(obj) || _liftedObjects.ContainsKey(obj)) return;
        _liftedObjects[obj] = _layer != HighlightLayer ? LiftAbovePopups(obj, _layer, includeGraphicsCaster) : LiftInPlace(obj, includeGraphicsCaster);
    }

    private static TutorialCanvasSettingsBackup LiftInPlace(SceneObject obj, bool includeGraphicsCaster)
    {
        var backup = default(TutorialCanvasSettingsBackup);
        if (!SceneObject.IsAlive(obj)) return backup;
        if (obj.GetComponent<Canvas>() is { IsDestroyed: false } own) SetupTutorialWithExistingCanvas(own, ref backup);
        else SetupTutorialCanvas(obj, includeGraphicsCaster);
        return backup;
    }

    private void Drop(SceneObject obj)
    {
        if (_liftedObjects.Remove(obj, out var backup)) Drop(obj, backup);
    }

    private void SetBoard(bool enabled)
    {
        _boardDisabled = !enabled;
        SetBoardSlotsEnableTo(enabled);
    }

    // A cancelled step leaves nothing lifted and the board on.
    private void UndoStep()
    {
        foreach (var obj in _liftedObjects.Keys.ToArray()) Drop(obj);
        if (_boardDisabled) SetBoard(true);
    }

    public static void SetupTutorialCanvas(SceneObject obj, bool includeGraphicsCaster)
    {
        if (!SceneObject.IsAlive(obj)) return;
        var canvas = obj.GetComponent<Canvas>() is { IsDestroyed: false } c ? c : obj.AddComponent<Canvas>();
        if (includeGraphicsCaster && obj.GetComponent<GraphicRaycaster>() is not { IsDestroyed: false }) obj.AddComponent<GraphicRaycaster>();
        Apply(canvas);
    }

    public static void SetupTutorialWithExistingCanvas(Canvas canvas, ref TutorialCanvasSettingsBackup backup)
    {
        backup.overrideSorting = canvas.overrideSorting;
        backup.sortingLayerName = canvas.sortingLayerName;
        backup.sortingOrder = canvas.sortingOrder;
        backup.isInit = true;
        Apply(canvas);
    }

    public static void RestoreCanvas(Canvas canvas, TutorialCanvasSettingsBackup backup)
    {
        canvas.overrideSorting = backup.overrideSorting;
        canvas.sortingLayerName = backup.sortingLayerName;
        canvas.sortingOrder = backup.sortingOrder;
    }

    public static void CleanupTutorialCanvas(SceneObject obj)
    {
        if (!SceneObject.IsAlive(obj)) return;
        if (obj.GetComponent<GraphicRaycaster>() is { } caster)
        {
            caster.enabled = false;
            SceneObject.Destroy(caster);
        }
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            canvas.enabled = false;
            SceneObject.Destroy(canvas);
        }
    }

    private static void Apply(Canvas canvas)
    {
        canvas.overrideSorting = true;
        canvas.sortingLayerName = HighlightLayer;
        canvas.sortingOrder = HighlightOrder;
    }

    public void SetBoardSlotsEnableTo(bool isEnabled) => TutorialBoard.SetBoardSlotsEnableTo(_boardController, isEnabled);
}
