namespace Vestroon.Events;

/// <summary>
/// The root of the Container Activity in a game scene: at each scene start it ends an activity that is over, starts
/// or resumes the scheduled one, and then turns collected currency into claimed milestones until the time or the last
/// claim ends it; at the end the activity's items leave the board, the reward queue and the inventory.
/// </summary>
public sealed class ContainerActivityInitializer : IContainerActivityCurrency
{
    private const string Tag = "[ContainerActivityInitializer] ";

    private readonly ContainerActivitySave _save;
    private readonly ContainerActivitySchedule _schedule;
    private readonly ITimeProvider _time;
    private readonly GameData _gameData;

    private RewardsClaimer? _rewardsClaimer;
    private Action _destroyActivityItems = static () => { };
    private Action<int> _destroyItemFromRewardsBoxByID = static _ => { };
    private Action<int> _removeItemFromInventoryByID = static _ => { };
    private TimerWatch? _timerWatch;
    private ContainerActivityTimer? _timer;

    public ContainerActivityInitializer(ContainerActivitySave save, ContainerActivitySchedule schedule, ITimeProvider time, GameData gameData)
    {
        _save = save;
        _schedule = schedule;
        _time = time;
        _gameData = gameData;
    }

    /// <summary>The initializer that last ran <see cref="Init"/>; the currency item and its flight reach the activity here.</summary>
    public static ContainerActivityInitializer? Instance { get; private set; }

    public ContainerActivityConfig Config { get; private set; } = new();

    public ContainerActivitiesConfig Configs { get; private set; } = new();

    public ContainerActivityProgressManager? ProgressManager { get; private set; }

    public ContainerActivityTimer? Timer => _timer;

    /// <summary>An activity ended at this scene's start: the next one may start once the scene stands.</summary>
    public bool MustReInit { get; private set; }

    public ContainerActivitySaveData SaveData => _save.SaveData;

