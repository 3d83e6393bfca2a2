/*
 * Drives one activity by passing a single save between the schedule, the progress manager, the
 * reward claimer, the views and the static extra drop. Init stores the game's callbacks, fetches
 * assets and schedule, prepares the saved activity and hands over to OnAppStart. That either
 * closes an ended activity and sets MustReInit, for CheckReinitialise to act on, or brings up the
 * current one and starts its timer. The timer, the last claim and the ended branch all finish
 * through OnActivityEnd; EndReplacedActivity cleans up separately because it works on the old
 * save.
 */
namespace Vestroon.Events;

/// <summary>
/// The root of the Container Activity in a game scene: at each scene start it ends an activity that is over, starts
/// or resumes the scheduled one with its content, popup, badges and timer, and then turns collected currency into
/// claimed milestones until the time or the last claim ends it; at the end the activity's items leave the board,
/// the reward queue and the inventory.
/// </summary>
public sealed class ContainerActivityInitializer : IContainerActivityCurrency, IDisposable
{
    private const string Tag = "[ContainerActivityInitializer] ";

    private readonly ContainerActivitySave _save;
    private readonly ContainerActivitySchedule _schedule;
    private readonly ContainerActivityContentService _containerActivityContentService;
    private readonly ContainerActivityInfoAssetsService _infoAssetsService;
    private readonly RunItemIds _itemIds;
    private readonly Halvane.Services.TelemetryService.VestroonTelemetry? _vestroonTelemetry;

    /// <summary>
    /// These defaults do nothing, so methods that call them before Init has run need no null
    /// checks.
    /// </summary>
    private Func<bool> _isItMainMenu = static () => false;
    private Action _showGameField = static () => { };
    private Action _destroyActivityItems = static () => { };
    private Action<int> _destroyItemFromRewardsBoxByID = static _ => { };
    private Action<int> _removeItemFromInventoryByID = static _ => { };
    private Action<bool> _setEnableInput = static _ => { };
    private ITimeProvider _timeProvider;
    private IItemPooler? _itemPooler;
    private RewardsClaimer? _rewardsClaimer;
    private TutorialController? _tutorialController;
    private GameData _gameData;
    private TimerWatch? _timerWatch;
    private ContainerActivityTimer? _timer;
    /// <summary>
    /// The manager the in-game badge listens to. It is kept apart from ProgressManager because
    /// CreateProgress has already replaced that one when OnAppStart comes to detach the badge.
    /// </summary>
    private ContainerActivityProgressManager? _subscribedProgress;

    public ContainerActivityInitializer(ContainerActivitySave save, ContainerActivitySchedule schedule, ITimeProvider time, GameData gameData,
        ContainerActivityContentService containerActivityContentService, ContainerActivityInfoAssetsService infoAssetsService,
        RunItemIds itemIds, Halvane.Services.TelemetryService.VestroonTelemetry? vestroonTelemetry = null)
    {
        _itemIds = itemIds;
        _save = save;
        _schedule = schedule;
        _timeProvider = time;
        _gameData = gameData;
        _containerActivityContentService = containerActivityContentService;
        _infoAssetsService = infoAssetsService;
        _vestroonTelemetry = vestroonTelemetry;
    }

    /// <summary>The initializer that last ran <see cref="Init"/>; the currency item and its flight reach the activity here.</summary>
    public static ContainerActivityInitializer? Instance { get; private set; }

    /// <summary>The scene's views; without them the activity runs without popup and badges.</summary>
    public ContainerActivityViews? Views { get; set; }

    /// <summary>
    /// Empty, with no milestones, until an activity is found in the served list.
    /// </summary>
    public ContainerActivityConfig Config { get; private set; } = new();

    public ContainerActivitiesConfig Configs { get; private set; } = new();

    public ContainerActivityHolder? AssetConfig { get; private set; }

    public ContainerActivityProgressManager? ProgressManager { get; private set; }

    public ContainerActivityTutorialInitializer? TutorialInitializer { get; private set; }

    public ContainerActivityMainMenuBadge? MainMenuBadge { get; private set; }

