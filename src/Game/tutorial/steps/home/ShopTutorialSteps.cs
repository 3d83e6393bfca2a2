/*
 * Three signal-driven tutorial steps: two lead the player with a pointing hand to the shop tab and
 * then to the free daily deal, and a third hints at the tasks button while the board is idle. Each
 * step subscribes in OnInitialize behind a flag, lets its handlers decide when to act, and undoes
 * the subscriptions in OnDispose. They point with the same inherited Hand, so each step hides it
 * again on completion. The shop steps also meet in the saved statuses, since claiming the gift
 * marks the navigation step done as well.
 */
using Engine.UI;

namespace Vestroon.Tutorial;

/// <summary>What the two shop steps share: the options record, the shop tabs of the home's bar.</summary>
public abstract class ShopFeatureTutorialStep : UnorderedHomeTutorialStep
{
    public TutorialStepType tutorialStepType { get; set; }
    public ItemUIOptions uiOptions { get; set; } = new();
    public int completedTaskCount { get; set; }

    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool IsForUI => true;

    protected abstract string Description { get; }

    /// <summary>
    /// Hands the options to the base step's setters once per call, so uiOptions and the subclass's
    /// text must be filled in before OnInitialize runs; a later change is not seen until this runs
    /// again.
    /// </summary>
    protected void CopyOptions()
    {
        SetUseTutorialBlocker(uiOptions.useTutorialBlocker);
        SetShowClearBlocker(uiOptions.useShowClearBlocker);
        SetUsePopup(uiOptions.usePopupText);
        SetCanFreelyNavigate(uiOptions.canFreelyNavigate);
        SetStartDelay(uiOptions.startDelay);
        SetPopupDescription(Description);
    }

    /// <summary>
    /// The index comes from a signal, so it is checked against the bar's tabs before use: no bar, a
    /// negative index or one past the end gives false rather than an exception.
    /// </summary>
    protected bool IsShopTab(int index) =>
        NavigationBar is { } bar && index >= 0 && index < bar.Tabs.Count && bar.Tabs[index].NavigationTabType == MenuScreenType.Shop;
}

/// <summary>Once the shop unlocks, a hand taps the shop tab of the home's bar; arriving there completes it.</summary>
public sealed class ShopNavigationTutorialStep : ShopFeatureTutorialStep
{
    private bool _signalsSubscribed;
    /// <summary>
    /// Set in OnStarted and not cleared again, so later mode, popup or chest signals cannot start
    /// the step a second time.
    /// </summary>
    private bool _isStarted;
    private NavigationTabComponent? _shopTab;

    public string popupDescription { get; set; } = "The shop is now open! \nIt has daily specials and a FREE daily gift!";

    public ShopNavigationTutorialStep() => tutorialStepType = TutorialStepType.ShopNavigation;

    public override GameSceneMode GameSceneMode => GameSceneMode.Menu;
    public override Vector2 PopupPosition => new(0, -590);
    protected override string Description => popupDescription;

    public override bool CanStart() => InMode(GameSceneMode.Menu) && NoPopup && !ShopTabLocked;

    protected override void OnInitialize()
    {
        // OnInitialize may run again: the flag keeps each handler subscribed once, while the
        // options below are copied afresh on each run. OnDispose clears the flag, so a disposed
        // step can subscribe again.
        if (!_signalsSubscribed)
        {
            _signalsSubscribed = true;
            Sub<PostGameSceneModeUpdatedSignal>(OnPostMode);
            Sub<NavigationProcessDoneSignal>(OnNavigated);
            Sub<PopupClosedSignal>(OnPopupClosed);
            Sub<EpisodeAnimatorEndedSignal>(OnChestOpened);
        }
        CopyOptions();
        // The shop may already be open with no popup showing, in which case none of the signals
        // above need come; otherwise the handlers repeat this check later.
        if (CanStart()) AskToStart();
    }

