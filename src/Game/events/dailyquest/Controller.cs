using System.Text;
using Engine.Signals;
using Vestroon.Analytics;
using Vestroon.Events;

namespace DailyQuest;

/// <summary>What the Daily Quest popup shows: the set's end, its big reward and its quests (the saved list itself).</summary>
/// <summary>The popup's set; <paramref name="Clock"/> is the clock the set's day runs on (the device's when none is given).</summary>
public sealed record DailyQuestPopupData(DateTime FinishTime, BigReward? BigReward, List<Quest> Quests, IDeviceClock? Clock = null);

/// <summary>Whether another flow has the screen first: a level-up still to show its popup, the first-time tutorial
/// leading the player. The day's popup then waits and is asked for again as popups close.</summary>
public interface IDailyQuestScreen
{
    bool IsScreenTaken();
}

/// <summary>Daily Deliveries' settings may switch the quests off.</summary>
public interface IDailyQuestOverride
{
    bool OverrideDisableDailyQuests { get; }
}

/// <summary>
/// The daily deliveries of one game scene: an eligible player gets a set of quests drawn from "daily_quest" that lasts
/// until 23:59:59 local time of the game clock; a fitting board item is ticked, handing it in queues a reward, and the
/// last claim grants the big reward. Main thread only.
/// </summary>
public sealed class Controller : IDisposable, Vestroon.UI.IHomeNotice
{
    public const int TASK_REQUIREMENT = 40;
    public const string ConfigKey = "daily_quest";
    public const string RewardSource = "daily_quest";
    private const string Tag = "DailyQuestController";

    private readonly List<Action> _unsubscribe = new();
    private SignalBus _signalBus = null!;
    private IBoardController? _boardController;
    private IItemPooler? _itemPooler;
    private ItemQueueController? _itemQueueController;
    private GameData _gameData = null!;
    private Func<DateTime> _localNow = static () => DeviceTime.LocalNow;
    private ITimeProvider? _gameClock;
    private GameSceneManager? _gameSceneManager;
    private NavigationBarComponent? _navigationBarComponent;
    private RepeatingPass? _timer;
    private bool _isSetupBefore;
    private bool _refused;

    public int LEVEL_REQUIREMENT { get; private set; } = 3;

    public Config? config { get; private set; }
    public bool isInit { get; private set; }

    /// <summary>The home button; none in tests that do not need it.</summary>
    public DailyQuestViewer? viewer { get; set; }

    private readonly IDailyQuestScreen _screen;
    private readonly IDailyQuestOverride _override;