    public ContainerActivityTimer? Timer => _timer;

    /// <summary>An activity ended at this scene's start: the next one may start once the scene stands.</summary>
    public bool MustReInit { get; private set; }

    public ContainerActivitySaveData SaveData => _save.SaveData;

    public async Task Init(Func<bool> isItMainMenu, Action showGameField, Action destroyActivityItems, Action<int> destroyItemFormRewardsBoxByID,
        ITimeProvider timeProvider, IItemPooler? itemPooler, RewardsClaimer rewardsClaimer, TutorialController? tutorialController,
        Action<bool> setEnableInput, Action<int> removeItemFromInventoryByID, GameData gameData)
    {
        // Set before the first await, so the currency item can reach this scene's activity while
        // the fetches are still running.
        Instance = this;
        (_isItMainMenu, _showGameField, _destroyActivityItems, _destroyItemFromRewardsBoxByID) = (isItMainMenu, showGameField, destroyActivityItems, destroyItemFormRewardsBoxByID);
        (_timeProvider, _itemPooler, _rewardsClaimer, _tutorialController) = (timeProvider, itemPooler, rewardsClaimer, tutorialController);
        (_setEnableInput, _removeItemFromInventoryByID, _gameData) = (setEnableInput, removeItemFromInventoryByID, gameData);
        // Init may run again; one subscription only.
        _schedule.EndBeforeReplacing -= EndReplacedActivity;
        _schedule.EndBeforeReplacing += EndReplacedActivity;
        try
        {
            _vestroonTelemetry?.StartSpan(Halvane.Services.TelemetryService.SpanType.EventsConfigFetchAwait);
            // Started without awaiting, so the assets and the schedule are fetched side by side.
            var holderTask = _infoAssetsService.Initialise();
            try
            {
                await Task.WhenAll(holderTask, _schedule.Initialise());
            }
            finally
            {
                // In a finally block so that the span is closed even when a fetch throws.
                _vestroonTelemetry?.FinishSpan(Halvane.Services.TelemetryService.SpanType.EventsConfigFetchAwait);
            }
            // WhenAll has already completed this task, so reading Result does not block.
            var (holder, ok) = holderTask.Result;
            // Without the assets OnAppStart is not reached: no activity is started or ended in
            // this scene.
            if (!ok || holder is null) return;
            AssetConfig = holder;
            Configs = ContainerActivitiesConfig.Read();
            if (Configs.activities.Count == 0) return;
            // The saved activity needs both an entry in the served list and an entry in the
            // assets. If either is missing, no progress manager is made here, and OnAppStart lets
            // the schedule decide with an empty Config.
            if (Configs.Find(_save.SaveData.id) is not { } saved || holder.GetActivityInfo(saved.activityID) is not { } info)
            {
                Config = new ContainerActivityConfig();
                await OnAppStart(false);
                return;
            }
            Config = saved;
            var (item, _, loaded) = await _containerActivityContentService.LoadEventItemData(info);
            if (!loaded || item is null)
            {
                Log.Error(Tag + "Failed to fetch data for activity " + info.GroupName);
                // OnAppStart still runs without the content, because an activity that is over has
                // to be closed; for a current one it tries the load again.
                await OnAppStart(false);
                return;
            }
            // Set before OnAppStart, because closing an ended activity uses this id to remove its
            // items from the reward queue and the inventory.
            _itemIds.ActivityCurrency = item.Id;
            // The instance is discarded because the constructor works on static state. Loading the
            // counters here lets the completion event of an activity that ended report its energy.
            _ = new ContainerActivityExtraDropInitializer(saved.extraDrop, GiveCurrency, SendActivityStart);
            Views?.SpriteConvertor.Init(saved, _itemPooler);
            await InitialiseWindows();
            await OnAppStart(false);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    /// <summary>After an activity ended at start, the next scheduled one starts in the same run once its popup has closed.</summary>
    public async Task CheckReinitialise()
    {
        if (!MustReInit) return;
        // Waits one frame at a time while the popup is alive and shown; a missing or destroyed
        // popup ends the wait at once.
        try
        {
            while (Views?.PriorityWindow is { } window && SceneObject.IsAlive(window.sceneObject) && window.IsShown) await EngineTask.NextFramePooled();
            await OnAppStart(true);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    private async Task InitialiseWindows()
    {
        // Without views or assets the progress manager is still created, so currency and claims
        // work with no badge and no tutorial.
        if (Views is not { } views || AssetConfig is not { } assets)
        {
            CreateProgress(null);
            return;
        }
        await views.MainMenuBadgeLoader.Init(Config, assets, _ =>
        {
            // Must come first in this callback: with a loader it also sets TutorialInitializer,
            // which the popup's Init below dereferences.
            CreateProgress(views.MainMenuBadgeLoader);
            views.TutorialPriorityWindow.Init(assets, Configs, () => views.PriorityWindow.IsShown);
            views.PriorityWindow.Init(ClaimNotClaimedRewards, Collect, PlayBtnHandler, ShowTutorialPopupClickHandler, Configs, views.SpriteConvertor,
                TutorialInitializer!.OnViewCreated, _setEnableInput, assets);
        });
    }

    private void CreateProgress(ContainerActivityMainMenuBadgeLoader? loader)
    {
        if (loader is not null) TutorialInitializer = new ContainerActivityTutorialInitializer(_tutorialController, loader, _save);
        // The replaced manager is detached so that it can no longer end the activity that the new
        // one tracks.
        if (ProgressManager is { } old) old.ActivityEnd -= ManualEndActivity;
        ProgressManager = new ContainerActivityProgressManager(Config, _save, loader);
    }

    /// <summary>
    /// With showImmediate the popup opens during the call; otherwise a first-time activity queues
    /// it for the AppStart trigger and a resumed one shows none.
    /// </summary>
    public async Task OnAppStart(bool showImmediate)
    {
        // Read before the schedule initialises, so that the popups of an ended activity keep the
        // id the save held on entry.
        var rememberedId = _save.SaveData.id ?? "";
        await _schedule.Initialise();
        if (_schedule.HasEndedActivity())
        {
            // With rewards still to claim, the state is left alone until the popup or the direct
            // claim below has had its turn; OnActivityEnd then sets it to End in either case.
            if (ProgressManager is null || !ProgressManager.HasRewardsForClaim) _save.SetActivityState(ContainerActivityState.End);
            UpdatePopupsActivityID(rememberedId);
            Views?.PriorityWindow.SetActiveAutoClaim();
            await ShowActivityPopup();
            // Without a popup on screen nothing would hide it: what the currency affords is granted now.
            if (Views?.PriorityWindow is not { } window || (!window.IsShown && window.TakeAutoClaim())) ClaimNotClaimedRewards();
            // Comes after the payout, since it removes the activity's items and sends the
            // completion event from the save.
            OnActivityEnd();
            MustReInit = true;
            return;
        }
        if (!_schedule.HasActivity(out var firstTimeActivity))
        {
            MainMenuBadge?.Hide();
            return;
        }
        // Looked up afresh because the activity chosen by the schedule may not be the one Init
        // prepared.
        var id = _save.SaveData.id;
        if (Configs.Find(id) is not { } config || AssetConfig?.GetActivityInfo(id) is not { } info)
        {
            MainMenuBadge?.Hide();
            return;
        }
        var (item, _, loaded) = await _containerActivityContentService.LoadEventItemData(info);
        if (!loaded || item is null)
        {
            Log.Error(Tag + "Failed to fetch data for activity " + info.GroupName);
            MainMenuBadge?.Hide();
            return;
        }
        // Assigned before InitialiseWindows, which passes Config to the badge loader and to the
        // new progress manager.
        Config = config;
        Views?.SpriteConvertor.Init(config, _itemPooler);
        await InitialiseWindows();
        // Repeated for this activity's own drop option, which can differ from the one Init set up.
        _ = new ContainerActivityExtraDropInitializer(config.extraDrop, GiveCurrency, SendActivityStart);
        // InitialiseWindows has to have created the manager by now, either directly or through the
        // badge loader's callback.
        ProgressManager!.UpdateConfig(config);
        UpdatePopupsActivityID(config.activityID);
        if (Views is { } views) views.PriorityWindow.UpdateView(config, views.SpriteConvertor);
        _itemIds.ActivityCurrency = item.Id;
        if (firstTimeActivity)
        {
            // A new activity starts from zero, so the energy and the first-item flag of the
            // previous one do not carry over.
            ContainerActivityExtraDropInitializer.RemoveSave();
            // Checked before the counter is increased below, so the tutorial starts only with the
            // first activity counted in this game data.
            if (_gameData.events.eventCounter == 0) TutorialInitializer?.StartTutorial();
            if (!showImmediate && Views is { } queued)
            {
                // The popup gets its data now because it is shown later by the windows manager,
                // not through ShowActivityPopup.
                queued.PriorityWindow.SetData(_save.SaveData);
                WindowsManager.AddListener(queued.PriorityWindow, WindowsTrigger.AppStart);
            }
            _gameData.events.IncreaseEventCounter();
        }
        if (showImmediate)
        {
            Views?.PriorityWindow.Hide();
            await ShowActivityPopup();
        }
        // Switched on only once the drop option, the counters and the item id are in place, since
        // productions are counted from here on.
        ContainerActivityExtraDropInitializer.SetDistributedState(true);
        if (Views is { } shown && AssetConfig is { } assets)
        {
            await shown.InGameBadge.Init(shown.SpriteConvertor, config, assets, Collect, BadgeClickHandler, () => shown.InGameBadge.UpdateView(_save.SaveData));
            try
            {
                await shown.MainMenuBadgeLoader.Init(config, assets, OnMainMenuBadgeLoaderViewCreated);
            }
            catch (Exception ex)
            {
                Report(ex);
                return;
            }
        }
        var progress = ProgressManager!;
        // The badge moves from the previous manager to the new one; without the removal, a second
        // pass over the same manager would notify it twice.
        if (_subscribedProgress is { } old && Views is { } before) old.HasRewards -= before.InGameBadge.SetState;
        if (Views is { } badges) progress.HasRewards += badges.InGameBadge.SetState;
        _subscribedProgress = progress;
        // Removing first keeps a single subscription even if this manager already had one, so one
        // end is handled once.
        progress.ActivityEnd -= ManualEndActivity;
        progress.ActivityEnd += ManualEndActivity;
        // Runs after the subscriptions, so a change it reports reaches the badge.
        progress.UpdateRewardAvailability();
        InitTimer();
    }

    public void OnMainMenuBadgeLoaderViewCreated(ContainerActivityMainMenuBadge view)
    {
        view.Init(BadgeClickHandler);
        MainMenuBadge = view;
    }

    /// <summary>Currency collected; the board's item adds silently and its flight updates the view when it lands.</summary>
    public void AddCurrency(int value, bool silent)
    {
        // Currency arriving before a progress manager exists is ignored here, whereas
        // AddCurrencySilently throws.
        if (ProgressManager is null) return;
        ProgressManager.AddCurrency(value, silent);
        if (!silent) UpdateView();
        // Sent for silent currency too, so reaching a milestone is reported when the currency is
        // added and not when its flight lands.
        SendEventActivityMilestoneReach();
    }

    public void AddCurrencySilently(int amount)
    {
        if (ProgressManager is null || _save.SaveData.state != ContainerActivityState.Active)
            throw new InvalidOperationException("No Container Activity is running.");
        AddCurrency(amount, true);
    }

    public void UpdateView()
    {
        if (ProgressManager is not { } progress) return;
        progress.UpdateRewardAvailability();
        // With no current milestone the required amount is passed as 0.
        Views?.InGameBadge.UpdateFill(_save.SaveData.currency, progress.CurrentMilestone?.currency_required ?? 0);
    }

    /// <summary>Claims the next milestone when the collected currency affords it; otherwise nothing is granted or advanced.</summary>
    public void Collect()
    {
        // After the end a click only closes the popup; what was left unclaimed goes through
        // ClaimNotClaimedRewards instead.
        if (_save.SaveData.state == ContainerActivityState.End)
        {
            Views?.PriorityWindow.Hide();
            return;
        }
        if (ProgressManager is not { } progress || _rewardsClaimer is null) return;
        // Currency added silently has not been checked yet.
        progress.UpdateRewardAvailability();
        if (!progress.HasRewardsForClaim || progress.CurrentMilestone is not { } milestone) return;
        // Hidden before the claim, whose callback opens the activity popup again or moves the
        // tutorial on.
        if (Views?.PriorityWindow is { IsShown: true } window) window.Hide();
        // The rewards are handed over before progress.Claim, so if that claim raises ActivityEnd,
        // the cleanup follows the payout.
        _rewardsClaimer.Claim(milestone.rewards, new CallbackAction(BadgeClickHandler), RewardsClaimer.Source);
        progress.Claim();
        Views?.InGameBadge.UpdateView(_save.SaveData);
    }

    /// <summary>A badge or the reward popup's close: the tutorial's next step while it runs, else the activity popup.</summary>
    public void BadgeClickHandler()
    {
        if (TutorialInitializer is { IsActive: true } tutorial)
        {
            tutorial.StartTutorialStep2();
            return;
        }
        ShowActivityPopup().Forget();
    }

    public void PlayBtnHandler()
    {
        Views?.PriorityWindow.Hide();
        // Outside the main menu the game field needs no opening, so closing the popup is enough.
        if (!_isItMainMenu()) return;
        _showGameField();
        WindowsManager.ClearSignalHolder();
    }

    public void ShowTutorialPopupClickHandler()
    {
        // Ended first because BadgeClickHandler sends clicks to the tutorial for as long as it is
        // active.
        TutorialInitializer?.EndTutorial();
        Views?.TutorialPriorityWindow.Show();
    }

    /// <summary>
    /// Pays with the current save and Config, so both must still belong to the activity being
    /// closed; a replaced one is paid in EndReplacedActivity.
    /// </summary>
    public void ClaimNotClaimedRewards() =>
        _rewardsClaimer?.ClaimAllNotClaimedRewards(_save.SaveData, Config.milestones, new CallbackAction(static () => { }), RewardsClaimer.Source);

    /// <summary>
    /// Mirrors the ended branch of OnAppStart for an activity that runs out during play. With a
    /// popup, claiming is left to its auto claim, and a popup already on screen is refreshed, not
    /// reopened; without one the rewards are granted directly. The popup is not awaited, so
    /// OnActivityEnd runs straight after.
    /// </summary>
    public void OnTimerEnd()
    {
        if (ProgressManager is null || !ProgressManager.HasRewardsForClaim) _save.SetActivityState(ContainerActivityState.End);
        if (Views?.PriorityWindow is { } window)
        {
            window.UpdateView(_save.SaveData);
            window.SetActiveAutoClaim();
            if (!window.IsShown) ShowActivityPopup().Forget();
        }
        else ClaimNotClaimedRewards();
        OnActivityEnd();
    }

    public void ManualEndActivity()
    {
        // Recorded before OnActivityEnd, which builds the completion event from this save.
        _save.SetManualEnd();
        OnActivityEnd();
    }

    /// <summary>
    /// Covers the three places an item can be: board, reward queue and inventory. ActivityCurrency
    /// must still hold the ended activity's item id, so this has to run before the next activity
    /// sets its own.
    /// </summary>
    public void ClearEventItems()
    {
        _destroyActivityItems();
        _destroyItemFromRewardsBoxByID(_itemIds.ActivityCurrency);
        _removeItemFromInventoryByID(_itemIds.ActivityCurrency);
    }

    /// <summary>A new run starts with no activity root.</summary>
    public static void ResetStatics() => Instance = null;

    /// <summary>The schedule outlives the scene: an ended scene's root no longer ends replaced activities.</summary>
    public void Dispose() => _schedule.EndBeforeReplacing -= EndReplacedActivity;

    private Task ShowActivityPopup()
    {
        // Without a popup the task is already complete, so callers can await it either way.
        if (Views?.PriorityWindow is not { } window) return Task.CompletedTask;
        window.SetData(_save.SaveData);
        WindowsManager.SetCurrentWindow(window);
        return window.ShowAsync(WindowsTrigger.None);
    }

    private void UpdatePopupsActivityID(string id)
    {
        Views?.PriorityWindow.SetActivityID(id);
        Views?.TutorialPriorityWindow.SetActivityID(id);
    }

    private void OnActivityEnd()
    {
        // The drop is switched off before the items are cleared, so productions are no longer
        // counted for the ended activity.
        ContainerActivityExtraDropInitializer.SetDistributedState(false);
        _timerWatch?.StopTimer();
        MainMenuBadge?.Hide();
        Views?.InGameBadge.Hide();
        ClearEventItems();
        // The energy has to be read before a next activity calls RemoveSave, which sets it to
        // zero.
        EventActivityComplete.Send(_save.SaveData, ContainerActivityExtraDropInitializer.GetEnergySpent());
        _save.SetActivityState(ContainerActivityState.End);
    }

    // A new activity replacing an active one: the old one ends as it would have, so its currency is not lost.
    private void EndReplacedActivity(ContainerActivitySaveData old)
    {
        // Looked up by the old id, because Config may describe another activity; the rewards are
        // likewise worked out from the old save and not from the current one.
        if (Configs.Find(old.id) is { } config)
            _rewardsClaimer?.ClaimAllNotClaimedRewards(old, config.milestones, new CallbackAction(static () => { }), RewardsClaimer.Source);
        ContainerActivityExtraDropInitializer.SetDistributedState(false);
        _timerWatch?.StopTimer();
        ClearEventItems();
        // Unlike OnActivityEnd, no End state is set here, since _save is about to carry the
        // replacing activity.
        EventActivityComplete.Send(old, ContainerActivityExtraDropInitializer.GetEnergySpent());
    }

    private void InitTimer()
    {
        // Stops the previous watch so that only one timer runs. The timer object is new on each
        // call, so its handlers are attached once.
        _timerWatch?.StopTimer();
        _timer = new ContainerActivityTimer(_save.GetEndTime());
        _timerWatch = new TimerWatch(_timeProvider);
        _timerWatch.AddTimerWatch(_timer);
        _timer.updateTime += text =>
        {
            MainMenuBadge?.TimerUpdate(text);
            Views?.PriorityWindow.TimerUpdate(text);
            Views?.InGameBadge.TimerUpdate(text);
        };
        _timer.onTimerEnd += OnTimerEnd;
        _timerWatch.StartTimer();
    }

    private void SendEventActivityMilestoneReach()
    {
        // Compares the highest milestone the currency now reaches with the one already reported.
        // With 1 stored and 3 reached, events go out for indexes 1 and 2 and 3 is stored; the next
        // call finds them equal and sends nothing.
        var end = RewardsClaimer.GetMaxRewardsMilestone(_save.SaveData, Config.milestones);
        var from = _save.SaveData.maxMilestoneByReward;
        if (end == from) return;
        for (var m = from; m < end; m++)
            EventActivityMilestoneReach.Send(_save.SaveData, ContainerActivityExtraDropInitializer.GetEnergySpent(), m);
        _save.FillMaxMilestoneByReward(end);
    }

    /// <summary>
    /// Handed to the extra drop as its first-item callback, so the start event goes out with the
    /// first dropped item and not when the schedule opens.
    /// </summary>
    private void SendActivityStart() => EventActivityStart.Send(_save.SaveData);

    private void GiveCurrency(ItemCode itemCode, int amount, Vector2 position) => _rewardsClaimer?.GiveCurrency(itemCode, amount, position);

    private static void Report(Exception ex)
    {
        // The message is logged in short form and the exception is kept as the inner one, so its
        // stack trace is not lost.
        Log.Error(Tag + ex.Message);
        Log.Exception(new InfoException(Tag + "Container Activity failed", ex));
    }
}
