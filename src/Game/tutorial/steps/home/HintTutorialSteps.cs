/*
 * Holds three unordered tutorial hints: a wiggling tasks tab, a hand on a ready order card, and a
 * hand leading from the shop to the home tab. Each step subscribes in OnInitialize to the signal
 * that makes it ask to start. The two board hints add further subscriptions in OnStarted, which
 * refresh, stop or complete the hint, and drop them in OnDispose; boolean flags keep repeated
 * calls from subscribing twice. The board hints share a base class that lets them be stopped and
 * started again, while the home hint runs until a navigation ends on the home tab.
 */
namespace Vestroon.Tutorial;

/// <summary>An unordered hint that a step of higher priority may stop; stopped, it stays loaded and is started again
/// by a later check.</summary>
public abstract class StoppableHintTutorialStep : UnorderedHomeTutorialStep
{
    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override bool UseTutorialBlocker => false;
    public override bool CanFreelyNavigate => true;
    public override bool IsForUI => true;

    protected abstract void StopPresentation();

    /// <summary>
    /// Never refuses. The started flag is cleared first, so handlers and loops that check it
    /// already see the step as stopped while the rest is torn down.
    /// </summary>
    public override bool TryForceStop()
    {
        IsTutorialStepStarted = false;
        StopPresentation();
        Reset();
        Dispose();
        return true;
    }

    public override void TriggerTutorialStart() => Start().Forget();

    /// <summary>
    /// The step stops itself before the controller looks for a step to start, so the check does not
    /// find it still running.
    /// </summary>
    protected void StopAndCheck()
    {
        TryForceStop();
        TutorialController.CheckTutorialSteps(false);
    }
}

/// <summary>On the board, while a task of the first two rooms is affordable, the tasks tab wiggles again and again.</summary>
public sealed class OpenEpisodeTaskPopupTutorialStep : StoppableHintTutorialStep
{
    public const int MaximumEpisodeTaskCount = 5;
    public const float BaseHandDelay = 3.0f;

    /// <summary>
    /// Guards the star subscription, which outlives a forced stop and is given up in OnCompleted;
    /// _startedSignals guards those needed while the hint runs.
    /// </summary>
    private bool _subscribedSignals;
    private bool _startedSignals;
    private CancellationTokenSource? _handAnimationCancellationToken;

    [Engine.Composition.Inject] public EpisodeTasksLoader? TaskTable { get; set; }

    public override TutorialStepType Type => TutorialStepType.EpisodeTaskPopup;

    /// <summary>How many hint plays have run (for the window checks and the tests).</summary>
    public int HintPlays { get; private set; }

    private int RoomCompletedTasks => Rooms?.CompletedTaskCount ?? 0;

    /// <summary>Seconds between two plays: three, and one more for every room task past the second.</summary>
    public float HintWait => BaseHandDelay + Math.Max(RoomCompletedTasks - 2, 0);

    private bool RoomRule()
    {
        try
        {
            // The word "or" joins the two room names inside the pattern, so the episode check and
            // the task limit apply to both rooms. The rule fails once five tasks are completed.
            return Rooms?.CurrentEpisode is not null && CurrentRoom is nameof(FtueEpisodes.Hall) or nameof(FtueEpisodes.SamsDriveway)
                && RoomCompletedTasks < MaximumEpisodeTaskCount;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            // A failure while reading the room is logged and counts as the rule not being met.
            return false;
        }
    }

    /// <summary>
    /// Counts active tasks whose price the current stars cover, each judged alone: with 3 stars,
    /// tasks costing 2 and 3 count as two. The task table is asked first, then the room's own
    /// active tasks; an id found in neither is not counted.
    /// </summary>
    private int AffordableCount()
    {
        if (Rooms is null) return 0;
        var stars = Stars;
        var count = 0;
        foreach (var id in Rooms.EpisodeDataPiece.activeTasks)
            if ((TaskTable?.GetTaskWithId(CurrentRoom, id) ?? Rooms.GetActiveTasks().FirstOrDefault(t => t.Id == id)) is { } task && task.RequiredStarAmount <= stars) count++;
        return count;
    }

    public override bool CanStart() => AffordableCount() >= 1 && RoomRule();

    // A room still downloading (the old version's first room, the hall, comes from the content host) is no reason to
    // end the hint for good: it waits for the room.
    public override bool AreRequirementsMet() => !IsCompleted() && (Rooms is { CurrentEpisode: null } || RoomRule());