    public async Task Init(RewardsClaimer rewardsClaimer, Action destroyActivityItems, Action<int> destroyItemFromRewardsBoxByID,
        Action<int> removeItemFromInventoryByID)
    {
        Instance = this;
        _rewardsClaimer = rewardsClaimer;
        _destroyActivityItems = destroyActivityItems;
        _destroyItemFromRewardsBoxByID = destroyItemFromRewardsBoxByID;
        _removeItemFromInventoryByID = removeItemFromInventoryByID;
        _schedule.EndBeforeReplacing = EndReplacedActivity;
        try
        {
            await _schedule.Initialise();
            Configs = ContainerActivitiesConfig.Read();
            if (Configs.activities.Count == 0) return;
            if (Configs.Find(_save.SaveData.id) is { } saved)
            {
                Config = saved;
                ProgressManager = new ContainerActivityProgressManager(saved, _save);
            }
            await OnAppStart(false);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    /// <summary>After an activity ended at start, the next scheduled one starts in the same run.</summary>
    public async Task CheckReinitialise()
    {
        if (!MustReInit) return;
        try
        {
            await OnAppStart(true);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    public async Task OnAppStart(bool showImmediate)
    {
        await _schedule.Initialise();
        if (_schedule.HasEndedActivity())
        {
            if (ProgressManager is null || !ProgressManager.HasRewardsForClaim) _save.SetActivityState(ContainerActivityState.End);
            // The ended activity's popup would grant what the currency still affords when it hides.
            ClaimNotClaimedRewards();
            OnActivityEnd();
            MustReInit = true;
            return;
        }
        if (!_schedule.HasActivity(out var firstTimeActivity)) return;
        if (Configs.Find(_save.SaveData.id) is not { } config) return;
        Config = config;
        _ = new ContainerActivityExtraDropInitializer(config.extraDrop, GiveCurrency, () => EventActivityStart.Send(_save.SaveData));
        if (ProgressManager is null) ProgressManager = new ContainerActivityProgressManager(config, _save);
        else ProgressManager.UpdateConfig(config);
        if (firstTimeActivity)
        {
            ContainerActivityExtraDropInitializer.RemoveSave();
            _gameData.events.IncreaseEventCounter();
            if (showImmediate) Log.Debug(Tag + "Activity " + config.activityID + " starts after the last one ended");
        }
        ContainerActivityExtraDropInitializer.SetDistributedState(true);
        ProgressManager.ActivityEnd -= ManualEndActivity;
        ProgressManager.ActivityEnd += ManualEndActivity;
        ProgressManager.UpdateRewardAvailability();
        InitTimer();
    }

    /// <summary>Currency collected; the board's item adds silently and its flight updates the view when it lands.</summary>
    public void AddCurrency(int value, bool silent)
    {
        if (ProgressManager is null) return;
        ProgressManager.AddCurrency(value, silent);
        if (!silent) UpdateView();
        SendEventActivityMilestoneReach();
    }

    public void AddCurrencySilently(int amount)
    {
        if (ProgressManager is null || _save.SaveData.state != ContainerActivityState.Active)
            throw new InvalidOperationException("No Container Activity is running.");
        AddCurrency(amount, true);
    }

    public void UpdateView() => ProgressManager?.UpdateRewardAvailability();

    /// <summary>Claims the next milestone when the collected currency affords it; otherwise nothing is granted or advanced.</summary>
    public void Collect()
    {
        if (ProgressManager is not { } progress || _rewardsClaimer is null) return;
        // Currency added silently has not been checked yet.
        progress.UpdateRewardAvailability();
        if (_save.SaveData.state == ContainerActivityState.End || !progress.HasRewardsForClaim || progress.CurrentMilestone is not { } milestone) return;
        _rewardsClaimer.Claim(milestone.rewards, null, RewardsClaimer.Source);
        progress.Claim();
    }

    public void ClaimNotClaimedRewards() =>
        _rewardsClaimer?.ClaimAllNotClaimedRewards(_save.SaveData, Config.milestones, new CallbackAction(static () => { }), RewardsClaimer.Source);

    public void OnTimerEnd()
    {
        if (ProgressManager is null || !ProgressManager.HasRewardsForClaim) _save.SetActivityState(ContainerActivityState.End);
        ClaimNotClaimedRewards();
        OnActivityEnd();
    }

    public void ManualEndActivity()
    {
        _save.SetManualEnd();
        OnActivityEnd();
    }

    public void ClearEventItems()
    {
        _destroyActivityItems();
        _destroyItemFromRewardsBoxByID(ItemId.ActivityCurrency);
        _removeItemFromInventoryByID(ItemId.ActivityCurrency);
    }

    /// <summary>A new run starts with no activity root.</summary>
    public static void ResetStatics() => Instance = null;

    private void OnActivityEnd()
    {
        ContainerActivityExtraDropInitializer.SetDistributedState(false);
        _timerWatch?.StopTimer();
        ClearEventItems();
        EventActivityComplete.Send(_save.SaveData, ContainerActivityExtraDropInitializer.GetEnergySpent());
        _save.SetActivityState(ContainerActivityState.End);
    }

    // A new activity replacing an active one: the old one ends as it would have, so its currency is not lost.
    private void EndReplacedActivity(ContainerActivitySaveData old)
    {
        if (Configs.Find(old.id) is { } config)
            _rewardsClaimer?.ClaimAllNotClaimedRewards(old, config.milestones, new CallbackAction(static () => { }), RewardsClaimer.Source);
        ContainerActivityExtraDropInitializer.SetDistributedState(false);
        _timerWatch?.StopTimer();
        ClearEventItems();
        EventActivityComplete.Send(old, ContainerActivityExtraDropInitializer.GetEnergySpent());
    }

    private void InitTimer()
    {
        _timerWatch?.StopTimer();
        _timer = new ContainerActivityTimer(_save.GetEndTime());
        _timerWatch = new TimerWatch(_time);
        _timerWatch.AddTimerWatch(_timer);
        _timer.onTimerEnd += OnTimerEnd;
        _timerWatch.StartTimer();
    }

    private void SendEventActivityMilestoneReach()
    {
        var end = RewardsClaimer.GetMaxRewardsMilestone(_save.SaveData, Config.milestones);
        var from = _save.SaveData.maxMilestoneByReward;
        if (end == from) return;
        for (var m = from; m < end; m++)
            EventActivityMilestoneReach.Send(_save.SaveData, ContainerActivityExtraDropInitializer.GetEnergySpent(), m);
        _save.FillMaxMilestoneByReward(end);
    }

    private void GiveCurrency(ItemCode itemCode, int amount, Vector2 position) => _rewardsClaimer?.GiveCurrency(itemCode, amount, position);

    private static void Report(Exception ex)
    {
        Log.Error(Tag + ex.Message);
        Log.Exception(new InfoException(Tag + "Container Activity failed", ex));
    }
}