    private void OnPostMode(PostGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Menu && !_isStarted && CanStart()) AskToStart();
    }

    private void OnChestOpened(EpisodeAnimatorEndedSignal _)
    {
        if (!_isStarted && CanStart()) TriggerTutorialStart();
    }

    private void OnPopupClosed(PopupClosedSignal _)
    {
        if (!_isStarted && CanStart()) TriggerTutorialStart();
    }

    protected override void OnStarted()
    {
        _isStarted = true;
        TapShopTab().Forget();
    }

    private async Task TapShopTab()
    {
        await EngineTask.Delay(1f);
        // The player may reach the shop, or the step be disposed, during the one-second wait.
        // Without this check the tab would be lifted and the hand shown after OnCompleted had
        // already cleaned up.
        if (IsCompleted() || IsDisposed) return;
        _shopTab = NavigationBar?.Tabs.FirstOrDefault(t => t.NavigationTabType == MenuScreenType.Shop);
        if (_shopTab is null)
        {
            // With no bar or no shop tab the hand still plays, at a fixed point and with no
            // target, and nothing is lifted.
            Hand?.AnimateClick(new Vector2(1, 1), 2);
            return;
        }
        Lift(_shopTab);
        Hand?.AnimateClick(new Vector2(_shopTab.transform.position.X, _shopTab.transform.position.Y), 2, _shopTab.transform);
    }

    private void OnNavigated(NavigationProcessDoneSignal signal)
    {
        // _isStarted is not asked: a player who finds the shop unaided, before the hand appears,
        // completes the step too.
        if (IsShopTab(signal.SelectedTabIndex)) Complete();
    }

    protected override void OnCompleted()
    {
        HideHand();
        DropLifts();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        Unsub<PostGameSceneModeUpdatedSignal>(OnPostMode);
        Unsub<NavigationProcessDoneSignal>(OnNavigated);
        Unsub<PopupClosedSignal>(OnPopupClosed);
        Unsub<EpisodeAnimatorEndedSignal>(OnChestOpened);
    }
}

/// <summary>In the shop page or popup, a hand taps the free daily deal; claiming it saves this step and the navigation
/// step done.</summary>
public sealed class ShopFreeGiftTutorialStep : ShopFeatureTutorialStep
{
    private bool _signalsSubscribed;
    /// <summary>
    /// Opens the gate in CanStart and TriggerTutorialStart. The signal handlers set it once the
    /// shop is really in view, so they must do so before they ask for a start.
    /// </summary>
    private bool _started;
    /// <summary>
    /// Chooses where FindFreeDeal looks: the popup's deals when true, the shop page's when false.
    /// </summary>
    private bool _isShopPopup;
    private ShopPopup? _shopPopup;
    private Canvas? _dailyDealCanvas;
    private DailyDealView? _freeDeal;
    private Button? _infoButton;

    public string popupDescription { get; set; } = "Welcome! Visit every day to claim your FREE daily gift and other daily specials!";

    public ShopFreeGiftTutorialStep() => tutorialStepType = TutorialStepType.ShopFreeGift;

    public override GameSceneMode GameSceneMode => StepModes.Both;
    public override Vector2 PopupPosition => Vector2.Zero;
    protected override string Description => popupDescription;

    /// <summary>Where the hand taps: the free deal's claim button.</summary>
    public Vector2 dailyDealButtonPosition { get; private set; }
    private Transform? _dailyDealButton;

    public override bool CanStart() => _started;

    public override void TriggerTutorialStart()
    {
        if (_started) Start().Forget();
    }

    protected override void OnInitialize()
    {
        CopyOptions();
        if (_signalsSubscribed) return;
        _signalsSubscribed = true;
        Sub<NavigationProcessDoneSignal>(OnNavigated);
        Sub<DailyDealClaimedSignal>(OnClaimed);
        Sub<PopupOpenedSignal>(OnPopupOpened);
    }

