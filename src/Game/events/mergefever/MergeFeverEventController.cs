/*
 * Counts merge tokens, turns them into level rewards and decides when a fever starts, ends and
 * asks for its popups. Initialize must run first: it stores the collaborators, waits for the
 * clock, chooses a configuration, subscribes to the signals and restores a saved fever. A merge
 * just raises the token count; showing the home page calls UpdateMergeFeverStatus, which compares
 * that count with the one last presented and may complete a level. A one-second watch ends the
 * fever and tries to start the next. These steps share the progress in dataPiece and the fever in
 * currentMergeFeverEvent.
 */
using System.Globalization;
using Engine.Signals;
using MergeFever;
using Pellwick.Analytics.FTUE;

namespace Vestroon.Events;

/// <summary>
/// Runs Merge Fever for one game scene: during a fever window each counted merge earns tokens; levels complete at
/// cumulative token counts and grant their rewards before any popup shows; a double-merge reward raises the tokens per
/// merge for some minutes. Windows, countdown and double merge run on the game clock. Main thread only.
/// </summary>
public sealed class MergeFeverEventController : IDisposable
{
    public const string MERGE_FEVER_EVENT_CONFIG = "merge_fever_event_config";
    public const string MERGE_FEVER_CONFIG = "merge_fever_config";
    public const string RewardSource = "merge_fever";
    public const string LogTag = "[MergeFever]";

    private SignalBus _signalBus = null!;
    private GameData _gameData = null!;
    private SlidingTextController? _slidingTextController;
    private MergeFeverViewer _mergeFeverViewer = null!;
    private IGameManager _gameManager = null!;
    private ItemQueueController? _itemQueueController;
    private EnergyController? _energyController;
    private NavigationBarComponent? _navigationBarComponent;
    private GameSceneManager? _gameSceneManager;
    private ITimeProvider _clock = null!;
    private readonly List<Action> _unsubscribe = new();
    /// <summary>
    /// Working copy of the double-merge window for the countdown; the lasting values are in
    /// dataPiece, and CheckDoubleMergeIsActive copies them here.
    /// </summary>
    private DoubleMergeData _doubleMergeData;
    private bool _endLoopRunning;
    private bool _doubleMergeRoutineRunning;
    private bool _homeShownOnce;
    /// <summary>
    /// True from the request for a start popup until EnableMergeFever runs or the fever ends; it
    /// blocks a second start meanwhile.
    /// </summary>
    private bool _startPopupWaiting;
    /// <summary>
    /// Checked after each wait, because Initialize, the end watch and the double-merge routine can
    /// all resume after Dispose.
    /// </summary>
    private bool _disposed;

    /// <summary>Reads a remote configuration by key; internal so only tests give their own.</summary>
    internal Func<string, ConfigMergeFeverEvent?> ReadConfig { get; set; } = static key => FlexValues.GetObject<ConfigMergeFeverEvent>(key, JsonUtil.SerializerMode.Default);

    /// <summary>
    /// Null until the clock is set, and still null afterwards when no configuration reads; the
    /// level properties then give StandBy.
    /// </summary>
    public ConfigMergeFeverEvent? config { get; private set; }
    /// <summary>
    /// Tokens added per merge: 1, or the saved double-merge value once CheckDoubleMergeIsActive
    /// finds the window open.
    /// </summary>
    public int incrementalValue { get; private set; } = 1;
    public MergeFeverEventData? currentMergeFeverEvent { get; private set; }
    public MergeFeverScheduler? scheduler { get; private set; }
    /// <summary>
    /// True when the dated configuration was chosen, false for the standing one.
    /// </summary>
    public bool isEventState { get; private set; }
    public bool isInitialized { get; private set; }
    public DoubleMergeData doubleMergeData => _doubleMergeData;

    /// <summary>Tokens changed; the argument says whether a level reward is ready.</summary>
    public event Action<bool>? onMergeFeverCountChanged;

    /// <summary>
    /// Belongs to the game data, so it can be read only once Initialize has stored that.
    /// </summary>
    public MergeFeverEventDataPiece dataPiece => _gameData.mergeFeverEvent;

