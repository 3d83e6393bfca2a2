using System.Collections.Frozen;
namespace Vestroon.Tutorial;

/// <summary>The first rooms of the tutorial; each name is a room key.</summary>
public enum FtueEpisodes
{
    Hall = 2,
    SamsDriveway = 28,
}

/// <summary>
/// While the variation picker is open for a task's object: the arrow points at the variations and the picker's cancel
/// is hidden; done when the choice ends. Found pending at a restart, the triple rolls back to its home notification.
/// </summary>
public abstract class BaseVariationSelectionProgressTutorialStep : HomeTutorialStep, IResumesTwoStepsBack
{
    private bool _isLocallyInitialized;

    protected abstract IReadOnlyList<TutorialStepType> RollBack { get; }

    /// <summary>How long after the step ends the picker's cancel shows again, in milliseconds.</summary>
    protected virtual int CancelRestoreMs => 1000;

    public override GameSceneMode GameSceneMode => GameSceneMode.Menu;
    public override bool UseTutorialBlocker => false;
    public override bool ShowClearBlocker => true;
    public override bool IsForUI => true;
    public override float StartDelay => 0f;

    public void ResetLocallayInitialized() => _isLocallyInitialized = false;

    protected EpisodeObjectiveVariationViewer? Picker => Rooms?.EpisodeObjectiveVariationViewer;

    public const string FloorText = "Let's choose a floor!";

    // Objects whose choice is not named by their id: the driveway is paved, not floored.
    private static readonly System.Collections.Frozen.FrozenDictionary<string, string> _choiceNames =
        new Dictionary<string, string>(StringComparer.Ordinal) { ["Driveway"] = "Let's choose the paving!" }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The first choice's text names what the picker is open for: the task's own object (the first room's
    /// first task is not the driveway in every version), the driveway's paving.</summary>
    public static string ChoiceText(string text, string? taskId)
    {
        if (text != FloorText || string.IsNullOrEmpty(taskId)) return text;
        if (_choiceNames.TryGetValue(taskId, out var named)) return named;
        var words = new System.Text.StringBuilder(taskId.Length + 4);
        foreach (var c in taskId)
        {
            if (char.IsUpper(c) && words.Length > 0) words.Append(' ');
            words.Append(char.ToLowerInvariant(c));
        }
        return "Let's choose a new " + words + "!";
    }

    protected string ForShownTask(string text) => ChoiceText(text, Picker?.EpisodeAsset?.ID);

    protected override void OnInitialize()
    {
        if (_isLocallyInitialized) return;
        _isLocallyInitialized = true;
        Sub<VariationSelectionUIShownSignal>(OnShown);
        Sub<PreVariationSelectionEndedSignal>(OnEnded);
        SetCancel(false);
    }

    private void SetCancel(bool visible)
    {
        if (Picker?.CancelButton is { } cancel && SceneObject.IsAlive(cancel.sceneObject)) cancel.sceneObject.SetActive(visible);
    }

    public override bool CanStartOnInitialize(bool isFirstInit)
    {
        if (!isFirstInit) return false;
        SetSteps(RollBack, false);
        Dispose();
        _isLocallyInitialized = false;
        TutorialController.CheckTutorialSteps(false);
        return false;
    }

    private void OnShown(VariationSelectionUIShownSignal _) => Start().Forget();

    private void OnEnded(PreVariationSelectionEndedSignal signal)
    {
        OnChoiceEnded();
        Complete();
    }

    protected virtual void OnChoiceEnded() { }

    protected override void OnStarted()
    {
        if (Picker is not { } picker || picker.VariationButtons.Length == 0) return;
        // The picker has a canvas of its own over the screens: the arrow is drawn over it, in its space.
        TutorialController.DrawOverPopups(true, (picker.GetComponentInParent<Canvas>()?.rootCanvas.sortingOrder ?? 0) + 1);
        PointDownAt(picker.VariationButtons[0].transform);
        picker.Picked -= OnPicked;
        picker.Picked += OnPicked;
    }

    private void PointDownAt(Transform button) =>
        PointArrow(new Vector2(button.position.X, button.position.Y + TutorialController.InCanvasUnits(1.8f)), TutorialArrowIndicator.ArrowDirection.Down, button);

    // Once a choice is made the arrow moves on to the button that keeps it: left on the first choice, it asked for it again.
    private void OnPicked()
    {
        if (Picker?.ConfirmButton is { } confirm && SceneObject.IsAlive(confirm.sceneObject)) PointDownAt(confirm.transform);
    }

    protected override void OnCompleted()
    {
        if (Picker is { } picker) picker.Picked -= OnPicked;
        StopArrow();
        TutorialController.DrawOverPopups(false);
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (Picker is { } picker) picker.Picked -= OnPicked;
        TutorialController.DrawOverPopups(false);
        Unsub<VariationSelectionUIShownSignal>(OnShown);
        Unsub<PreVariationSelectionEndedSignal>(OnEnded);
        RestoreCancel().Forget();
    }

    private async Task RestoreCancel()
    {
        await EngineTask.Delay(CancelRestoreMs / 1000f);
        SetCancel(true);
    }
}

public sealed class FirstVariationSelectionProgressTutorialStep : BaseVariationSelectionProgressTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.VariationSelect1;
    public override bool UsePopup => true;
    public override string PopupDescription => ForShownTask(FloorText);
    public override Vector2 PopupPosition => new(0, 245);
    protected override IReadOnlyList<TutorialStepType> RollBack => [TutorialStepType.Home, TutorialStepType.MetaTask, TutorialStepType.VariationSelect1];

