/*
 * Holds the tutorial sequence at chosen points until the player's progress allows it to go on, and
 * unlocks a tab of the board's menu. The pausing steps subscribe to game signals when initialised,
 * test the signal or the player's state in the handler, and end through Complete. Disposal removes
 * the same handlers, so the Sub and Unsub lists must stay in step. The tab step waits for no
 * signal: it does its work and completes as soon as it starts.
 */
namespace Vestroon.Tutorial;

/// <summary>Holds the ordered sequence until a room task of the step's room is affordable at its task count; shows
/// nothing of its own, and the board stays usable.</summary>
public class PauseTutorialStep : HomeTutorialStep
{
    /// <summary>
    /// Initialisation may run again on the same step: the flag keeps the handler from being added
    /// twice, and disposal clears it so that a later initialisation subscribes anew.
    /// </summary>
    private bool _subscribed;

    public TutorialStepType type { get; set; } = TutorialStepType.PauseStep;
    public int completedTaskCount { get; set; }
    public FtueEpisodes episodeType { get; set; } = FtueEpisodes.SamsDriveway;

    public override GameSceneMode GameSceneMode => StepModes.Both;
    public override TutorialStepType Type { get => type; set => type = value; }
    public override bool AreRequirementsMet() => true;
    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    /// <summary>
    /// The room is matched by the enum member's exact name, case included, so renaming a member of
    /// FtueEpisodes changes which room matches.
    /// </summary>
    protected bool InStepRoom => CurrentRoom == episodeType.ToString();

    /// <summary>
    /// Both the signal handler and the start ask this test, so an override changes both at once.
    /// </summary>
    public virtual bool PauseTestHolds()
    {
        var cost = MinStarCost;
        // A cost of -1 must be ruled out first, since even zero stars would pass Stars >= -1. The
        // task count must match exactly: with a count of 2 and a cost of 3, two done tasks and 3
        // stars pass, while 2 stars or a third done task do not.
        return TotalCompletedRoomTasks == completedTaskCount && InStepRoom && cost != -1 && Stars >= cost;
    }

    protected override void OnInitialize()
    {
        SetTutorialType(type);
        SetCanFreelyNavigate(true);
        if (_subscribed) return;
        _subscribed = true;
        Sub<CompletableEpisodeObjectiveExistsSignal>(OnCompletable);
    }

    private void OnCompletable(CompletableEpisodeObjectiveExistsSignal signal)
    {
        if (signal.Status && PauseTestHolds()) Complete();
    }

    protected override void OnStarted()
    {
        // The condition may hold already when the step's turn comes, so it is tested here as well
        // and need not wait for another signal.
        if (PauseTestHolds()) Complete();
    }

    protected override void OnDispose()
    {
        // Runs ahead of the guard, so the base's cleanup happens even if the step never
        // subscribed.
        base.OnDispose();
        if (!_subscribed) return;
        _subscribed = false;
        Unsub<CompletableEpisodeObjectiveExistsSignal>(OnCompletable);
    }
}

/// <summary>Holds the sequence until enough orders are finished in the step's room (tested when a task is affordable).</summary>
public sealed class PauseToMergeTutorialStep : PauseTutorialStep
{
    public int completedOrderCount { get; set; }

    /// <summary>
    /// Replaces the star and task-count tests altogether, so completedTaskCount has no effect here.
    /// With completedOrderCount at 5, both 5 and 7 finished orders pass and 4 does not. The start
    /// applies this test without asking whether a task is affordable.
    /// </summary>
    public override bool PauseTestHolds() => InStepRoom && gameData.player.finishedOrderCount >= completedOrderCount;
}

/// <summary>Holds the sequence until a given order is completed while the step's room has an active task.</summary>
public sealed class OrderPauseTutorialStep : HomeTutorialStep
{
    private bool _subscribed;

    public TutorialStepType type { get; set; } = TutorialStepType.PauseStep;

    /// <summary>The real number of the order to wait for.</summary>
    public int completedTaskCount { get; set; }
    public FtueEpisodes episodeType { get; set; } = FtueEpisodes.SamsDriveway;

    public override GameSceneMode GameSceneMode => StepModes.Both;
    public override TutorialStepType Type { get => type; set => type = value; }
    public override bool AreRequirementsMet() => true;
    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    protected override void OnInitialize()
    {
        SetTutorialType(type);
        SetCanFreelyNavigate(true);
        if (_subscribed) return;
        _subscribed = true;
        Sub<ItemOrderCompletedSignal>(OnOrderCompleted);
        Sub<PreGameSceneModeUpdatedSignal>(OnPreMode);
    }

    private void OnOrderCompleted(ItemOrderCompletedSignal signal)
    {
        // The order number must match exactly: with 7 set, completing order 8 leaves the step
        // waiting. A MinStarCost of -1 also keeps it waiting.
        if (signal.RealOrderNo == completedTaskCount && CurrentRoom == episodeType.ToString() && MinStarCost != -1) Complete();
    }

