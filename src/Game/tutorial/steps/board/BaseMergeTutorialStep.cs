using Engine;

namespace Vestroon.Tutorial;

/// <summary>
/// A step that teaches one merge: the hand swipes from the first cell of a pair to the second, both items pulse, the
/// pair is lifted above the dimmed board (or the board stays clear), and the matching merge completes the step.
/// </summary>
public abstract class BaseMergeTutorialStep : BoardTutorialStep
{
    private bool _isInit;
    private bool _waitingForLanding;
    private Vector2 _firstBoardSlotPosition;
    private Vector2 _secondBoardSlotPosition;
    private readonly List<BoardSlot> _liftedCells = new();

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => TutorialStepType.Merge; set { } }
    public override bool UseTutorialBlocker { get => true; set { } }
    public override bool ShowClearBlocker { get => false; set { } }
    public override bool IsForUI { get => false; set { } }

    public virtual float HandDelay => 0f;

    /// <summary>Drag source first, merge target second; either may be missing.</summary>
    public virtual (BoardSlot? First, BoardSlot? Second) GetBoardSlotsForMerge() => (null, null);

    public Vector2 FirstPosition => _firstBoardSlotPosition;
    public Vector2 SecondPosition => _secondBoardSlotPosition;

    /// <summary>Presents the pair: lifts it, shows the merger sprite, swipes the hand after the delay and pulses both items.</summary>
    public void PrepareProduceTutorial(float handShowDelay)
    {
        var (first, second) = GetBoardSlotsForMerge();
        if (first is null || second is null)
        {
            Log.Debug("Tutorial", "Boardslots null, " + Type + " not eligible");
            Complete();
            return;
        }
        if (!first.IsInteractable || !second.IsInteractable)
        {
            // An item still flying in lands with its own layers: the pair is shown once both have landed.
            PresentWhenLanded(first, second, handShowDelay).Forget();
            return;
        }
        _firstBoardSlotPosition = BoardStepTools.PositionOf(first);
        _secondBoardSlotPosition = BoardStepTools.PositionOf(second);
        if (first.Collider is { } a) a.enabled = true;
        if (second.Collider is { } b) b.enabled = true;
        PutBackLifted();
        if (!ShowClearBlocker)
        {
            Lift(first);
            Lift(second);
            ShowMerger((_firstBoardSlotPosition + _secondBoardSlotPosition) / 2f);
        }
        else if (UseTutorialBlocker)
        {
            // The clear blocker still takes touches: the pair is drawn and touched above it, which looks the same.
            Lift(first);
            Lift(second);
        }
        KillDelayedTutorialHandRoutine();
        Hand?.Disable();
        var from = _firstBoardSlotPosition;
        var to = _secondBoardSlotPosition;
        DelayedTutorialHandShower = RunDelayed(handShowDelay, () => Hand?.AnimateSwipe(from, to));
        TutorialController.TutorialMergeHintController.StartHintAnimation(handShowDelay, first.Item, second.Item);
    }

    private async Task PresentWhenLanded(BoardSlot first, BoardSlot second, float handShowDelay)
    {
        if (_waitingForLanding) return;
        _waitingForLanding = true;
        try
        {
            while (!(first.IsInteractable && second.IsInteractable) && !IsDisposed) await Engine.Async.EngineTask.NextFrame();
        }
        finally
        {
            _waitingForLanding = false;
        }
        if (!IsDisposed && IsTutorialStepStarted && !IsCompleted()) PrepareProduceTutorial(handShowDelay);
    }

    protected override void OnStarted()
    {
        PrepareProduceTutorial(HandDelay);
        if (_isInit) return;
        _isInit = true;
        SignalBus.Subscribe<ItemPickedUpSignal>(OnAnyPickedUp);
    }

    private void OnAnyPickedUp(ItemPickedUpSignal _)
    {
        StopHand();
    }

    protected override void OnDesiredSceneModeActivated()
    {
        StopHand();
        // Its text comes back with the board it speaks of.
        if (UsePopup && IsTutorialStepStarted && !IsCompleted() && TutorialController.TargetTutorialPopup is { IsShown: false }) CheckUsePopup();
        PrepareProduceTutorial(HandDelay);
    }

    protected override void OnDesiredSceneModeDeactivated()
    {
        StopHand(delayedToo: true);
        // A step the player may leave (home is a tap away) takes its text along: left up, it would speak of the board
        // over the home screen.
        if (UsePopup && IsTutorialStepStarted && !IsCompleted()) TutorialController.HideTutorialPopup();
    }

    protected override void OnCompleted()
    {
        Hand?.Disable();
        TutorialController.TutorialMergeHintController.Reset();
        HideMerger();
        var (first, second) = GetBoardSlotsForMerge();
        if (first is not null && second is not null)
        {
            TutorialLift.PutBack(first);
            TutorialLift.PutBack(second);
        }
        // After the merge the pair may be found elsewhere (another item of the step's kind is left): the cells lifted
        // are the ones to put back.
        PutBackLifted();
        BoardStepTools.ResetFrame(BoardController);
    }

    private void Lift(BoardSlot cell)
    {
        TutorialLift.LiftCell(cell);
        if (!_liftedCells.Contains(cell)) _liftedCells.Add(cell);
    }

    private void PutBackLifted()
    {
        foreach (var cell in _liftedCells) TutorialLift.PutBack(cell);
        _liftedCells.Clear();
    }

    protected override void OnDispose()
    {
        if (_isInit) SignalBus.TryUnsubscribe<ItemPickedUpSignal>(OnAnyPickedUp);
        TutorialController.TutorialMergeHintController.Reset();
    }

    private void ShowMerger(Vector2 at)
    {
        if (TutorialController.BoardSlotMerger is not { } merger) return;
        merger.transform.position = new Vector3(at, merger.transform.position.Z);
        merger.SetActive(true);
    }

    protected void HideMerger() => TutorialController.BoardSlotMerger?.SetActive(false);
}

/// <summary>Base of the board steps: the stylized hand, delayed routines on the scene's host, and the step-complete
/// analytics event sent once per step.</summary>
public abstract class BoardTutorialStep : BaseTutorialStep
{
    private bool _stepCompleteSent;

    protected TutorialHand? Hand => TutorialController.stylizedTutorialHand;

    protected TutorialHandVisibilityController? HandVisibility => TutorialController.stylizedTutorialHandVisibilityController;

    /// <summary>Runs the action after scaled seconds on the scene's routine host; at once when the scene has none.</summary>
    protected Coroutine? RunDelayed(float seconds, Action action)
    {
        if (AsyncProcessor is { } host && SceneObject.IsAlive(host.sceneObject)) return Vantor.VantorRoutine.RunDelayed(host, seconds, action);
        action();
        return null;
    }

    /// <summary>Takes the hand and the merge hint away; with delayedToo, a hand waiting to show again as well.</summary>
    protected void StopHand(bool delayedToo = false)
    {
        if (delayedToo) KillDelayedTutorialHandRoutine();
        Hand?.Disable();
        TutorialController.TutorialMergeHintController.KillHintAnimations();
    }

    protected void StopRoutine(ref Coroutine? routine)
    {
        if (routine is not null) AsyncProcessor?.StopCoroutine(routine);
        routine = null;
    }

    /// <summary>"ftue_step_complete" for this step: one step is reported once, however often it completes or pauses.</summary>
    protected void SendStepComplete(int stepIndex)
    {
        if (_stepCompleteSent) return;
        _stepCompleteSent = true;
        EventFtueStepComplete.Send(stepIndex);
    }
}