    private void OnNavigated(NavigationProcessDoneSignal signal)
    {
        // The signal's index and the bar's selected tab must both be the shop, and the mode must
        // not be the game, where the shop is reached through OnPopupOpened instead.
        if (!IsShopTab(signal.SelectedTabIndex) || NavigationBar?.SelectedTab?.NavigationTabType != MenuScreenType.Shop || ShopTabLocked || InMode(GameSceneMode.Game)) return;
        _started = true;
        AskToStart();
    }

    private void OnPopupOpened(PopupOpenedSignal signal)
    {
        // The signal carries only a type, so the popup itself is taken from currentPopup; if
        // another popup is current by then, nothing starts.
        if (signal.PopupType != typeof(ShopPopup) || ShopTabLocked || Popups?.currentPopup is not ShopPopup popup) return;
        _shopPopup = popup;
        _started = true;
        _isShopPopup = true;
        TriggerTutorialStart();
    }

    /// <summary>Canvas units from the deals' top edge up to the text's lower edge: clear of the heading above them.</summary>
    public const float TextAboveDeals = 110f;

    protected override void OnStarted()
    {
        // Must come first: the placing, the lift and the hand below all read the fields this
        // fills.
        FindFreeDeal();
        // At the screen's middle the text hid the shop's headings, under the deals it hid the gold cards: it goes
        // above the deals' heading, over the shop's title and the counters, which the gift does not need.
        if (_freeDeal?.transform.parent is RectTransform deals && TutorialController.TargetTutorialPopup is { } text)
        {
            // The pivot's share of the height above the position, scaled to the screen, gives the
            // top edge. With position.Y 400, height 300, pivot.Y 0.5 and scale 2 it is 400 + 300 *
            // 0.5 * 2 = 700.
            var dealsTop = deals.position.Y + deals.rect.height * (1f - deals.pivot.Y) * deals.lossyScale.Y;
            // The text still grows in: its canvas's scale, not its own, gives its height on the screen.
            var half = text.transform is RectTransform box ? box.rect.height * 0.5f * (box.parent?.lossyScale.Y ?? 1f) : 0f;
            // Half the text's height is added so that its lower edge, not its middle, keeps the
            // gap. From a top of 700 at scale 2, a text 200 high under a parent of scale 2 goes to
            // 700 + 220 + 200 = 1120.
            text.Place(new Vector2(deals.position.X, dealsTop + TextAboveDeals * deals.lossyScale.Y + half), false);
        }
        // A deal card built without a canvas of its own gets one for the lift: unlifted, the blocker takes its tap.
        Lift(_dailyDealCanvas is { } canvas ? canvas : _freeDeal);
        if (Hand is { } hand)
        {
            hand.sceneObject.SetActive(true);
            hand.AnimateClick(dailyDealButtonPosition, 2, _dailyDealButton);
        }
    }

    private void FindFreeDeal()
    {
        var group = _isShopPopup ? _shopPopup?.DailyDealViewers : Shop?.Page?.DailyDeals;
        if (group is null || group.DailyDealType != DailyDealType.DailyDeal) return;
        foreach (var view in group.DailyDealViewers)
        {
            // A view without data is passed over as well, and the break below makes the first free
            // deal the one used.
            if (view.Data?.Type != DailyDealData.FreeType) continue;
            _dailyDealCanvas = view.Canvas;
            _freeDeal = view;
            dailyDealButtonPosition = new Vector2(view.GetDealButton.transform.position.X, view.GetDealButton.transform.position.Y);
            _dailyDealButton = view.GetDealButton.transform;
            _infoButton = view.InfoButton;
            // Keeps the info button from taking a tap while the hand points at the claim button;
            // OnCompleted makes it interactable again.
            if (_infoButton is not null) _infoButton.interactable = false;
            if (_isShopPopup) gameData.tutorial.SetTutorialStepStatus(TutorialStepType.HomeNavigation, true);
            break;
        }
    }

