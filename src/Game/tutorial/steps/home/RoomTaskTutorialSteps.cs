namespace Vestroon.Tutorial;

/// <summary>Home and board both fit the room-task steps.</summary>
internal static class StepModes
{
    public const GameSceneMode Both = (GameSceneMode)3;
}

/// <summary>
/// When the stars pay for a room task, points at the tasks button; done when the task list is asked for. A step
/// whose task count no longer fits marks its whole triple done, unshown.
/// </summary>
public abstract class BaseHomeNotificationTutorialStep : HomeTutorialStep, IPointsIntoPopup
{
    public const string DefaultDescription = "You collected enough stars. Let's start renovating!";

    private bool _subscribed;
    private bool _homeTabPointed;
    private GameSceneMode _pointedIn;
    private Vector2 _popupPosition = new(0, -590);

    public float Delay { get; set; } = 0.5f;

    /// <summary>The total of completed room tasks at which this step belongs.</summary>
    protected abstract int TaskCount { get; }

    /// <summary>The triple to mark done when the step no longer fits.</summary>
    protected abstract IReadOnlyList<TutorialStepType> Triple { get; }

    /// <summary>How far above the board's tasks button the pointer sits.</summary>
    protected virtual float BoardRise => 0.75f;

    public override GameSceneMode GameSceneMode => StepModes.Both;
    public override bool UseTutorialBlocker => true;
    public override bool ShowClearBlocker => false;
    public override bool IsForUI => true;
    public override bool UsePopup => true;
    public override Vector2 PopupPosition => _popupPosition;
    public override float StartDelay => Delay;

    // The step starts as the stars come in, often while the player hands in the next order or merges on: its delay
    // lets that tap or drag through (a clear blocker swallowed an order's "Done" and the order stayed).
    public override bool HoldsScreenDuringStartDelay => false;

    protected override void OnInitialize()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Sub<CompletableEpisodeObjectiveExistsSignal>(OnCompletableObjective);
            Sub<PopupRequestedSignal<EpisodeTasksPopup>>(OnTaskListRequested);
            Sub<PostGameSceneModeUpdatedSignal>(OnPostMode);
            Sub<CompletableItemOrderExistSignal>(OnOrderReady);
        }
        // The delay follows the mode the step was initialised in.
        Delay = InMode(GameSceneMode.Game) ? 2f : 0.5f;
    }

    public override bool CanStartOnInitialize(bool isFirstInit) => Stars >= MinStarCost;

    public override bool AreRequirementsMet()
    {
        if (IsTaskListOpen) return false;
        if (TotalCompletedRoomTasks == TaskCount) return true;
        SetSteps(Triple, true);
        return false;
    }

    private void OnCompletableObjective(CompletableEpisodeObjectiveExistsSignal signal)
    {
        if (!AreRequirementsMet()) ForceComplete();
        else if (signal.Status) Start().Forget();
    }

    private void OnTaskListRequested(PopupRequestedSignal<EpisodeTasksPopup> _) => Complete();

    [Engine.Composition.Inject] public HomeRoomView? RoomView { get; set; }

    protected override void OnStarted()
    {
        Vector2 target;
        Transform follow;
        _pointedIn = InMode(GameSceneMode.Game) ? GameSceneMode.Game : GameSceneMode.Menu;
        if (_pointedIn == GameSceneMode.Game && BoardButton() is { } button)
        {
            // A start on the board has not loaded the room yet: the task list the step leads to needs it.
            RoomView?.Preload();
            Lift(button);
            // A ready order is the player's next tap: under the dim its "Done" was swallowed and the order stayed.
            LiftReadyOrders();
            _popupPosition = new Vector2(0, -250);
            target = Above(button, BoardRise);
            follow = button;
        }
        else if (HomeView?.TasksButton is { } tasks)
        {
            PanelScroll?.SetEnable(false);
            Lift(tasks);
            _popupPosition = Vector2.Zero;
            target = Above(tasks.transform, 1f);
            follow = tasks.transform;
        }
        else return;
        // The text was shown before the target was known: it moves to the place for this target (at home it would
        // otherwise lie under the tasks button).
        if (UsePopup) TutorialController.TargetTutorialPopup?.Place(_popupPosition, true);
        Point(target, follow);
    }

    // An order may get ready while the notice shows (its items arrive from a flight or a chest).
    private void OnOrderReady(CompletableItemOrderExistSignal _)
    {
        if (IsTutorialStepStarted && !IsCompleted() && _pointedIn == GameSceneMode.Game && InMode(GameSceneMode.Game)) LiftReadyOrders();
    }

    private void LiftReadyOrders()
    {
        if (OrderBar is not { } bar) return;
        foreach (var card in bar.CardsInOrder)
            if (card.ActiveItemTask is { IsCompleted: true }) Lift(card.CompleteTaskButton);
    }

    /// <summary>The board's button to the room tasks; while the tasks tab is still locked, the home tab, which leads
    /// home to the tasks button (a locked tab would only say it is locked, and the dimmer holds every other touch).
    /// With the home tab locked too (the newer version starts with every tab locked) the tasks tab opens for the step.</summary>
    private RectTransform? BoardButton()
    {
        if (BoardView is not { } board) return null;
        if (board.TasksTabComponent is { IsLocked: true } tasks)
        {
            if (board.BackTabComponent is { IsLocked: false } home)
            {
                _homeTabPointed = true;
                return home.transform as RectTransform;
            }
            tasks.Unlock();
        }
        return board.TasksNavigationButtonTransform;
    }

    // Led home by the home tab, the pointer moves on to the home's tasks button. A step that pointed at home as the
    // board came back (the first choice of a room task returns there by itself) points again on the board: left at
    // home's hidden button, the dim held every touch.
    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        if (!IsTutorialStepStarted || IsCompleted() || signal.GameSceneMode == GameSceneMode.None) return;
        var ledHome = _homeTabPointed && signal.GameSceneMode == GameSceneMode.Menu;
        if (!ledHome && signal.GameSceneMode == _pointedIn) return;
        _homeTabPointed = false;
        DropLifts();
        Unpoint();
        OnStarted();
        // Shown again at home's place: left where the board put it, it would lie under the home's tasks button.
        CheckUsePopup();
    }

    protected virtual void Point(Vector2 target, Transform follow) => PointArrow(target, TutorialArrowIndicator.ArrowDirection.Down, follow);

    protected virtual void Unpoint() => StopArrow();

    protected override void OnCompleted()
    {
        if (!InMode(GameSceneMode.Game)) PanelScroll?.SetEnable(true);
        DropLifts();
        Unpoint();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_subscribed) return;
        _subscribed = false;
        Unsub<CompletableEpisodeObjectiveExistsSignal>(OnCompletableObjective);
        Unsub<PopupRequestedSignal<EpisodeTasksPopup>>(OnTaskListRequested);
        Unsub<PostGameSceneModeUpdatedSignal>(OnPostMode);
        Unsub<CompletableItemOrderExistSignal>(OnOrderReady);
    }
}