    protected override void OnInitialize()
    {
        if (_subscribedSignals) return;
        _subscribedSignals = true;
        Sub<StarUpdatedSignal>(OnStars);
    }

    private void OnStars(StarUpdatedSignal _)
    {
        // New stars matter only while the hint is not running; a running hint re-checks its
        // conditions when a task is completed.
        if (!IsTutorialStepStarted && CanStart()) AskToStart();
    }

    protected override void OnStarted()
    {
        // Runs on every start, whereas the subscriptions below are made once until OnDispose
        // releases them.
        RestartLoop();
        if (_startedSignals) return;
        _startedSignals = true;
        Sub<PostEpisodeTaskCompletedSignal>(OnTaskCompleted);
        Sub<ItemPickedUpSignal>(OnStop);
        Sub<PopupOpenedSignal>(OnStop);
        Sub<ItemReleasedSignal>(OnRestart);
        Sub<PostMergeSignal>(OnRestart);
        Sub<ItemAddedSignal>(OnRestart);
        Sub<ItemRemovedSignal>(OnRestart);
        Sub<ItemRemovedFromQueueSignal>(OnRestart);
        Sub<PopupClosedSignal>(OnPopupClosed);
    }

    /// <summary>
    /// Picking up an item or opening a popup silences the hint until one of the restart signals
    /// arrives.
    /// </summary>
    private void OnStop<T>(T _) => StopLoop();

    /// <summary>
    /// Each board change begins the wait again, so the tab wiggles only after the board has been
    /// quiet for HintWait seconds.
    /// </summary>
    private void OnRestart<T>(T _) => RestartLoop();

    private void OnPopupClosed(PopupClosedSignal _)
    {
        // Closing one popup while another is still open must not bring the hint back.
        if (NoPopup) RestartLoop();
    }

    /// <summary>
    /// Has three outcomes: a broken room rule, such as the fifth completed task, completes the
    /// step; another affordable task restarts the wait; otherwise the step stops and can return
    /// when stars come in.
    /// </summary>
    private void OnTaskCompleted(PostEpisodeTaskCompletedSignal _)
    {
        if (!AreRequirementsMet()) Complete();
        else if (CanStart()) RestartLoop();
        else StopAndCheck();
    }

    private void RestartLoop()
    {
        // The previous loop is cancelled before the new one starts, so two loops do not wiggle the
        // tab in turn.
        StopLoop();
        var cts = new CancellationTokenSource();
        _handAnimationCancellationToken = cts;
        Loop(cts.Token).Forget();
    }

    private async Task Loop(CancellationToken token)
    {
        while (true)
        {
            // HintWait is read on each pass: up to 2 completed tasks give 3 seconds, and 4 give 3
            // + 2 = 5.
            try { await EngineTask.Delay(HintWait, cancellationToken: token); }
            catch (OperationCanceledException) { return; }
            // Checked again after the wait, since the step may have been stopped in the meantime.
            if (token.IsCancellationRequested || !IsTutorialStepStarted) return;
            HintPlays++;
            // The wiggle takes no token, so one already playing runs out and the next wait notices
            // the cancellation. Without a tab the loop simply waits again.
            if (BoardView?.TasksTabComponent is { } tab) await tab.AnimateHint();
        }
    }

    private void StopLoop()
    {
        _handAnimationCancellationToken?.Cancel();
        _handAnimationCancellationToken = null;
    }

    protected override void StopPresentation() => StopLoop();

    protected override void OnCompleted()
    {
        StopLoop();
        _subscribedSignals = false;
        // Completion, unlike a stop, gives up the star signal, so this handler no longer asks to
        // start the hint.
        Unsub<StarUpdatedSignal>(OnStars);
        Unsub<PostEpisodeTaskCompletedSignal>(OnTaskCompleted);
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        StopLoop();
        if (!_startedSignals) return;
        // Cleared so that the next OnStarted subscribes again.
        _startedSignals = false;
        Unsub<PostEpisodeTaskCompletedSignal>(OnTaskCompleted);
        Unsub<ItemPickedUpSignal>(OnStop);
        Unsub<PopupOpenedSignal>(OnStop);
        Unsub<ItemReleasedSignal>(OnRestart);
        Unsub<PostMergeSignal>(OnRestart);
        Unsub<ItemAddedSignal>(OnRestart);
        Unsub<ItemRemovedSignal>(OnRestart);
        Unsub<ItemRemovedFromQueueSignal>(OnRestart);
        Unsub<PopupClosedSignal>(OnPopupClosed);
    }
}