    public override bool AreRequirementsMet() =>
        CurrentRoom == nameof(FtueEpisodes.SamsDriveway) || (CurrentRoom == nameof(FtueEpisodes.Hall) && TotalCompletedRoomTasks == 0);

    protected override void OnCompleted()
    {
        base.OnCompleted();
        EventFtueStepComplete.Send(4);
    }
}

public sealed class SecondVariationSelectionProgressTutorialStep : BaseVariationSelectionProgressTutorialStep
{
    public override TutorialStepType Type => TutorialStepType.VariationSelect2;
    public override bool UsePopup => false;
    protected override IReadOnlyList<TutorialStepType> RollBack => [TutorialStepType.Home2, TutorialStepType.MetaTask2, TutorialStepType.VariationSelect2];

    public override bool AreRequirementsMet() => TotalCompletedRoomTasks == 1;

    protected override void OnCompleted()
    {
        base.OnCompleted();
        EventFtueStepComplete.Send(7);
    }
}

/// <summary>The template-driven variation step; after the choice it may take the player to the board.</summary>
public sealed class VariationSelectionProgressTutorialStep : BaseVariationSelectionProgressTutorialStep
{
    public TutorialStepType tutorialStepType { get; set; }
    public FtueEpisodes episodeType { get; set; } = FtueEpisodes.SamsDriveway;
    public List<TutorialStepType> rollbackTutorials { get; set; } = new();
    public string popupDescription { get; set; } = FloorText;
    public int completedTaskCount { get; set; }
    public Vector2 popupPosition { get; set; } = new(0, 245);
    public int animationDelay { get; set; } = 1000;
    public bool showGameScreenAfterSelection { get; set; } = true;

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool UsePopup => true;
    public override string PopupDescription => ForShownTask(popupDescription);
    public override Vector2 PopupPosition => popupPosition;
    protected override IReadOnlyList<TutorialStepType> RollBack => rollbackTutorials;
    protected override int CancelRestoreMs => animationDelay;

    public int GetCompletedTaskCount() => completedTaskCount;

    public override bool AreRequirementsMet() => TotalCompletedRoomTasks == completedTaskCount && CurrentRoom == episodeType.ToString();

    protected override void OnChoiceEnded() => SwitchToBoard().Forget();

    /// <summary>Whether the choice at this task count takes the player to the board.</summary>
    public static bool ShowsBoardAfter(int completedTaskCount, AbGroup group) =>
        (group == AbGroup.B && completedTaskCount == 0) || completedTaskCount is 1 or 3 or 4;

    private async Task SwitchToBoard()
    {
        if (!showGameScreenAfterSelection) return;
        await EngineTask.Delay(animationDelay / 1000f);
        if (ShowsBoardAfter(completedTaskCount, abGroup)) Modes.ShowGame(true).Forget();
    }
}

/// <summary>Points at the home's Play button; done when the board is asked for. Started off the home, it completes.</summary>
public abstract class BaseBackToPlayTutorialStep : HomeTutorialStep
{
    public override GameSceneMode GameSceneMode => GameSceneMode.Menu;
    public override bool UseTutorialBlocker => true;
    public override bool ShowClearBlocker => true;
    public override bool IsForUI => true;
    public override Vector2 PopupPosition => new(0, -35);
    public override bool CanStartOnInitialize(bool isFirstInit) => false;

    public override bool AreRequirementsMet() => InMode(GameSceneMode.Menu) || Modes.InprogressGameSceneMode == GameSceneMode.Menu;

    // The next task's variation picker is no popup, and it hides Play: shown over it, the bubble covered the looks
    // being chosen. The step waits until Play is what the player sees again.
    protected override bool IsScreenFreeAfterStartDelay => base.IsScreenFreeAfterStartDelay && IsPlayInView;