    private void OnClaimed(DailyDealClaimedSignal signal)
    {
        if (signal.dailyDealType != DailyDealData.FreeType) return;
        Complete();
        // The way to the shop is no longer needed once the gift was taken there.
        gameData.tutorial.SetTutorialStepsStatus([Type, TutorialStepType.ShopNavigation], true);
    }

    protected override void OnCompleted()
    {
        if (_infoButton is not null) _infoButton.interactable = true;
        HideHand();
        DropLifts();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        if (!_signalsSubscribed) return;
        _signalsSubscribed = false;
        Unsub<NavigationProcessDoneSignal>(OnNavigated);
        Unsub<DailyDealClaimedSignal>(OnClaimed);
        Unsub<PopupOpenedSignal>(OnPopupOpened);
    }
}

/// <summary>Idle on the board in the configured room with stars enough for a task: after a few seconds the hand
/// points at the tasks button; any merge, release, production or order completion restarts the wait.</summary>
public sealed class IdleHandTutorialStep : UnorderedHomeTutorialStep
{
    /// <summary>
    /// Two flags, because the two sets of signals are taken at different times: the hall's unlock
    /// only when the step begins outside its room, the activity signals once it is in it.
    /// </summary>
    private bool _roomSubscribed;
    private bool _activitySubscribed;
    /// <summary>
    /// Cancels the wait now running. OnActivity replaces it on each activity, and ScheduleHint
    /// needs one to wait at all.
    /// </summary>
    private CancellationTokenSource? _cts;
    private bool _triggered;

    public TutorialStepType tutorialStepType { get; set; } = TutorialStepType.HandIdle;
    public FtueEpisodes episodeType { get; set; } = FtueEpisodes.Hall;
    public float duration { get; set; } = 3f;

    public override GameSceneMode GameSceneMode => GameSceneMode.Game;
    public override TutorialStepType Type { get => tutorialStepType; set => tutorialStepType = value; }
    public override bool LockBoardSlotsWhileStarting => false;
    public override bool CanFreelyNavigate => true;

    /// <summary>Whether the hint is showing now (for the window checks and the tests).</summary>
    public bool IsHinting { get; private set; }

    // It waits beside the other feature steps rather than holding their turn, and leaves the blocker alone.
    public IdleHandTutorialStep()
    {
        stepType = StepType.Parallel;
        keepBlockerOnStart = true;
    }

    /// <summary>
    /// The step may start at any time, since HintAllowed decides about each single hint.
    /// </summary>
    public override bool CanStart() => true;

    public override void TriggerTutorialStart()
    {
        if (_triggered) return;
        _triggered = true;
        Start().Forget();
    }

    private bool InStepRoom => Rooms is null || CurrentRoom == episodeType.ToString();

    protected override void OnInitialize()
    {
        // Already in the room, the step listens and starts at once; elsewhere, or with no rooms at
        // all, it waits for the hall's unlock signal.
        if (Rooms is not null && CurrentRoom == episodeType.ToString())
        {
            SubscribeActivity();
            TriggerTutorialStart();
            return;
        }
        if (_roomSubscribed) return;
        _roomSubscribed = true;
        Sub<UnlockHallSignal>(OnUnlockHall);
    }

    // The room may have changed at home (the next room taken there): back on the board, the step looks again.
    protected override void OnDesiredSceneModeActivated()
    {
        if (!_activitySubscribed && Rooms is not null && CurrentRoom == episodeType.ToString()) SubscribeActivity();
    }

    private void OnUnlockHall(UnlockHallSignal signal)
    {
        if (signal.roomName != nameof(FtueEpisodes.Hall)) return;
        TriggerTutorialStart();
        SubscribeActivity();
    }