    private void OnPreMode(PreGameSceneModeUpdatedSignal signal)
    {
        // Only hides the hand; the step goes on waiting for its order.
        if (signal.GameSceneMode == GameSceneMode.Menu) HideHand();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_subscribed) return;
        _subscribed = false;
        Unsub<ItemOrderCompletedSignal>(OnOrderCompleted);
        Unsub<PreGameSceneModeUpdatedSignal>(OnPreMode);
    }
}

/// <summary>
/// Leads the player home to the tasks button and holds the sequence until the room's reward is taken: the chest's tap
/// with the room gift on, the fixed reward's claim with it off (the default), so the sequence never holds for good.
/// </summary>
public sealed class PauseUnlockAreaTutorialStep : HomeTutorialStep
{
    private bool _subscribed;

    public TutorialStepType type { get; set; } = TutorialStepType.PauseStep;

    public override GameSceneMode GameSceneMode => StepModes.Both;
    public override TutorialStepType Type { get => type; set => type = value; }
    public override bool AreRequirementsMet() => true;
    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    protected override void OnInitialize()
    {
        SetTutorialType(type);
        // These settings stand before the subscription guard, so a repeated initialisation adapts
        // them to the current mode: blocked navigation on the board, free navigation at home.
        if (InMode(GameSceneMode.Game))
        {
            SetUseTutorialBlocker(true);
            SetShowClearBlocker(true);
            SetIsForUI(true);
            SetCanFreelyNavigate(false);
        }
        else SetCanFreelyNavigate(true);
        if (_subscribed) return;
        _subscribed = true;
        Sub<EpisodeGiftShowSignal>(OnGiftShown);
        Sub<PostGameSceneModeUpdatedSignal>(OnPostMode);
        Sub<EpisodeAnimatorEndedSignal>(OnChestOpened);
        Sub<EpisodeRewardTaken>(OnRewardTaken);
    }

    protected override void OnStarted()
    {
        if (!InMode(GameSceneMode.Game))
        {
            PointAtTasks();
            return;
        }
        // The change to the home is not awaited: the lines below run without waiting for it to
        // finish, and the arrow follows from OnPostMode once the mode is no longer Game.
        Modes.ShowMenu(false, false).Forget();
        PanelScroll?.SetEnable(false);
        Lift(HomeView?.TasksButton);
    }

    private void PointAtTasks()
    {
        if (HomeView?.TasksButton is { } tasks) PointArrow(Above(tasks.transform, 0.87f), TutorialArrowIndicator.ArrowDirection.Down, tasks.transform);
    }

    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        // The handler is attached at initialisation, so a mode change can arrive before the step
        // has started and must not bring up the arrow.
        if (signal.GameSceneMode != GameSceneMode.Game && IsTutorialStepStarted) PointAtTasks();
    }

    private void OnGiftShown(EpisodeGiftShowSignal _)
    {
        // At home the lifted button and the blocker give way to the gift; the arrow stops in
        // either mode. The step itself stays open until one of the two reward signals below.
        if (!InMode(GameSceneMode.Game))
        {
            DropLifts();
            TutorialController.TutorialBlocker?.DeActive();
        }
        StopArrow();
    }

    private void OnChestOpened(EpisodeAnimatorEndedSignal _) => Complete();

    private void OnRewardTaken(EpisodeRewardTaken _) => Complete();

    protected override void OnCompleted()
    {
        StopArrow();
        DropLifts();
        // Gives back the scrolling that a start on the board turned off.
        PanelScroll?.SetEnable(true);
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_subscribed) return;
        _subscribed = false;
        Unsub<EpisodeGiftShowSignal>(OnGiftShown);
        Unsub<PostGameSceneModeUpdatedSignal>(OnPostMode);
        Unsub<EpisodeAnimatorEndedSignal>(OnChestOpened);
        Unsub<EpisodeRewardTaken>(OnRewardTaken);
    }
}

/// <summary>Unlocks one tab of the board's menu after its delay, under the dimmer and popup, and completes at once.</summary>
public sealed class GameMenuTabTutorialStep : HomeTutorialStep
{
    public enum GameMenuTabType
    {
        Back = 0,
        Shop = 1,
        Task = 2,
    }

    public float Delay { get; set; } = 0.5f;
    public TutorialStepType type { get; set; } = TutorialStepType.TasksTab;
    public GameMenuTabType gameMenuTab { get; set; } = GameMenuTabType.Task;

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => type; set => type = value; }
    public override bool UseTutorialBlocker => true;
    public override bool ShowClearBlocker => false;
    public override bool IsForUI => true;
    public override bool UsePopup => true;
    public override float StartDelay => Delay;
    public override bool CanStartOnInitialize(bool isFirstInit) => true;

    protected override void OnStarted()
    {
        // Any value other than Back or Shop falls to the tasks tab. The casts yield null if the
        // board is missing or the component is of another type.
        GameScreenMenuTabComponent? tab = gameMenuTab switch
        {
            GameMenuTabType.Back => BoardView?.BackTabComponent as BackTabComponent,
            GameMenuTabType.Shop => BoardView?.ShopTabComponent as ShopTabComponent,
            _ => BoardView?.TasksTabComponent,
        };
        tab?.Unlock();
        // Reached even when no tab was found, so a missing board view skips the unlock but does
        // not hold up the sequence.
        Complete();
    }
}