    /// <summary>
    /// Past the final index GetLevel reports it and returns the last level, so this stays usable
    /// after completion.
    /// </summary>
    public MergeFeverLevel currentLevel => config?.GetLevel(dataPiece.levelIndex) ?? ConfigMergeFeverEvent.StandBy;
    /// <summary>
    /// At level index 0 this asks for index -1, which is reported and gives the last level;
    /// PreviousCount therefore checks the index first.
    /// </summary>
    public MergeFeverLevel previousLevel => config?.GetLevel(dataPiece.levelIndex - 1) ?? ConfigMergeFeverEvent.StandBy;
    public MergeFeverLevel lastLevel => config?.GetLastLevel() ?? ConfigMergeFeverEvent.StandBy;

    /// <summary>
    /// Level counts are cumulative, so this is where the current level begins: 0 for the first, the
    /// previous level's count after that.
    /// </summary>
    private int PreviousCount => dataPiece.levelIndex > 0 ? previousLevel.Count : 0;

    /// <summary>
    /// With levels at 10 and 30 tokens and index 1, the second level is 20 tokens long.
    /// </summary>
    public int GetCurrentLevelMergeTotalCount() => currentLevel.Count - PreviousCount;
    public int GetRelativeLastMergeCount() => dataPiece.lastMergeCount - PreviousCount;
    /// <summary>
    /// Capped at the level's end, so equality with the level's total means it is complete: at 45
    /// tokens, with levels at 10 and 30 and index 1, this gives 20 while GetRelativeMergeCount
    /// gives 35.
    /// </summary>
    public int GetRelativeCurrentMergeCount() => Math.Min(dataPiece.currentMergeCount, currentLevel.Count) - PreviousCount;
    public int GetRelativeMergeCount() => dataPiece.currentMergeCount - PreviousCount;

    /// <summary>
    /// Either requirement is enough: the player level or the number of completed tasks.
    /// </summary>
    public bool isAvailble => config is not null
        && (PlayerManager.level >= config.GetLevelRequirement() || _gameData.itemTasks.totalCompletedDefaultCount >= config.GetTaskRequirement());

    /// <summary>
    /// Without a configuration the level count is 0, so a level index of 0 already reads as
    /// completed.
    /// </summary>
    public bool isCompleted => dataPiece.levelIndex >= (config?.GetLevelsCount() ?? 0);

    /// <summary>
    /// Compares with the id that TryStartNewMergeFever stored for the last fever it started.
    /// </summary>
    public bool isNewMergeFeverAvailable => currentMergeFeverEvent is not null && currentMergeFeverEvent.GetId() != dataPiece.lastFeverId;

    public bool IsCurrentMergeFeverActive() => currentMergeFeverEvent?.IsActive() == true;

    /// <summary>
    /// A given clockSet task is awaited in place of the clock's own initialization. Everything that
    /// compares times comes after that wait, and the collaborators are stored before it.
    /// </summary>
    public async Task Initialize(SignalBus signalBus, GameData gameData, SlidingTextController? slidingTextController, MergeFeverViewer mergeFeverViewer,
        IGameManager gameManager, ItemQueueController? itemQueueController, EnergyController? energyController,
        NavigationBarComponent? navigationBarComponent, GameSceneManager? gameSceneManager, Task? clockSet = null)
    {
        _signalBus = signalBus;
        _gameData = gameData;
        _slidingTextController = slidingTextController;
        _mergeFeverViewer = mergeFeverViewer;
        _gameManager = gameManager;
        _itemQueueController = itemQueueController;
        _energyController = energyController;
        _navigationBarComponent = navigationBarComponent;
        _gameSceneManager = gameSceneManager;
        _clock = gameData.pellwickServerTimeProvider;
        _mergeFeverViewer.HideViewer();
        await (clockSet ?? _clock.Initialize());
        // Dispose may have run during the wait; subscribing now would leave handlers that nobody
        // removes.
        if (_disposed) return;
        config = ResolveConfigs();
        if (config is null)
        {
            // Nothing to run: the scene goes on without the fever.
            Log.Warning(LogTag + " no configuration reads; Merge Fever is off for this game scene");
            isInitialized = true;
            return;
        }
        // Replaces the fixed instant ResolveConfigs may have set, so an unreadable date now falls
        // back to the running clock.
        config.UtcNow = () => _clock.now;
        dataPiece.Init(config.GetEventID());
        scheduler = new MergeFeverScheduler(_clock, config);
        // Config and scheduler must exist by now, since a signal may start a fever through them.
        InitSignals();
        TryRestoreCurrentMergeFever();
        // A restored fever of the dated event still gets its start popup if that was not asked for
        // before; TryShowPopup declines away from the home tab.
        if (isEventState && isAvailble && !dataPiece.isPopupShown && IsCurrentMergeFeverActive()) TryShowPopup();
        isInitialized = true;
    }