    public Controller(IDailyQuestScreen screen, IDailyQuestOverride deliveriesOverride)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _override = deliveriesOverride ?? throw new ArgumentNullException(nameof(deliveriesOverride));
    }

    /// <summary>The draw's random source (upper bound exclusive); internal so only tests seed their own.</summary>
    internal Func<int, int, int> Random { get; set; } = EngineRandom.Range;

    /// <summary>Reads the configuration; internal so only tests give their own.</summary>
    internal Func<Config?> ReadConfig { get; set; } = static () => FlexValues.GetObject<Config>(ConfigKey, JsonUtil.SerializerMode.Fast);

    public bool isDailyQuestDisabledByOverride => _override.OverrideDisableDailyQuests;

    private bool _waitingForScreen;

    public bool isPlayerEligible => PlayerManager.level >= LEVEL_REQUIREMENT || _gameData.itemTasks.totalCompletedDefaultCount > TASK_REQUIREMENT - 1;

    public DateTime LocalNow => _localNow();

    public bool isDailyQuestFinished => data.finishTime < LocalNow;

    public DailyQuestDataPiece data => _gameData.dailyQuest;

    public bool isActive => data.isActive;

    public int completableQuestCount => data.quests.Count(q => q.CanComplete && !q.Claimed);

    /// <summary>Whether <see cref="Init"/> has run: until then there is no save to count quests in.</summary>
    public bool HasGameData => _gameData is not null;

    public int slotCount => config?.Slots.Count ?? 0;

    private bool NewSetDue => isDailyQuestFinished || data.configId != config?.Id;

    public void Init(SignalBus signalBus, IBoardController? boardController, IItemPooler? itemPooler, ItemQueueController? itemQueueController,
        GameData gameData, NavigationBarComponent? navigationBarComponent, GameSceneManager? gameSceneManager, ITimeProvider? gameClock = null)
    {
        _signalBus = signalBus;
        _boardController = boardController;
        _itemPooler = itemPooler;
        _itemQueueController = itemQueueController;
        _gameData = gameData;
        _navigationBarComponent = navigationBarComponent;
        _gameSceneManager = gameSceneManager;
        // The day follows the game clock in the device's zone: moving the device clock does not move it.
        _gameClock = gameClock;
        if (gameClock is not null) _localNow = () => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(gameClock.now, DateTimeKind.Utc), DeviceTime.Zone);
        viewer?.Disable();
        if (isDailyQuestDisabledByOverride)
        {
            Log.Debug(Tag, "Daily quests disabled by AdMilestone settings override.");
            return;
        }
        if (ConfigFTUE.group == AbGroup.A || ConfigFTUE.group == AbGroup.B)
        {
            config = ReadChecked();
            if (ConfigFTUE.group == AbGroup.B) LEVEL_REQUIREMENT = 6;
        }
        data.isActive = false;
        isInit = true;
        Subscribe<ItemAddedSignal>(s => OnItemAdded(s.AddedItem));
        Subscribe<ItemRemovedSignal>(s => OnItemRemoved(s.ItemId, s.ItemLevel));
        Subscribe<ItemTaskAnimsCompletedSignal>(OnItemTaskCompleted);
        Subscribe<DailyQuestRewardClaimedSignal>(s => OnRewardClaimed(s.Quest, s.Trigger));
        Subscribe<DailyQuestBigRewardClaimedSignal>(_ => OnBigRewardClaimed());
        Subscribe<HomePageShownSignal>(_ => CheckDailyQuestPopup());
        // The board shows the day's cards too: a player who reaches it first gets them there, the popup waits for the home.
        Subscribe<PreGameSceneModeUpdatedSignal>(s => { if (s.GameSceneMode == GameSceneMode.Game) PrepareQuests(); });
        Subscribe<LevelUpPopupClosedSignal>(_ => CheckDailyQuestPopup());
        Subscribe<PopupClosedSignal>(_ =>
        {
            if (_waitingForScreen) CheckDailyQuestPopup();
        });
        Action focus = ValidateFinishTime;
        EngineEventsHelper.onApplicationFocused.Add(focus);
        _unsubscribe.Add(() => EngineEventsHelper.onApplicationFocused.Remove(focus));
        PrepareQuests();
    }

    /// <summary>Draws or reads the day's set for an eligible player, wherever the game is; opening the popup is left
    /// to the home (<see cref="CheckDailyQuestPopup"/>).</summary>
    private void PrepareQuests()
    {
        if (isDailyQuestDisabledByOverride || !isInit || config is null || _refused || !isPlayerEligible || _isSetupBefore) return;
        if (NewSetDue) data.canOpenPopup = true;
        SetupQuests();
    }

    private void Subscribe<T>(Action<T> handler)
    {
        _signalBus.Subscribe(handler);
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(handler));
    }

    private Config? ReadChecked()
    {
        Config? read;
        try
        {
            read = ReadConfig();
        }
        catch (Exception e)
        {
            read = null;
            Log.Exception(new InfoException("[DailyQuest] configuration does not read: " + e.Message));
        }
        if (read is null)
        {
            Log.Warning(Tag, "No daily quest configuration; daily quests are off.");
            return null;
        }
        if (read.ProblemOfDraw() is { } problem)
        {
            Log.Warning(Tag, "Daily quest configuration refused (" + problem + "); daily quests are off.");
            return null;
        }
        return read;
    }

    bool Vestroon.UI.IHomeNotice.HasHomeNotice() => CheckDailyQuestNotification();

    public bool CheckDailyQuestNotification()
    {
        try
        {
            if (isDailyQuestDisabledByOverride || !isInit || config is null) return false;
            // A set drawn away from the home still waits for its popup there.
            return isPlayerEligible && (NewSetDue || (_isSetupBefore && data.canOpenPopup && data.quests.Any(q => !q.Claimed)));
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void CheckDailyQuestPopup()
    {
        if (isDailyQuestDisabledByOverride || !isInit || config is null || _refused || !isPlayerEligible) return;
        if (NewSetDue) data.canOpenPopup = true;
        if (!data.canOpenPopup && _isSetupBefore) return;
        if (_gameSceneManager?.GameSceneMode == GameSceneMode.Game) return;
        if (_navigationBarComponent?.SelectedTab?.NavigationTabType != MenuScreenType.Home) return;
        if (!SetupQuests()) return;
        if (data.quests.Any(q => !q.Claimed))
        {
            if (!data.canOpenPopup) return;
            // Its priority put it ahead of a waiting level-up popup (the daily quests showed before the level-3
            // popup) and of the tutorial's own: it waits its turn instead.
            _waitingForScreen = _screen.IsScreenTaken();
            if (_waitingForScreen) return;
            EventDailyQuest.SendShown(data.quests);
            OpenPopup();
            return;
        }
        if (data.bigReward is { Claimed: false })
        {
            Log.Debug(Tag, "All quests completed but big reward not collected, adding it to item queue.");
            OnBigRewardClaimed();
        }
    }

    private bool SetupQuests()
    {
        if (NewSetDue || !ParseQuests())
        {
            if (!GenerateNewQuests())
            {
                // A configuration the draw cannot satisfy: said once, and the feature stays off for this scene.
                _refused = true;
                Log.Warning(Tag, "Daily quest configuration refused: its pools cannot fill every slot; daily quests are off.");
                return false;
            }
            data.bigReward = new BigReward { Id = config!.BigReward.Id, Level = config.BigReward.Level, Claimed = false };
        }
        data.configId = config!.Id;
        CheckDailyQuestsObjectives();
        viewer?.Enable();
        ValidateFinishTime();
        StartTimer();
        _isSetupBefore = true;
        data.isActive = data.bigReward is { } big ? isPlayerEligible && !big.Claimed : isPlayerEligible;
        return true;
    }

    private bool ParseQuests()
    {
        var kept = new List<Quest>();
        for (var i = 0; i < slotCount; i++)
        {
            if (!data.TryGetSlotsDailyQuest(i, out var quest) || quest is null)
            {
                data.quests = new List<Quest>();
                return false;
            }
            kept.Add(quest);
        }
        data.quests = kept;
        return true;
    }

    private bool GenerateNewQuests()
    {
        data.quests = new List<Quest>();
        data.finishTime = GenerateNewFinishTimeForCurrentDay();
        data.bigReward = null;
        var drawn = new List<Quest>();
        for (var i = 0; i < config!.Slots.Count; i++)
        {
            var pool = config.QuestPool.First(p => p.Tier == config.Slots[i].Tier);
            if (PickQuest(pool, i, drawn) is not { } quest) return false;
            drawn.Add(quest);
        }
        data.quests = drawn;
        data.Reset();
        data.isActive = true;
        foreach (var q in drawn) _gameData.itemCollection.SetItemToExplored(q.Reward.Id, q.Reward.Level);
        return true;
    }

    /// <summary>One quest for the slot: a requirement no earlier quest of the set has, and a reward at most one earlier
    /// quest has, each drawn among the candidates that remain; none when nothing remains.</summary>
    public Quest? PickQuest(QuestPool pool, int slotIndex, IReadOnlyList<Quest> drawn)
    {
        var candidates = pool.QuestConfigs.Where(c => drawn.All(q => q.Requirement.Item != c.Requirement.Item)).ToList();
        if (candidates.Count == 0) return null;
        var picked = candidates[Random(0, candidates.Count)];
        var rewards = picked.Rewards.Where(r => drawn.Count(q => q.Reward == r) <= 1).ToList();
        if (rewards.Count == 0) return null;
        var reward = rewards[Random(0, rewards.Count)];
        return new Quest
        {
            SlotIndex = slotIndex,
            Claimed = false,
            Requirement = new Requirement { Item = picked.Requirement.Item with { } },
            Reward = reward with { },
        };
    }

    /// <summary>23:59:59 of the local day one second from now.</summary>
    public DateTime GenerateNewFinishTimeForCurrentDay() => LocalNow.AddSeconds(1).Date.AddDays(1).AddSeconds(-1);

    public void ValidateFinishTime()
    {
        if (!isInit || !data.isActive) return;
        if ((data.finishTime - LocalNow).TotalDays > 1.0) data.finishTime = GenerateNewFinishTimeForCurrentDay();
    }

    private void StartTimer()
    {
        _timer?.Stop();
        _timer = RepeatingPass.Start(1f, BeforeEndOfDay);
    }

    // Asked every second: false (and the day's quests refreshed) once the day is over.
    private bool BeforeEndOfDay()
    {
        if (data.finishTime > LocalNow) return true;
        RefreshDailyQuest();
        return false;
    }

    private void RefreshDailyQuest()
    {
        _signalBus.Fire(new DailyQuestRefreshedSignal());
        foreach (var item in GetItemsThatMetRequirements().Distinct()) item.DisableQuestObjectiveTick();
        data.isActive = false;
        CheckDailyQuestPopup();
    }

    public List<BaseItem> GetItemsThatMetRequirements()
    {
        var result = new List<BaseItem>();
        foreach (var quest in data.quests)
        {
            var found = _boardController?.GetItemsAtBoard(quest.Requirement.Item.Id, quest.Requirement.Item.Level, true) ?? new List<BaseItem>();
            quest.Requirement.RequirementsMet = found.Count > 0;
            if (quest.Claimed)
            {
                foreach (var item in found) item.DisableQuestObjectiveTick();
                continue;
            }
            result.AddRange(found);
            quest.CanComplete = quest.Requirement.RequirementsMet;
        }
        return result;
    }

    public void CheckDailyQuestsObjectives()
    {
        foreach (var item in GetItemsThatMetRequirements().Distinct()) item.EnableQuestObjectiveTick();
        _signalBus.Fire(new DailyQuestCanCompletedQuestCountChangedSignal());
    }

    private void OnItemAdded(BaseItem? item)
    {
        if (!data.isActive || item is null || item.IsLocked) return;
        CheckDailyQuestsObjectives();
        foreach (var quest in data.quests.Where(q => !q.Claimed && q.Requirement.Item == new ItemModel(item.Data.Id, item.Level)))
        {
            item.EnableQuestObjectiveTick();
            quest.Requirement.RequirementsMet = true;
            quest.CanComplete = true;
        }
        _signalBus.Fire(new DailyQuestCanCompletedQuestCountChangedSignal());
    }

    private void OnItemRemoved(int itemId, int itemLevel)
    {
        var removed = new ItemModel(itemId, itemLevel);
        if (data.quests.Any(q => q.Requirement.Item == removed)) CheckDailyQuestsObjectives();
    }

    private void OnItemTaskCompleted(ItemTaskAnimsCompletedSignal signal)
    {
        foreach (var item in signal.ClaimedItemsAsItemTaskRequirement) OnItemRemoved(item.Id, item.Level);
    }

    /// <summary>Hands in one board item for the quest: the cell empties, the reward goes to the front of the reward
    /// queue and the quest is marked claimed, all in the same frame, so they reach the store together.</summary>
    public void OnRewardClaimed(Quest quest, string trigger)
    {
        if (!quest.CanComplete || !quest.Requirement.RequirementsMet || _boardController is null) return;
        var found = _boardController.GetItemsAtBoard(quest.Requirement.Item.Id, quest.Requirement.Item.Level, true);
        if (found.Count == 0) return;
        var item = found[0];
        if (item.BoardSlot is { } cell)
        {
            cell.SetItem(null, false);
            cell.IsInteractable = true;
        }
        _signalBus.Fire(new ItemRemovedSignal(item.Data.Id, item.Level, item));
        EventDailyTaskCompleted.Send(trigger, item.Data.Id, item.Level, quest.Reward.Id, quest.Reward.Level);
        _itemPooler?.DisposeItem(item, false);
        _itemQueueController?.AddItem(quest.Reward.Id, quest.Reward.Level, RewardSource, false);
        _itemPooler?.SetItemToExplored(quest.Reward.Id, quest.Reward.Level);
        _itemQueueController?.UpdateItemQueue();
        _itemQueueController?.UpdateQueueText(true);
        _boardController.SelectBoardSlot(null);
        data.SetDailyQuestCompleted(data.quests.IndexOf(quest) is var i and >= 0 ? i : quest.SlotIndex);
        CheckDailyQuestsObjectives();
        viewer?.UpdateVisual();
    }

    /// <summary>Grants the big reward once: only while it is still unclaimed.</summary>
    public void OnBigRewardClaimed()
    {
        if (data.bigReward is not { Claimed: false } big) return;
        _itemQueueController?.AddItem(big.Id, big.Level, RewardSource, false);
        _itemPooler?.SetItemToExplored(big.Id, big.Level);
        data.SetBigRewardClaimed();
        EventDailyQuest.SendCompleted(data.quests);
        viewer?.Disable();
    }

    public void OpenPopup()
    {
        data.canOpenPopup = false;
        _signalBus.Fire(new PopupRequestedSignal<DailyQuestPopup>(new DailyQuestPopupData(data.finishTime, data.bigReward, data.quests, new DayClock(this))));
    }

    public bool TryPickHighestPriorityDailyQuest(out Quest? quest)
    {
        var open = data.quests.Where(q => !q.Claimed).ToList();
        if (open.Count == 0)
        {
            quest = null;
            return false;
        }
        quest = open.FirstOrDefault(q => q.CanComplete) ?? open[0];
        Log.Debug("DailyQuest", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Daily quest progress{0}/{1}",
            data.quests.Count(q => q.Claimed), data.quests.Count));
        return true;
    }

    /// <summary>The set in the order rows and cards show it: open completable, other open, then claimed.</summary>
    public static List<Quest> DisplayOrder(IEnumerable<Quest> quests)
    {
        var list = quests.ToList();
        return list.Where(q => !q.Claimed && q.CanComplete).Concat(list.Where(q => !q.Claimed && !q.CanComplete)).Concat(list.Where(q => q.Claimed)).ToList();
    }

    public void Dispose()
    {
        _timer?.Stop();
        foreach (var u in _unsubscribe) u();
        _unsubscribe.Clear();
    }

    /// <summary>The set's day as the popup reads it: the game clock in the device's zone once the scene gave one.</summary>
    private sealed class DayClock(Controller controller) : IDeviceClock
    {
        public DateTime UtcNow => controller._gameClock?.now ?? DeviceTime.UtcNow;
        public DateTime LocalNow => controller.LocalNow;
        public TimeZoneInfo LocalTimeZone => DeviceTime.Zone;
    }
}