public sealed class FirstHomeNotificationTutorialStep : BaseHomeNotificationTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.Home;
    public override string PopupDescription => DefaultDescription;
    protected override int TaskCount => 0;
    protected override IReadOnlyList<TutorialStepType> Triple => [TutorialStepType.Home, TutorialStepType.MetaTask, TutorialStepType.VariationSelect1];
}

public sealed class SecondHomeNotificationTutorialStep : BaseHomeNotificationTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.Home2;
    public override string PopupDescription => "You collected enough stars. Let\u2019s keep renovating!";
    protected override int TaskCount => 1;
    protected override IReadOnlyList<TutorialStepType> Triple => [TutorialStepType.Home2, TutorialStepType.MetaTask2, TutorialStepType.VariationSelect2];
}

/// <summary>The template-driven home notification: its identity, task count and triple come from the template; it
/// points with the stylised hand.</summary>
public sealed class HomeNotificationTutorialStep : BaseHomeNotificationTutorialStep
{
    public string popupDescription { get; set; } = DefaultDescription;
    public string textInfo { get; set; } = "<color=#b1b7c6>Tap here</color> to proceed.";
    public bool showTextInfo { get; set; }
    public TutorialStepType type { get; set; }
    public int completedTaskCount { get; set; }
    public List<TutorialStepType> completedTutorialSteps { get; set; } = new();

    public override TutorialStepType Type { get => type; set => type = value; }
    protected override int TaskCount => completedTaskCount;
    protected override IReadOnlyList<TutorialStepType> Triple => completedTutorialSteps;
    protected override float BoardRise => 0.45f;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        SetPopupDescription(popupDescription);
        SetShowPopupTextInfo(showTextInfo);
        SetPopupTextInfo(textInfo);
    }

    protected override void Point(Vector2 target, Transform follow)
    {
        Hand?.RotateHand(205f);
        Hand?.AnimateClick(target, 0, follow);
    }

    protected override void Unpoint() => HideHand();
}

/// <summary>
/// Inside the task list, points at the first task's "Do It"; done when a task is completed (or the home shows). Found
/// pending at a restart, the step hands back to its home notification.
/// </summary>
public abstract class BaseEpisodeObjectiveCompleteTutorialStep : HomeTutorialStep, IResumesAtPreviousStep, IPointsIntoPopup
{
    private bool _subscribed;
    private EpisodeTasksPopup? _episodeTasksPopup;

    public float Delay { get; set; } = 0.5f;

    protected abstract int TaskCount { get; }