    /// <summary>
    /// The dated configuration wins while the clock is strictly inside its window; otherwise the
    /// standing one is read, which may be null.
    /// </summary>
    public ConfigMergeFeverEvent? ResolveConfigs()
    {
        var now = _clock.now;
        var dated = Read(MERGE_FEVER_EVENT_CONFIG);
        if (dated is not null)
        {
            // An unreadable date falls back to this same instant, and the strict comparisons below
            // then fail, so a dated configuration with a bad start or end is passed over.
            dated.UtcNow = () => now;
            if (dated.GetStartDateTime() < now && dated.GetEndDateTime() > now)
            {
                isEventState = true;
                return dated;
            }
        }
        isEventState = false;
        return Read(MERGE_FEVER_CONFIG);
    }

    /// <summary>
    /// A read that throws counts as a missing configuration, so a broken dated one still lets the
    /// standing one be tried.
    /// </summary>
    private ConfigMergeFeverEvent? Read(string key)
    {
        try
        {
            return ReadConfig(key);
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException(LogTag + " configuration " + key + " does not read: " + e.Message));
            return null;
        }
    }

    private void InitSignals()
    {
        // The delegates are kept in locals because unsubscribing needs the very instance that was
        // subscribed; a lambda written again would be another one.
        Action<PostMergeSignal> merge = OnPostMerge;
        Action<ItemTaskAnimsCompletedSignal> order = _ => OnItemTaskCompleted();
        Action<LevelUpPopupClosedSignal> levelUp = _ => OnLevelUpPopupClosed();
        Action<HomePageShownSignal> home = _ => OnHomePageShown();
        _signalBus.Subscribe(merge);
        _signalBus.Subscribe(order);
        _signalBus.Subscribe(levelUp);
        _signalBus.Subscribe(home);
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(merge));
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(order));
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(levelUp));
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(home));
    }

    /// <summary>
    /// The first showing passes isForInitProgress as true, so progress carried into the scene opens
    /// the progress popup rather than the token-collect one.
    /// </summary>
    private void OnHomePageShown()
    {
        var first = !_homeShownOnce;
        _homeShownOnce = true;
        UpdateMergeFeverStatus(true, first);
    }

    /// <summary>
    /// Picks up the saved fever, or schedules one and activates it without a start popup. True
    /// means a fever is running; false can also follow an ended fever whose successor has just been
    /// started by OnMergeFeverEnded.
    /// </summary>
    public bool TryRestoreCurrentMergeFever()
    {
        if (!isAvailble || scheduler is null) return false;
        if (!scheduler.TryGetCurrentMergeFever(out var fever) || fever is null)
        {
            if (isCompleted) return false;
            fever = scheduler.ScheduleNewMergeFever();
            fever.SetActive(true);
            scheduler.SaveCurrentMergeFever();
        }
        if (fever.HasEnded())
        {
            fever.SetActive(false);
            // Set before the end handling, because DisableMergeFever switches off and saves
            // through this property.
            currentMergeFeverEvent = fever;
            OnMergeFeverEnded();
            return false;
        }
        if (!fever.CanStart())
        {
            fever.SetActive(false);
            return false;
        }
        // A fever can be inside its window yet inactive, for instance after its last level was
        // completed; it is not resumed.
        if (!fever.IsActive()) return false;
        currentMergeFeverEvent = fever;
        OnMergeFeverStarted();
        EnableMergeFever();
        return true;
    }

    /// <summary>
    /// Resets progress, schedules a fever and asks for its start popup. The fever is activated and
    /// saved when that popup hides, through EnableMergeFever, so merges made before then earn
    /// nothing.
    /// </summary>
    public bool TryStartNewMergeFever()
    {
        // A start popup still waiting in the queue: each order or level-up before it closes would otherwise
        // schedule a fresh fever and queue another start popup.
        if (!isAvailble || scheduler is null || _startPopupWaiting) return false;
        EventFTUETutorialScreenShown.Send("merge_fever", -1, "Merge Fever", "Merge Fever");
        dataPiece.ResetPlayerData();
        // Assigned before the popup is requested, because TryShowPopup sends this fever's id.
        currentMergeFeverEvent = scheduler.ScheduleNewMergeFever();
        if (!TryShowPopup())
        {
            // With no popup nothing would activate the fever, so it is dropped; a later order,
            // level-up or home page showing tries again.
            currentMergeFeverEvent = null;
            return false;
        }
        _startPopupWaiting = true;
        CalculateLevelIndex();
        dataPiece.SetLastFeverId(currentMergeFeverEvent.GetId());
        OnMergeFeverStarted();
        return true;
    }

    /// <summary>
    /// A missing scene manager counts as not being in the game, but a missing navigation bar or tab
    /// gives false. New fevers depend on this, so they start only from the home tab.
    /// </summary>
    public bool CanShowPopup() =>
        _gameSceneManager?.GameSceneMode != GameSceneMode.Game && _navigationBarComponent?.SelectedTab?.NavigationTabType == MenuScreenType.Home;

    public bool TryShowPopup()
    {
        if (!CanShowPopup() || config is null) return false;
        EventMergeFever.SendCheck(currentMergeFeverEvent?.GetId() ?? "", 0, EventMergeFever.EnterType);
        // Marks the request, not the actual showing: the popup may still wait in the queue.
        dataPiece.isPopupShown = true;
        _signalBus.Fire(new PopupRequestedSignal<MergeFeverShowProgressPopup>(new MergeFeverShowProgressPopupData
        {
            isEventState = isEventState,
            TotalCount = GetCurrentLevelMergeTotalCount(),
            CurrentCount = GetRelativeCurrentMergeCount(),
            Level = currentLevel,
            OnPopupHide = EnableMergeFever,
            lastLevel = config.GetLastLevel(),
        }));
        return true;
    }

    /// <summary>
    /// Takes the first level whose count is above the tokens already presented: with levels at 10
    /// and 30 and 12 presented, index 1. Tokens not yet presented are left out, so their levels
    /// still complete one by one. Past the last level the index stays as it was.
    /// </summary>
    private void CalculateLevelIndex()
    {
        if (config!.TryGetLevelIndexByMergeCount(dataPiece.lastMergeCount, out var index))
            dataPiece.SetLevelIndex(Math.Clamp(index, 0, config.GetLevelsCount() - 1));
    }

    /// <summary>
    /// currentMergeFeverEvent must be set first: the end watch stops when it is null, and the
    /// double-merge routine stops when it is not active.
    /// </summary>
    private void OnMergeFeverStarted()
    {
        CheckDoubleMergeIsActive();
        CheckMergeFeverEnd();
        InitViewer(false);
    }

    private void InitViewer(bool animate) =>
        _mergeFeverViewer.Initialize(currentLevel, GetRelativeCurrentMergeCount(), GetCurrentLevelMergeTotalCount(), animate);

    public void EnableMergeFever()
    {
        Log.Debug("Merge Fever", "Merge fever enabled!");
        // Cleared ahead of the early returns; otherwise a popup closed with nothing to enable
        // would block later starts.
        _startPopupWaiting = false;
        if (config is null || config.GetLevelsCount() == 0) return;
        if (currentMergeFeverEvent is null) return;
        currentMergeFeverEvent.SetActive(true);
        // Saved now, not only on focus loss: a game killed after the start popup keeps its running fever.
        scheduler?.SaveCurrentMergeFever();
        _mergeFeverViewer.ShowViewer();
    }

    public void DisableMergeFever()
    {
        // The inactive flag is saved too, so a later restore does not resume this fever.
        currentMergeFeverEvent?.SetActive(false);
        scheduler?.SaveCurrentMergeFever();
        _mergeFeverViewer.HideViewer();
    }

    /// <summary>
    /// Changes the flag alone: unlike EnableMergeFever and DisableMergeFever it neither saves nor
    /// touches the viewer.
    /// </summary>
    public void ChangeState(MergeFeverEventData mfEvent, bool isActive) => mfEvent.SetActive(isActive);

    private void OnMergeFeverEnded()
    {
        // The fever may end while its start popup still waits; without this, the start at the end
        // of this method would be refused.
        _startPopupWaiting = false;
        dataPiece.ResetPlayerData();
        // Must come before the new start, which replaces or clears currentMergeFeverEvent and
        // would leave the ended fever unsaved.
        DisableMergeFever();
        TryStartNewMergeFever();
    }

    // One watch per controller: a window opened while one runs is watched by the same watch.
    private void CheckMergeFeverEnd()
    {
        if (_endLoopRunning) return;
        _endLoopRunning = true;
        RepeatingPass.Start(1f, WatchMergeFeverEnd);
    }

    // Every second while a fever runs: its time left, or its end; false ends the watch.
    private bool WatchMergeFeverEnd()
    {
        try
        {
            while (!_disposed && currentMergeFeverEvent is { } fever)
            {
                if (fever.HasEnded())
                {
                    OnMergeFeverEnded();
                    // The end handling leaves a new fever, null, or the same one when a start was
                    // not possible. A new one is checked at once, null ends the loop, and the same
                    // one must break or the loop would never finish.
                    if (ReferenceEquals(currentMergeFeverEvent, fever)) break;
                    continue;
                }
                _mergeFeverViewer.UpdateTimerText(fever.GetRemainingTime());
                return true;
            }
        }
        catch
        {
            // Not a finally block, because the path that returns true must keep the flag set;
            // after a throw it is cleared so that another watch can start.
            _endLoopRunning = false;
            throw;
        }
        _endLoopRunning = false;
        return false;
    }

    /// <summary>
    /// Adds tokens without completing a level; that waits for UpdateMergeFeverStatus. The event
    /// raised at the end only tells listeners whether the level's count is reached.
    /// </summary>
    public void OnPostMerge(PostMergeSignal signal)
    {
        if (!IsCurrentMergeFeverActive() || !signal.CanCountMergeFever || config is null) return;
        // The merged item may be missing or already destroyed; the tokens still count, only the
        // sliding text is left out.
        if (signal.FirstItem is { } item && Behaviour.IsAlive(item))
        {
            var at = item.transform.position;
            _slidingTextController?.AnimateMergeToken("+" + incrementalValue.ToString(CultureInfo.InvariantCulture), new Vector2(at.X, at.Y + 0.2f));
        }
        dataPiece.AddCurrentMergeCount(incrementalValue);
        OnMergeFeverCountChanged(dataPiece.currentMergeCount >= currentLevel.Count);
    }

    public void OnMergeFeverCountChanged(bool rewardReadyToBeClaimed) => onMergeFeverCountChanged?.Invoke(rewardReadyToBeClaimed);

    /// <summary>Presents new tokens and completes at most one level.</summary>
    public void UpdateMergeFeverStatus(bool isFirstTimeChecking, bool isForInitProgress)
    {
        if (!isAvailble || config is null) return;
        if (currentMergeFeverEvent is null || !currentMergeFeverEvent.IsActive())
        {
            TryStartNewMergeFever();
            return;
        }
        // All four are relative to the current level, so they are read before the index moves.
        // With levels at 10, 30 and 60, index 0, 8 tokens presented and 35 earned: total 10, seen
        // 8, now 10, all 35.
        var total = GetCurrentLevelMergeTotalCount();
        var seen = GetRelativeLastMergeCount();
        var now = GetRelativeCurrentMergeCount();
        var all = GetRelativeMergeCount();
        if (now == seen) return;
        var leveledUp = now == total;
        if (leveledUp)
        {
            // Must precede the index step, since CollectReward grants currentLevel and sends its
            // number.
            CollectReward();
            dataPiece.IncrementLevelIndex();
            // After the last level the fever goes inactive, and merges stop earning tokens.
            currentMergeFeverEvent.SetActive(!isCompleted);
        }
        var data = new MergeFeverProgressPopupData
        {
            RecentCount = all - seen,
            CurrentCount = now,
            TotalCount = total,
            IncrementValue = incrementalValue,
            IsLeveledUp = leveledUp,
            IsDoubleMergeActive = _doubleMergeData.active,
        };
        if (isFirstTimeChecking && !isForInitProgress) _signalBus.Fire(new PopupRequestedSignal<MergeFeverTokenCollectPopup>(data));
        else _signalBus.Fire(new PopupRequestedSignal<MergeFeverProgressPopup>(data));
        // Looks at the level just moved to: in the example above, 35 tokens already reach 30, so
        // the next reward is ready and the next call completes it.
        var ready = dataPiece.levelIndex < config.GetLevelsCount() - 1 && dataPiece.currentMergeCount >= currentLevel.Count;
        OnMergeFeverCountChanged(ready);
        // Advances only by what was presented, here from 8 to 10; the 25 tokens beyond the level's
        // end stay unpresented for the next call.
        dataPiece.SetLastMergeCount(dataPiece.lastMergeCount + now - seen);
    }

    public void ShowNextReward()
    {
        if (isCompleted)
        {
            DisableMergeFever();
            return;
        }
        // The index has already moved on when a level completes, so currentLevel is the upcoming
        // reward.
        _signalBus.Fire(new PopupRequestedSignal<MergeFeverNextRewardShowPopup>(currentLevel));
    }

    public void OnRewardCollected()
    {
        if (IsCurrentMergeFeverActive()) _mergeFeverViewer.SetProgressZero(GetCurrentLevelMergeTotalCount());
    }

    public void UpdateMergeFeverViewer() => _mergeFeverViewer.UpdateViewer(currentLevel);

    public bool CheckMergeFeverNotification()
    {
        // Before Initialize finishes there may be no game data to read, so the answer is no
        // notification.
        if (!isInitialized) return false;
        try
        {
            return isAvailble && isNewMergeFeverAvailable && !dataPiece.isPopupShown && currentMergeFeverEvent is { } fever && !fever.HasEnded();
        }
        catch (Exception e)
        {
            Log.Error(LogTag + " " + e.Message);
            return false;
        }
    }

    /// <summary>Grants the current level: gold, reward-queue items, double merge and unlimited energy.</summary>
    public void CollectReward()
    {
        // A reward that fails its check is reported and skipped while the others are still
        // granted. The type sent is that of the last granted reward unless the level has a gift
        // box: 50 gold and one item "3_2" give "item" with "gold_50,item_3_2_1", or "gift" with
        // "gift_gold_50,item_3_2_1".
        var level = currentLevel;
        var texts = new List<string>();
        var type = "";
        foreach (var reward in level.Rewards)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, LogTag + " reward type: {0}, value: {1}, count: {2}", reward.Type, reward.Value, reward.Count));
            if (reward.Type == RewardType.Item && !TryValidateRewardData(reward))
            {
                Report(string.Format(CultureInfo.InvariantCulture, LogTag + " Invalid reward data: {0}", reward.Type));
                continue;
            }
            // Lets through the value "2" alone, so the parse in SetDoubleMergeData cannot fail for
            // rewards coming this way.
            if (reward.Type == RewardType.DoubleMerge && reward.Value != "2")
            {
                Report(LogTag + " Invalid double merge value: " + reward.Value);
                continue;
            }
            var text = CollectRewardByType(reward, ref type);
            if (text.Length > 0) texts.Add(text);
        }
        var summary = string.Join(",", texts);
        if (level.GiftBoxType != GiftBoxType.NoGiftBox)
        {
            type = "gift";
            summary = "gift_" + summary;
        }
        LastRewardAnalytics = (type, summary);
        // The index has not moved yet, so adding 1 sends the first level as step 1.
        EventMergeFever.SendReward(currentMergeFeverEvent?.GetId() ?? "", dataPiece.levelIndex + 1, type, summary);
    }

    /// <summary>The type and reward texts of the last granted level, as sent.</summary>
    public (string Type, string Reward) LastRewardAnalytics { get; private set; }

    /// <summary>
    /// Grants one reward and returns its analytics text; an empty text means nothing was granted,
    /// and the caller leaves it out of the list.
    /// </summary>
    private string CollectRewardByType(Reward reward, ref string analyticsTypeString)
    {
        switch (reward.Type)
        {
            case RewardType.Gold:
                _gameManager.AddGold(reward.Count, false, false, RewardSource);
                analyticsTypeString = "gold";
                return string.Format(CultureInfo.InvariantCulture, "gold_{0}", reward.Count);
            case RewardType.Item:
                int id, itemLevel;
                try
                {
                    (id, itemLevel) = Reward.SplitItem(reward.Value);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    return "";
                }
                // Queues the items one at a time, so a count of 3 makes three entries.
                for (var i = 0; i < reward.Count; i++) _itemQueueController?.AddItem(id, itemLevel, RewardSource, false);
                analyticsTypeString = "item";
                return string.Format(CultureInfo.InvariantCulture, "item_{0}_{1}_{2}", id, itemLevel, reward.Count);
            case RewardType.DoubleMerge:
                SetDoubleMergeData(reward);
                analyticsTypeString = "double";
                return string.Format(CultureInfo.InvariantCulture, "double_{0}", reward.Count);
            case RewardType.UnlimitedEnergy:
                _energyController?.StartUnlimitedEnergyWithoutUpdateView(reward.Count * 60, RewardSource);
                analyticsTypeString = "unlimited";
                return string.Format(CultureInfo.InvariantCulture, "unlimited_{0}", reward.Count);
            default:
                Log.Exception(new InfoException("Invalid reward type."));
                analyticsTypeString = "";
                return "";
        }
    }

    /// <summary>
    /// Accepts two positive whole numbers joined by one underscore: "12_3" passes, while "12",
    /// "12_3_1" and "0_3" are reported and fail. NumberStyles.None also turns down signs, as in
    /// "+1_2".
    /// </summary>
    public static bool TryValidateRewardData(Reward reward)
    {
        var value = reward.Value;
        if (string.IsNullOrEmpty(value)) return Fail(string.Format(CultureInfo.InvariantCulture, LogTag + " Reward {0} value is empty", reward.Type));
        var parts = value.Split('_');
        if (parts.Length != 2) return Fail(LogTag + " Invalid item reward format: " + value + ". Expected: itemId_itemLevel");
        if (parts[0].Contains(' ', StringComparison.Ordinal) || parts[1].Contains(' ', StringComparison.Ordinal))
            return Fail(string.Format(CultureInfo.InvariantCulture, LogTag + " Reward {0} value is empty or has whitespace", reward.Type));
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 0)
            return Fail(LogTag + " Invalid item ID in reward: " + parts[0]);
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level <= 0)
            return Fail(LogTag + " Invalid item level in reward: " + parts[1]);
        return true;

        static bool Fail(string message)
        {
            Report(message);
            return false;
        }
    }

    private static void Report(string message)
    {
        Log.Exception(new InfoException(message));
        Debug.LogError(message);
    }

    /// <summary>
    /// The clock's time is labelled UTC without being shifted; an unspecified kind would be taken
    /// as local time and moved by the device's offset.
    /// </summary>
    private long NowMilliseconds => new DateTimeOffset(DateTime.SpecifyKind(_clock.now, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    /// <summary>
    /// Saves the window in milliseconds; CheckDoubleMergeIsActive is what raises the tokens per
    /// merge from it. A reward of 2 minutes during a running 5-minute window makes its length
    /// 420000 from the same start; otherwise a new window begins now.
    /// </summary>
    private void SetDoubleMergeData(Reward reward)
    {
        var now = NowMilliseconds;
        if (now - dataPiece.doubleMergeActivateTime < dataPiece.doubleMergeLifeTime)
        {
            dataPiece.SetDoubleMergeLifeTime(dataPiece.doubleMergeLifeTime + reward.Count * 60000);
        }
        else
        {
            dataPiece.SetDoubleMergeActivateTime(now);
            dataPiece.SetDoubleMergeLifeTime(reward.Count * 60000);
            dataPiece.SetDoubleMergeIncrementValue(int.Parse(reward.Value, CultureInfo.InvariantCulture));
        }
        _mergeFeverViewer.UpdateDoubleMergeTimerText(_doubleMergeData.remainingTime / 1000);
    }

    /// <summary>
    /// Opens or closes the window from the saved values: with a length of 300000 and 120000
    /// elapsed, 180000 remain. Saved zeros make the elapsed time huge, so they read as closed.
    /// </summary>
    public void CheckDoubleMergeIsActive()
    {
        var elapsed = NowMilliseconds - dataPiece.doubleMergeActivateTime;
        if (elapsed >= dataPiece.doubleMergeLifeTime)
        {
            DisableDoubleMerge();
            return;
        }
        _doubleMergeData = new DoubleMergeData
        {
            active = true,
            activateTime = dataPiece.doubleMergeActivateTime,
            lifeTime = dataPiece.doubleMergeLifeTime,
            remainingTime = (int)(dataPiece.doubleMergeLifeTime - elapsed),
        };
        incrementalValue = dataPiece.doubleMergeIncrementValue;
        _mergeFeverViewer.EnableDoubleMergeViewer();
        DoubleMergeDeactivateRoutine().Forget();
    }

    // One routine per controller; a later check only refreshes the values it reads.
    private async Task DoubleMergeDeactivateRoutine()
    {
        if (_doubleMergeRoutineRunning) return;
        _doubleMergeRoutineRunning = true;
        try
        {
            while (!_disposed && _doubleMergeData.remainingTime > 0 && IsCurrentMergeFeverActive())
            {
                // Worked out from the clock each time rather than counted down, so late ticks add
                // no drift and an extended window is picked up once _doubleMergeData is refreshed.
                _doubleMergeData.remainingTime = (int)(_doubleMergeData.lifeTime + _doubleMergeData.activateTime - NowMilliseconds);
                _mergeFeverViewer.UpdateDoubleMergeTimerText(_doubleMergeData.remainingTime / 1000);
                await EngineTask.Delay(1f);
            }
        }
        finally
        {
            _doubleMergeRoutineRunning = false;
        }
        // Reached when time runs out or the fever is no longer active. After Dispose the saved
        // window is left alone, so a later controller can resume it.
        if (!_disposed) DisableDoubleMerge();
    }

    private void DisableDoubleMerge()
    {
        // Closes the window both here and in dataPiece; the saved values are written only where
        // they differ from the closed state.
        _doubleMergeData = new DoubleMergeData { active = false, activateTime = NowMilliseconds };
        incrementalValue = 1;
        if (dataPiece.doubleMergeActivateTime != 0) dataPiece.SetDoubleMergeActivateTime(0);
        if (dataPiece.doubleMergeLifeTime != 0) dataPiece.SetDoubleMergeLifeTime(0);
        if (dataPiece.doubleMergeIncrementValue != 1) dataPiece.SetDoubleMergeIncrementValue(1);
        // The viewer is a scene object and may already be destroyed when the routine ends.
        if (Behaviour.IsAlive(_mergeFeverViewer)) _mergeFeverViewer.DisableDoubleMergeViewer();
    }

    /// <summary>
    /// A finished order may have just met the task requirement, so this is a chance to start a
    /// fever.
    /// </summary>
    public void OnItemTaskCompleted()
    {
        if (isAvailble && !IsCurrentMergeFeverActive()) TryStartNewMergeFever();
    }

    public void OnLevelUpPopupClosed()
    {
        if (isAvailble && !IsCurrentMergeFeverActive()) TryStartNewMergeFever();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set first, so the pending wait, watch and routine stop at their next check. Calling
        // Dispose before Initialize has finished also works: there are then no handlers or
        // scheduler to release.
        _disposed = true;
        foreach (var u in _unsubscribe) u();
        _unsubscribe.Clear();
        scheduler?.Dispose();
    }
}