    private bool IsPlayInView
    {
        get
        {
            if (HomeView?.PlayCustomButton is not { } play) return true;
            if (!SceneObject.IsAlive(play.sceneObject) || !play.sceneObject.activeInHierarchy) return false;
            return Services.PlayButtonClickHelper is not { } helper || helper.IsUncovered(play.transform);
        }
    }

    protected override void OnStarted()
    {
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return;
        }
        SetPageScroll(false);
        SetPlayArrowHint(false);
        if (HomeView?.PlayCustomButton is { } play)
        {
            Lift(play);
            PointArrow(Above(play.transform, 0.87f), TutorialArrowIndicator.ArrowDirection.Down, play.transform);
        }
        // With stars for the next task the player may renovate on instead: the tasks button stays theirs to tap.
        if (Rooms is not null && MinStarCost >= 0 && Stars >= MinStarCost) Lift(HomeView?.TasksButton);
    }

    protected override void OnCompleted()
    {
        SetPageScroll(true);
        DropLifts();
        SetPlayArrowHint(true);
        StopArrow();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        SetPageScroll(true);
    }
}

/// <summary>After the first choice, the arrow to Play; any mode change completes it.</summary>
public class BackToPlayAfterFirstVariationSelectionProgressTutorialStep : BaseBackToPlayTutorialStep
{
    private bool _signalsSubscribed;
    private bool _presented;
    private bool _stoodAside;

    public override TutorialStepType Type => TutorialStepType.BackToPlay;
    public override bool UsePopup => true;
    public override string PopupDescription => "Finish tasks and \nearn more stars!";
    public override bool ForceTriggerOnInitialize => true;
    public override float StartDelay => abGroup == AbGroup.A ? 4.5f : 2f;

    // The wait only lets the room's new object play out: the player may already go on (the tasks button, the next
    // task), and a clear blocker held through it swallowed those taps. Shown once the player's popups are closed.
    public override bool HoldsScreenDuringStartDelay => false;
    public override bool WaitsForPopupsAfterStartDelay => true;

    public override bool CanStartOnInitialize(bool isFirstInit) => InMode(GameSceneMode.Menu) && TotalCompletedRoomTasks >= 1;

    protected override void OnInitialize()
    {
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        Sub<VariationSelectionStartedSignal>(OnChoiceStarted);
        Sub<PostVariationSelectionEndedSignal>(OnChoiceEnded);
        Sub<PreGameSceneModeUpdatedSignal>(OnPreMode);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        _presented = true;
    }

    // The player renovates on: the step's dim, text and arrow stand aside over the picker and come back after it.
    private void OnChoiceStarted(VariationSelectionStartedSignal _)
    {
        if (!_presented || IsCompleted()) return;
        _presented = false;
        _stoodAside = true;
        TutorialController.HideTutorialPopup();
        TutorialController.TutorialBlocker?.DeActive();
        StopArrow();
        DropLifts();
    }

    private void OnChoiceEnded(PostVariationSelectionEndedSignal _)
    {
        if (!_stoodAside)
        {
            Start().Forget();
            return;
        }
        _stoodAside = false;
        PresentAgainWhenFree().Forget();
    }

    private void OnPreMode(PreGameSceneModeUpdatedSignal _) => Complete();

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        Unsub<VariationSelectionStartedSignal>(OnChoiceStarted);
        Unsub<PostVariationSelectionEndedSignal>(OnChoiceEnded);
        Unsub<PreGameSceneModeUpdatedSignal>(OnPreMode);
    }
}

/// <summary>The template-driven back-to-play after a choice; its popup shows when the template says so.</summary>
public sealed class BackToPlayAfterVariation : BackToPlayAfterFirstVariationSelectionProgressTutorialStep
{
    private bool _usePopup;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.BackToPlay;
    public bool showPopup { get; set; }

    public override TutorialStepType Type => tutorialStepType;
    public override bool UsePopup => _usePopup;

    protected override void OnStarted()
    {
        base.OnStarted();
        if (showPopup) _usePopup = true;
    }
}

/// <summary>After a level-up at home: the task list opens once, then the arrow points at Play; the board completes it.</summary>
public class BackToPlayAfterLevelUpTutorialStep : BaseBackToPlayTutorialStep
{
    private bool _signalsSubscribed;
    private bool _hasForcedOpenTaskPopup;

    public override TutorialStepType Type => TutorialStepType.BackToPlayAfterLevelUp;
    public override bool UsePopup => true;
    public override string PopupDescription => "Finish tasks and \nearn more stars!";
    public override float StartDelay => 0.5f;