/// <summary>On the board, while an order is ready and fewer than 12 were ever completed, a hand points at the ready
/// card after the player has been idle.</summary>
public sealed class ItemTaskCompleteHelperTutorialStep : StoppableHintTutorialStep
{
    public const int MaximumItemTaskCount = 12;
    public const float BaseHandDelay = 2.0f;

    private bool _subscribedSignals;
    private bool _startedSignals;
    private ItemTaskView? _animatingItemTaskView;

    public override TutorialStepType Type => TutorialStepType.ItemTaskHelper;

    private int OrdersEverCompleted => Orders?.totalCompletedTaskCount ?? 0;

    /// <summary>Idle seconds before the hand shows: two, and half a second more for every order past the sixth.</summary>
    public float HandDelay => BaseHandDelay + Math.Max((OrdersEverCompleted - 6) * 0.5f, 0f);

    public ItemTaskView? AnimatingCard => _animatingItemTaskView;

    private List<ItemTaskView> ReadyCards => OrderBar?.GetCompletableItemTaskViews() ?? new List<ItemTaskView>();

    /// <summary>
    /// Holds for 0 to 11 completed orders; missing order data counts as 0.
    /// </summary>
    public override bool AreRequirementsMet() => !IsCompleted() && OrdersEverCompleted < MaximumItemTaskCount;

    public override bool CanStart() => ReadyCards.Count > 0;

    protected override void OnInitialize()
    {
        if (_subscribedSignals) return;
        _subscribedSignals = true;
        Sub<CompletableItemOrderExistSignal>(OnOrderReady);
    }

    private void OnOrderReady(CompletableItemOrderExistSignal _)
    {
        if (!IsTutorialStepStarted && ReadyCards.Count > 0) AskToStart();
    }

    private void PointAtCard()
    {
        // Looked up anew on each call, because cards can become ready or stop being so between
        // calls.
        var cards = ReadyCards;
        if (cards.Count == 0)
        {
            StopAndCheck();
            return;
        }
        var card = cards[0];
        _animatingItemTaskView = card;
        // The target is passed as a function, so the position is read when it is called, not here.
        // It captures this card, not the field, and falls back to the card's own position if there
        // is no button. The delay is 2 seconds up to 6 completed orders, 3 at 8 and 4.5 at 11.
        TutorialController.HandVisibilityController?.Enable(() =>
        {
            if (card.CompleteTaskButton is { } handIn) return TutorialHand.TapPointUnderCaption(handIn.transform);
            return new Vector2(card.transform.position.X, card.transform.position.Y);
        }, HandDelay, GameSceneMode.Game, 0, true);
    }

    protected override void OnStarted()
    {
        PointAtCard();
        if (_startedSignals) return;
        _startedSignals = true;
        Sub<ItemOrderCompletedSignal>(OnOrderCompleted);
        Sub<ItemTaskAnimsCompletedSignal>(OnOrdersAnimated);
        Sub<ItemRemovedSignal>(OnItemRemoved);
    }

    /// <summary>
    /// Only hides the hand; whether to complete or stop is decided in OnOrdersAnimated, after the
    /// card animations.
    /// </summary>
    private void OnOrderCompleted(ItemOrderCompletedSignal _) => TutorialController.HandVisibilityController?.Disable();

    private void OnItemRemoved(ItemRemovedSignal _)
    {
        if (!IsTutorialStepStarted) return;
        // If the pointed-at order is already completed, the decision is left to OnOrdersAnimated.
        if (_animatingItemTaskView?.ActiveItemTask is { IsCompleted: true }) return;
        // The removed item may have been needed by the card, so the hand moves to the first card
        // still ready, or the step stops if there is none.
        if (_animatingItemTaskView is not null && ReadyCards.Count > 0) PointAtCard();
        else StopAndCheck();
    }

    private void OnOrdersAnimated(ItemTaskAnimsCompletedSignal _)
    {
        if (!AreRequirementsMet()) Complete();
        else StopAndCheck();
    }