    protected abstract IReadOnlyList<TutorialStepType> RollBack { get; }

    /// <summary>The wait before pointing while a just-completed row still animates.</summary>
    protected abstract float AnimatingDelay { get; }

    /// <summary>Whether a first initialisation (a restart) rolls back; else a closed task list does.</summary>
    protected virtual bool RollsBackOnRestart => true;

    public override GameSceneMode GameSceneMode => StepModes.Both;
    public override bool UseTutorialBlocker => true;
    public override bool ShowClearBlocker => true;
    public override bool IsForUI => true;
    public override bool UsePopup => true;
    public override float StartDelay => Delay;

    public override string PopupDescription
    {
        get
        {
            var room = CurrentRoom;
            var name = room.Length > 0 && EpisodeLoader.EpisodeNames.TryGetValue(room, out var n) ? n : room;
            return "Use your stars to renovate your " + name + "!";
        }
    }

    /// <summary>Above the list's ribbon: over the list the text hid its third row.</summary>
    public override Vector2 PopupPosition => new(0, 800);

    protected override void OnInitialize()
    {
        if (_subscribed) return;
        _subscribed = true;
        Sub<CompleteEpisodeObjectiveRequestedSignal>(OnObjectiveRequested);
        Sub<PreGameSceneModeUpdatedSignal>(OnPreMode);
    }

    public override bool AreRequirementsMet() => TotalCompletedRoomTasks == TaskCount;

    public override bool CanStartOnInitialize(bool isFirstInit)
    {
        var rollBack = RollsBackOnRestart ? isFirstInit : !IsTaskListOpen;
        if (rollBack)
        {
            SetSteps(RollBack, false);
            Dispose();
            TutorialController.CheckTutorialSteps(false);
            return false;
        }
        if (Popups?.currentPopup is EpisodeTasksPopup popup) Delay = popup.IsLastTaskViewerWillAnimate() ? AnimatingDelay : 0.2f;
        return true;
    }

    private void OnObjectiveRequested(CompleteEpisodeObjectiveRequestedSignal _) => Complete();

    private void OnPreMode(PreGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Menu) Complete();
    }

    protected override void OnStarted() => PresentWhenSettled().Forget();

    // A list opened after a task plays that task's row out first, under its own blocker with the open rows hidden: the
    // step points once the rows stand where the player taps them.
    private async Task PresentWhenSettled()
    {
        if (Popups?.currentPopup is EpisodeTasksPopup { InnerInputBlocker.activeSelf: true } popup)
            await EngineTask.WaitUntil(() => IsDisposed || IsCompleted() || !SceneObject.IsAlive(popup.sceneObject) || !popup.InnerInputBlocker.activeSelf);
        if (IsDisposed || IsCompleted()) return;
        PresentInTaskList(this);
    }

    /// <summary>Hides the list's close button and points at the first open row's "Do It", the row lifted.</summary>
    internal void PresentInTaskList(HomeTutorialStep _)
    {
        if (Popups?.currentPopup is not EpisodeTasksPopup popup) return;
        _episodeTasksPopup = popup;
        popup.CloseButton.sceneObject.SetActive(false);
        // Not the row of the task done last: it plays out first, and the open row under it takes the tap.
        if (popup.FirstOpenRow is not { } row) return;
        // The list is a popup: the arrow and the text are drawn over it, in its space.
        TutorialController.DrawOverPopups(true);
        PointAtButton((RectTransform)row.CompleteButton.transform);
        Lift(row);
    }

    /// <summary>The arrow points up at the button from inside its row: the picture's middle on the button's lower edge,
    /// measured in the list's own space, bouncing by a share of its size. Placed a distance in the camera's units under
    /// the button's centre, it lay in the gap between the first two rows, under the lifted row.</summary>
    protected virtual void PointAtButton(RectTransform button)
    {
        if (Arrow?.Arrow?.transform is not RectTransform picture) return;
        var size = picture.worldRect.height;
        var edge = button.worldRect.yMin;
        // The upward arrow hangs from its top.
        PointArrow(new Vector2(button.position.X, edge + size / 2f), TutorialArrowIndicator.ArrowDirection.Up, button, size * ArrowBounceShare);
    }

    /// <summary>How far the arrow in the list bounces, as a share of its size: into the button's empty lower band.</summary>
    public const float ArrowBounceShare = 0.12f;

    protected virtual void Unpoint() => StopArrow();

    protected override void OnCompleted()
    {
        Unpoint();
        TutorialController.DrawOverPopups(false);
        // The close button stays hidden: the list closes by itself when the task completes.
        if (_episodeTasksPopup is { } popup && SceneObject.IsAlive(popup.CloseButton.sceneObject)) popup.CloseButton.sceneObject.SetActive(false);
        DropLifts();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        TutorialController.DrawOverPopups(false);
        if (!_subscribed) return;
        _subscribed = false;
        Unsub<CompleteEpisodeObjectiveRequestedSignal>(OnObjectiveRequested);
        Unsub<PreGameSceneModeUpdatedSignal>(OnPreMode);
    }
}