    /// <summary>Whether the first popup close opens the task list instead of pointing.</summary>
    protected virtual bool OpensTaskListOnce => true;

    public override bool CanStartOnInitialize(bool isFirstInit) => InMode(GameSceneMode.Menu) && !gameData.player.isLeveledUp && NoPopup;

    public override bool AreRequirementsMet()
    {
        if (InMode(GameSceneMode.Menu)) return true;
        IsTutorialStepStarted = true;
        ForceComplete();
        return false;
    }

    protected override void OnInitialize()
    {
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        Sub<PopupClosedSignal>(OnPopupClosed);
        Sub<PreGameSceneModeUpdatedSignal>(OnPreMode);
        SetPlayArrowHint(false);
    }

    private void OnPreMode(PreGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Game) Complete();
    }

    private void OnPopupClosed(PopupClosedSignal _) => AfterPopupClosed().Forget();

    private async Task AfterPopupClosed()
    {
        if (!NoPopup) return;
        if (OpensTaskListOnce && !_hasForcedOpenTaskPopup)
        {
            _hasForcedOpenTaskPopup = true;
            Modes.SetLockInput(true);
            await EngineTask.Delay(1f);
            Modes.SetLockInput(false);
            TasksButton?.OnClicked();
            return;
        }
        if (InMode(GameSceneMode.Menu) && Modes.InprogressGameSceneMode == GameSceneMode.None && NoPopup) Start().Forget();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        Unsub<PopupClosedSignal>(OnPopupClosed);
        Unsub<PreGameSceneModeUpdatedSignal>(OnPreMode);
    }
}

/// <summary>The template-driven back-to-play after a level-up, without opening the task list.</summary>
public sealed class BackToPlayAfterLevelUp : BackToPlayAfterLevelUpTutorialStep
{
    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.BackToPlayAfterLevelUp;

    public override TutorialStepType Type => tutorialStepType;
    public override string PopupDescription => "Whoa, this looks worse than I thought! But nothing we can\u2019t handle. Let\u2019s do this!";
    public override float StartDelay => Delay;
    protected override bool OpensTaskListOnce => false;

    public float Delay { get; set; } = 0.5f;
}

/// <summary>The first room is finished: points at the tasks button; a tap that unlocks the hall moves the player in.</summary>
public sealed class NewAreaTutorialStep : BackToPlayAfterLevelUpTutorialStep
{
    private bool _hallSubscribed;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.NewArea;

    public override TutorialStepType Type => tutorialStepType;
    public override string PopupDescription => "Nice work, you\u2019re great at this! Let\u2019s head inside!";
    public override float StartDelay => Delay;
    protected override bool OpensTaskListOnce => false;

    public float Delay { get; set; } = 0.5f;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (_hallSubscribed) return;
        _hallSubscribed = true;
        Sub<UnlockHallSignal>(OnUnlockHall);
        Sub<PopupRequestedSignal<ShowNewRoomPopup>>(OnNewRoomRequested);
    }

    protected override void OnStarted()
    {
        if (!AreRequirementsMet())
        {
            ForceComplete();
            return;
        }
        PointAtTasks().Forget();
    }

    private async Task PointAtTasks()
    {
        await EngineTask.Delay(1f);
        if (IsCompleted() || IsDisposed) return;
        SetPageScroll(false);
        SetPlayArrowHint(false);
        if (HomeView?.TasksButton is { } tasks)
        {
            Lift(tasks);
            PointArrow(Above(tasks.transform, 0.87f), TutorialArrowIndicator.ArrowDirection.Down, tasks.transform);
        }
    }

    private void OnUnlockHall(UnlockHallSignal signal)
    {
        if (signal.roomName != nameof(FtueEpisodes.Hall)) return;
        Rooms?.IncrementEpisodeIndex();
        EventReachedRoom.Send(CurrentRoom);
        SignalBus.Fire(new PopupRequestedSignal<ShowNewRoomPopup>(null));
    }

    private void OnNewRoomRequested(PopupRequestedSignal<ShowNewRoomPopup> _)
    {
        IsTutorialStepStarted = true;
        Complete();
    }

    protected override void OnCompleted()
    {
        base.OnCompleted();
        TutorialController.TutorialBlocker?.DeActive();
        TutorialController.HideTutorialPopup();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_hallSubscribed) return;
        _hallSubscribed = false;
        Unsub<UnlockHallSignal>(OnUnlockHall);
        Unsub<PopupRequestedSignal<ShowNewRoomPopup>>(OnNewRoomRequested);
    }
}