    protected override void OnDesiredSceneModeActivated()
    {
        // Ready cards may have changed while the player was in another scene mode, so the target
        // is chosen again.
        if (!IsCompleted()) PointAtCard();
    }

    protected override void StopPresentation() => TutorialController.HandVisibilityController?.Disable();

    protected override void OnCompleted()
    {
        TutorialController.HandVisibilityController?.Disable();
        _subscribedSignals = false;
        Unsub<CompletableItemOrderExistSignal>(OnOrderReady);
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_startedSignals) return;
        _startedSignals = false;
        Unsub<ItemOrderCompletedSignal>(OnOrderCompleted);
        Unsub<ItemTaskAnimsCompletedSignal>(OnOrdersAnimated);
        Unsub<ItemRemovedSignal>(OnItemRemoved);
    }
}

/// <summary>After the free daily deal was claimed in the shop, a hand taps the home tab until the player goes home.</summary>
public sealed class HomeNavigationTutorialStep : UnorderedHomeTutorialStep
{
    private bool _signalsSubscribed;
    /// <summary>
    /// Lets OnNavigated ignore tab changes made before the hint was started.
    /// </summary>
    private bool _started;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.HomeNavigation;
    public string popupDescription { get; set; } = "Welcome! Visit every day to claim your FREE daily gift and other daily specials!";
    public ItemUIOptions uiOptions { get; set; } = new();

    public override GameSceneMode GameSceneMode => GameSceneMode.Menu;
    /// <summary>
    /// Backed by tutorialStepType, so setting either one changes both.
    /// </summary>
    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override Vector2 PopupPosition => Vector2.Zero;

    protected override void OnInitialize()
    {
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        Sub<DailyDealClaimedSignal>(OnDealClaimed);
        Sub<NavigationProcessDoneSignal>(OnNavigated);
        // The options and the description are copied into the step here, so they must be set
        // before initialisation to take effect.
        SetUseTutorialBlocker(uiOptions.useTutorialBlocker);
        SetShowClearBlocker(uiOptions.useShowClearBlocker);
        SetUsePopup(uiOptions.usePopupText);
        SetCanFreelyNavigate(uiOptions.canFreelyNavigate);
        SetPopupDescription(popupDescription);
        SetStartDelay(uiOptions.startDelay);
    }

    /// <summary>
    /// Requires the menu with an unlocked shop tab selected and the free gift step completed. A
    /// missing navigation bar or selected tab yields null, which does not equal Shop, so the answer
    /// is false.
    /// </summary>
    public override bool CanStart() =>
        InMode(GameSceneMode.Menu) && !ShopTabLocked && NavigationBar?.SelectedTab?.NavigationTabType == MenuScreenType.Shop
        && gameData.tutorial.CheckStepCompleted(TutorialStepType.ShopFreeGift);

    public override void TriggerTutorialStart()
    {
        // Time may pass between asking to start and this call, so the conditions are checked
        // again; the player may have left the shop.
        if (!CanStart()) return;
        Start().Forget();
        _started = true;
    }

    private void OnDealClaimed(DailyDealClaimedSignal signal)
    {
        // Claiming any other kind of daily deal does not start the hint.
        if (signal.dailyDealType == "free") AskToStart();
    }

    private void TapHome()
    {
        // The tab at index 2 is tapped, so at least three tabs are needed; with fewer, or no bar,
        // nothing is shown.
        if (NavigationBar is { Tabs.Count: > 2 } bar) Hand?.AnimateClick(new Vector2(bar.Tabs[2].transform.position.X, bar.Tabs[2].transform.position.Y), 2, bar.Tabs[2].transform);
    }

    protected override void OnStarted() => TapHome();

    private void OnNavigated(NavigationProcessDoneSignal signal)
    {
        if (!_started) return;
        // The index is range-checked before use. Arrival is judged by the tab's type, not its
        // position; any other tab, or an index outside the list, makes the hand tap again.
        if (NavigationBar is { } bar && signal.SelectedTabIndex >= 0 && signal.SelectedTabIndex < bar.Tabs.Count
            && bar.Tabs[signal.SelectedTabIndex].NavigationTabType == MenuScreenType.Home) Complete();
        else TapHome();
    }

    protected override void OnCompleted() => HideHand();

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        Unsub<DailyDealClaimedSignal>(OnDealClaimed);
        Unsub<NavigationProcessDoneSignal>(OnNavigated);
    }
}