    private void SubscribeActivity()
    {
        // Called from OnInitialize, from the return to the board and from the hall's unlock, so a
        // second call must not add the handlers twice.
        if (_activitySubscribed) return;
        _activitySubscribed = true;
        Sub<PreGameSceneModeUpdatedSignal>(OnPreMode);
        Sub<PostMergeSignal>(OnActivity);
        Sub<ItemReleasedSignal>(OnActivity);
        Sub<ItemProducedSignal>(OnActivity);
        Sub<ItemTaskAnimsCompletedSignal>(OnActivity);
        Sub<PopupRequestedSignal<UnlockNextEpisodePopup>>(OnNextRoomRequested);
    }

    /// <summary>
    /// Generic, so that one handler serves several signal types. The new source must be in place
    /// before ScheduleHint, which takes its token from _cts. With a duration of 3, activity at 0 s
    /// and again at 2 s brings the hint at 5 s, not at 3 s.
    /// </summary>
    private void OnActivity<T>(T _)
    {
        Hide();
        _cts?.Cancel();
        _cts = new CancellationTokenSource();
        ScheduleHint().Forget();
    }

    /// <summary>
    /// Without Rooms neither the room nor the stars are checked, and being in game mode is enough.
    /// </summary>
    private bool HintAllowed => InMode(GameSceneMode.Game) && (Rooms is null || (InStepRoom && Stars >= MinStarCost));

    private async Task ScheduleHint()
    {
        // The source is kept in a local, so this wait stays tied to its own token when OnActivity
        // puts another in _cts. A hand already in use by another step also ends it here.
        if (Hand?.GetLastHandAction() is not null || !HintAllowed || _cts is not { } cts) return;
        try { await EngineTask.Delay(duration, cancellationToken: cts.Token); }
        catch (OperationCanceledException) { return; }
        ShowHint();
    }

    private void ShowHint()
    {
        // The hand is asked about again because another step may have taken it during the wait.
        if (BoardView?.TasksNavigationButtonTransform is not { } button || Hand is not { } hand || hand.GetLastHandAction() is not null) return;
        hand.RotateHand(205f);
        hand.AnimateClick(Above(button, 0.45f), 0, button);
        IsHinting = true;
    }

    private void Hide()
    {
        // Hides the hand only if this step's hint put it there, as otherwise it may belong to
        // another step.
        if (IsHinting) HideHand();
        IsHinting = false;
    }

    private void OnPreMode(PreGameSceneModeUpdatedSignal signal)
    {
        if (signal.GameSceneMode == GameSceneMode.Game) ScheduleHint().Forget();
        else if (signal.GameSceneMode == GameSceneMode.Menu) Hide();
    }

    protected override void OnStarted() => ScheduleHint().Forget();

    private void OnNextRoomRequested(PopupRequestedSignal<UnlockNextEpisodePopup> signal)
    {
        // A request for any room but this one means the player is moving on. With episodeType
        // Hall, data "Hall" leaves the step running, while another name, or data that is no
        // string, completes it.
        if (signal.Data as string != episodeType.ToString()) Complete();
    }

    protected override void OnCompleted()
    {
        Hide();
        TutorialController.ParallelStepCompleted();
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        // Cancelling first ends a pending wait through its exception, so no hint appears after
        // disposal; with _cts null, a later ScheduleHint returns at once.
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
        if (_roomSubscribed)
        {
            _roomSubscribed = false;
            Unsub<UnlockHallSignal>(OnUnlockHall);
        }
        // This early return must stay below the room block, since a step disposed before the
        // hall's unlock holds only that one subscription.
        if (!_activitySubscribed) return;
        _activitySubscribed = false;
        Unsub<PreGameSceneModeUpdatedSignal>(OnPreMode);
        Unsub<PostMergeSignal>(OnActivity);
        Unsub<ItemReleasedSignal>(OnActivity);
        Unsub<ItemProducedSignal>(OnActivity);
        Unsub<ItemTaskAnimsCompletedSignal>(OnActivity);
        Unsub<PopupRequestedSignal<UnlockNextEpisodePopup>>(OnNextRoomRequested);
    }
}