public sealed class FirstEpisodeObjectiveCompleteTutorialStep : BaseEpisodeObjectiveCompleteTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.MetaTask;
    protected override int TaskCount => 0;
    protected override IReadOnlyList<TutorialStepType> RollBack => [TutorialStepType.Home, TutorialStepType.MetaTask];
    protected override float AnimatingDelay => 1.5f;
}

public sealed class SecondEpisodeObjectiveCompleteTutorialStep : BaseEpisodeObjectiveCompleteTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.MetaTask2;
    protected override int TaskCount => 1;
    protected override IReadOnlyList<TutorialStepType> RollBack => [TutorialStepType.Home2, TutorialStepType.MetaTask2, TutorialStepType.VariationSelect2];
    protected override float AnimatingDelay => 0.8f;
    protected override bool RollsBackOnRestart => false;
}

/// <summary>The template-driven objective step: identity, count, roll-back list and text from the template; the
/// stylised hand points.</summary>
public sealed class EpisodeObjectiveCompleteTutorialStep : BaseEpisodeObjectiveCompleteTutorialStep
{
    public string popupDescription { get; set; } = "Use your stars to renovate your Episode 0!";
    public TutorialStepType type { get; set; }
    public int completedTaskCount { get; set; }
    public List<TutorialStepType> rollbackTutorials { get; set; } = new();
    public Vector2 popupPosition { get; set; } = new(12, -160);

    public override TutorialStepType Type { get => type; set => type = value; }
    public override string PopupDescription => popupDescription;
    public override Vector2 PopupPosition => popupPosition;
    /// <summary>How far under the button's centre the hand taps, in the camera's units.</summary>
    public const float HandOffset = -0.35f;

    protected override int TaskCount => completedTaskCount;
    protected override IReadOnlyList<TutorialStepType> RollBack => rollbackTutorials;
    protected override float AnimatingDelay => 1.5f;

    protected override void PointAtButton(RectTransform button)
    {
        Hand?.RotateHand(30f);
        Hand?.AnimateClick(new Vector2(button.position.X, button.position.Y + TutorialController.InCanvasUnits(HandOffset)), 0, button);
    }

    protected override void Unpoint() => HideHand();
}

/// <summary>After a choice, once the home is idle, opens the task list by itself and points at the next task.</summary>
public sealed class EpisodeTasksAfterVariation : BaseEpisodeObjectiveCompleteTutorialStep
{
    private bool _signalsSubscribed;
    private bool _hasForcedOpenTaskPopup;

    public TutorialStepType tutorialStepType { get; set; }
    public bool isStepOnGameStart { get; set; }

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override float StartDelay => 0.5f;
    protected override int TaskCount => TotalCompletedRoomTasks;
    protected override IReadOnlyList<TutorialStepType> RollBack => [];
    protected override float AnimatingDelay => 0.5f;

    public void ResumingStepAfterClosing() => isStepOnGameStart = true;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        Sub<PopupClosedSignal>(OnPopupClosed);
        SetPlayArrowHint(false);
        if (isStepOnGameStart) Resume().Forget();
    }

    private async Task Resume()
    {
        await EngineTask.Delay(1f);
        await Modes.ShowMenu(false, false);
        OnPopupClosed(default);
    }

    public override bool CanStartOnInitialize(bool isFirstInit) => InMode(GameSceneMode.Menu) && !gameData.player.isLeveledUp && NoPopup;

    public override bool AreRequirementsMet()
    {
        if (isStepOnGameStart || InMode(GameSceneMode.Menu)) return true;
        IsTutorialStepStarted = true;
        ForceComplete();
        return false;
    }

    private void OnPopupClosed(PopupClosedSignal _) => ForceOpen().Forget();

    private async Task ForceOpen()
    {
        if (!NoPopup) return;
        if (!_hasForcedOpenTaskPopup)
        {
            _hasForcedOpenTaskPopup = true;
            Modes.SetLockInput(true);
            await EngineTask.Delay(1f);
            Modes.SetLockInput(false);
            TasksButton?.OnClicked();
            Start().Forget();
            return;
        }
        if (InMode(GameSceneMode.Menu) && Modes.InprogressGameSceneMode == GameSceneMode.None && NoPopup) Start().Forget();
    }

    protected override void OnStarted()
    {
        if (!isStepOnGameStart && !InMode(GameSceneMode.Menu))
        {
            ForceComplete();
            return;
        }
        base.OnStarted();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        Unsub<PopupClosedSignal>(OnPopupClosed);
    }
}
