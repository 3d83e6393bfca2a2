/*
 * Connects the saved progress of a run with its live tracks, tasks and chests. Init must come
 * first: it clears the previous run, readies the grand chest, then the tracks, and last picks the
 * badge's task. Completions then travel upward by events, from task to track to grand chest,
 * updating the badge, the progress count and the save on the way. Claiming and granting are
 * separate steps, and closing the screen collects the claimed chests into one grant. EventInstance
 * holds what is saved, while _tracksList and _tracksProgress start afresh with each Init.
 */
using OrviaSDK.Data;

namespace ThrowbackTreasure;

/// <summary>
/// The run on the event screen: sets up the four tracks, their tasks and chests from the configuration and the saved
/// run, picks the board badge's task, and moves the run between its states (over, screen closed).
/// </summary>
public sealed class ThrowbackTreasureController
{
    public const string RewardSource = "ThrowbackTreasure";

    private readonly ThrowbackTreasureTrack[] _tracks =
    [
        new(new ThrowbackTreasureReward(false)), new(new ThrowbackTreasureReward(false)),
        new(new ThrowbackTreasureReward(false)), new(new ThrowbackTreasureReward(false)),
    ];
    private readonly List<ThrowbackTreasureTrack> _tracksList = new();
    private readonly ThrowbackTreasureTasksPriority _priority = new();
    private readonly Action<IReadOnlyList<LotUnit>, string> _grant;
    private MainStatisticsManager? _statisticsManager;
    /// <summary>
    /// Number of completed tracks, capped at the list's size. It is not saved, so Init starts it at
    /// zero and completions heard during set-up raise it again.
    /// </summary>
    private int _tracksProgress;

    /// <param name="grant">Grants units with their source (the rewards controller in the game).</param>
    public ThrowbackTreasureController(Action<IReadOnlyList<LotUnit>, string> grant) => _grant = grant;

    public ThrowbackTreasureReward GrandReward { get; } = new(true);
    public IReadOnlyList<ThrowbackTreasureTrack> Tracks => _tracksList;
    public ThrowbackTreasureEventInstance? EventInstance { get; private set; }
    public ThrowbackTreasure? Record { get; private set; }
    public ThrowbackTreasureLiveOpsAnalytics? Analytics { get; private set; }
    public ThrowbackTreasureTask? BadgeTask { get; private set; }
    public string HeaderText { get; set; } = "";
    public string RewardsText { get; set; } = "";

    public event Action<bool>? OnComplete;
    public event Action? OnMainPopupClosed;
    /// <summary>Anything the screen or a badge shows changed.</summary>
    public event Action? Changed;

    /// <summary>A chest was claimed, or the last track completed while the player looked: the screen's confetti.</summary>
    public event Action? ConfettiRequested;

    public void Init(ThrowbackTreasure record, ThrowbackTreasureEventInstance instance, ThrowbackTreasureLiveOpsAnalytics? analytics,
        StatisticsSystem? statistics, MainStatisticsManager? statisticsManager)
    {
        Debug.Log("[TT] : Init Throwback Treasure Controller");
        // The old run must be cleared before the new tracks are listed, since the reset walks the
        // tracks still listed from it.
        ResetState();
        Record = record;
        EventInstance = instance;
        Analytics = analytics;
        _statisticsManager = statisticsManager;
        // The grand chest is set up before the tracks because a track completing during set-up can
        // already call CanClaimRewards on it.
        InitGrandReward(record, instance.RewardInstance);
        var ids = record.Config.TrackIds();
        var rows = new List<ThrowbackTreasureTracks>();
        for (var i = 0; i < ids.Length; i++)
        {
            var row = record.Tracks.FirstOrDefault(t => t.TrackId == ids[i]);
            if (row is null) continue;
            // Takes over the saved slot when its track id still matches and puts an empty record
            // there otherwise. The instance has four slots, so positions must stay within 0 to 3.
            instance.CheckTrackInfo(i, ids[i]);
            rows.Add(row);
        }
        // Every track is listed before any task counts, so a silent set-up sees the full track count.
        for (var i = 0; i < rows.Count; i++) _tracksList.Add(_tracks[i]);
        for (var i = 0; i < rows.Count; i++) InitTrack(_tracks[i], rows[i], instance[i] ?? instance.CheckTrackInfo(i, rows[i].TrackId), i, record, statistics, statisticsManager);
        HeaderText = record.Assets.HeaderNormalText;
        RewardsText = record.Assets.RewardsText;
        // A chest claimed before a kill, or by a build that granted only on closing, is granted now.
        GrantClaimedRewards();
        // The priority list is built after the tasks are set up, and before the badge asks it for
        // a top task.
        _priority.Init(_tracksList.SelectMany(t => t.Tasks));
        ChooseBadgeTask();
        Changed?.Invoke();
    }

    private void ResetState()
    {
        foreach (var track in _tracksList) track.ResetState();
        _tracksList.Clear();
        _tracksProgress = 0;
        GrandReward.ResetState();
        BadgeTask = null;
    }

    private void InitGrandReward(ThrowbackTreasure record, ThrowbackTreasureRewardInstance rewardInstance)
    {
        if (string.IsNullOrEmpty(record.Config.GrandRewardId))
        {
            Debug.LogWarning("[TT] Config does not contain a valid grandRewardId.");
            return;
        }
        if (record.GrandRewards.GrandRewardId.Length == 0)
        {
            Debug.LogWarning("[TT] No grand reward found with ID: " + record.Config.GrandRewardId);
            return;
        }
        GrandReward.Init(this, record.GrandRewards.LotReward, record.GrandRewards.ChestUrl, rewardInstance, ThrowbackTreasureReward.GrandRewardIndex, null);
        GrandReward.OnRewardClaimed += OnRewardClaimed;
    }

    private void InitTrack(ThrowbackTreasureTrack track, ThrowbackTreasureTracks row, ThrowbackTreasureTrackInstance trackInstance, int index, ThrowbackTreasure record,
        StatisticsSystem? statistics, MainStatisticsManager? statisticsManager)
    {
        // The screen hears each completion before the track counts it.
        foreach (var task in track.Tasks)
        {
            task.OnComplete += TaskCompleted;
            task.OnTaskUpdate += OnAnyTaskUpdated;
        }
        track.OnComplete += TrackCompleted;
        track.Reward.OnRewardClaimed += OnRewardClaimed;
        // The handlers are attached before Init because set-up itself can complete a task or
        // track, and those silent completions must reach the progress count.
        track.Init(row, index);
        track.Reward.Init(this, row.LotReward, row.ChestUrl, trackInstance.RewardInstance, index, row.ChestOpenUrl);
        var ids = row.TaskIds();
        for (var i = 0; i < ids.Length; i++)
        {
            var taskRow = record.Tasks.FirstOrDefault(t => t.TaskId == ids[i]);
            if (taskRow is null)
            {
                Debug.LogWarning("[TT] Task with ID '" + ids[i] + "' not found in master list.");
                // The slot is passed over without Init, while the other tasks keep their
                // positions, so full task indexes do not shift.
                continue;
            }
            var taskInstance = trackInstance.CheckTaskInfo(i, ids[i], taskRow.TaskType);
            track.Tasks[i].Init(track, taskRow, taskInstance, record.TaskTypes, statistics, statisticsManager, Analytics);
        }
    }

    private void ChooseBadgeTask()
    {
        if (EventInstance is null) return;
        // A saved badge task is kept while it is set up and has something left to do. Otherwise
        // the top priority task takes its place and its index is saved at once; with no top task
        // the badge stays empty.
        if (TryGetTaskInfoWithFullIndex(EventInstance.BadgeTaskIndex, out var saved) && saved!.TaskInfo.GetAmountLeft() != 0)
        {
            BadgeTask = saved;
            return;
        }
        if (!_priority.TryGetTopTask(out var top)) return;
        BadgeTask = top;
        EventInstance.SetBadgeTaskIndex(top!.TaskIndex);
        SaveInstance();
    }

    public bool TryGetTaskInfoWithFullIndex(int fullTaskIndex, out ThrowbackTreasureTask? task)
    {
        task = null;
        if (fullTaskIndex < 0 || _tracksList.Count == 0) return false;
        // Undoes the full index made in CheckTaskInfo: 6 gives track 1 and task 2, both counted
        // from zero, as 6 / 4 = 1 and 6 % 4 = 2.
        var trackPosition = fullTaskIndex / ThrowbackTreasureTrackInstance.TasksCount;
        var taskPosition = fullTaskIndex % ThrowbackTreasureTrackInstance.TasksCount;
        if (trackPosition >= _tracksList.Count) return false;
        task = _tracksList[trackPosition].Tasks[taskPosition];
        // A slot that was not set up returns false although task is assigned, so callers must go
        // by the result.
        return task.IsSetUp;
    }

    private void TaskCompleted(ThrowbackTreasureTask completedTask, bool silent)
    {
        // The finished task leaves the priority list first, or it could be picked again as the top
        // task below.
        _priority.RemoveTask(completedTask);
        // During Init BadgeTask is still null, so silent completions skip this and ChooseBadgeTask
        // decides afterwards. When no open task remains, the badge keeps its finished one.
        if (BadgeTask is not null && (BadgeTask == completedTask || BadgeTask.TaskInfo.GetAmountLeft() == 0) && _priority.TryGetTopTask(out var top))
        {
            EventInstance?.SetBadgeTaskIndex(top!.TaskIndex);
            BadgeTask = top;
        }
        if (!silent)
        {
            _statisticsManager?.SaveData();
            SaveInstance();
        }
        Debug.Log("[TT] : Task Completed");
        Changed?.Invoke();
    }

    private void OnAnyTaskUpdated(ThrowbackTreasureTask task, bool silent)
    {
        if (!silent) Changed?.Invoke();
    }

    private void TrackCompleted(ThrowbackTreasureTrack track, bool silent)
    {
        if (track.Reward.GetRewardState() == RewardState.CanClaim) AudioManager.PlayIfAny(AudioManager.soundEffects.rewardAvailable);
        // The grand chest opens when the count reaches the number of listed tracks: with four, the
        // fourth completion takes it from 3 to 4. The cap keeps the count from passing the list's
        // size.
        _tracksProgress = Math.Min(_tracksProgress + 1, _tracksList.Count);
        if (_tracksProgress >= _tracksList.Count)
        {
            TracksCompleted(silent);
            if (!silent) ConfettiRequested?.Invoke();
        }
        _statisticsManager?.SaveData();
        Debug.Log("[TT] : Track Completed");
    }

    private void TracksCompleted(bool silent)
    {
        GrandReward.CanClaimRewards();
        OnComplete?.Invoke(silent);
        Debug.Log("[TT] : Tracks Completed");
    }

    private void OnRewardClaimed()
    {
        Debug.Log("[TT] : Reward Claimed");
        Changed?.Invoke();
        ConfettiRequested?.Invoke();
    }

    public bool HasClaimableRewards() =>
        _tracksList.Any(t => t.Reward.GetRewardState() == RewardState.CanClaim) || GrandReward.GetRewardState() == RewardState.CanClaim;

    /// <summary>
    /// The first condition keeps a controller without tracks from passing as completed, since 0
    /// &gt;= 0 would hold.
    /// </summary>
    public bool IsTracksCompleted() => _tracksList.Count > 0 && _tracksProgress >= _tracksList.Count;

    public void SaveInstance() => EventInstance?.Save();

    public void RemoveTaskStatisticsListeners()
    {
        foreach (var track in _tracksList)
            foreach (var task in track.Tasks) task.RemoveCurrentStatisticsListener();
    }

    /// <summary>The run is over: nothing counts any more; the first time, the finish event and a save.</summary>
    public void EventCompletedOrExpired()
    {
        RemoveTaskStatisticsListeners();
        if (EventInstance is null || !EventInstance.SetCompletedOrExpired()) return;
        // The comparison relies on the numeric order of RewardState: CanClaim, Claimed and
        // ClaimAnimation each count as a completed grand chest.
        Analytics?.CreateMilestoneFinish(_tracksList, GrandReward.GetRewardState() > RewardState.InProgress).Send();
        SaveInstance();
        Changed?.Invoke();
    }

    /// <summary>The screen closed: an over run claims what is openable and closes for good; claimed chests are granted.</summary>
    public void MainPopupClosed()
    {
        var closed = false;
        // Claiming comes before the grant, so chests claimed here are included in it. A run still
        // in progress skips this block and just has its already claimed chests granted.
        if (EventInstance?.State == EventState.CompletedOrExpired)
        {
            ClaimRemainingRewards();
            EventInstance.SetPopupClosed();
            closed = true;
        }
        // The grant stands on the left of || so that it runs even when closed is true.
        if (GrantClaimedRewards() || closed) SaveInstance();
        OnMainPopupClosed?.Invoke();
        Changed?.Invoke();
    }

    public void ClaimRemainingRewards()
    {
        foreach (var track in _tracksList)
            if (track.Reward.GetRewardState() == RewardState.CanClaim) track.Reward.ClaimRewards(true);
        if (GrandReward.GetRewardState() == RewardState.CanClaim) GrandReward.ClaimRewards(true);
    }

    /// <summary>Grants every Claimed chest in one presentation and saves once; true when any unit was collected.</summary>
    public bool GrantClaimedRewards()
    {
        var units = new List<LotUnit>();
        var any = false;
        foreach (var reward in _tracksList.Select(t => t.Reward).Append(GrandReward))
        {
            if (!reward.TryGrantRewards(out var list)) continue;
            any = true;
            units.AddRange(list);
        }
        if (!any) return false;
        // The units of the chests are gathered first and handed over in one call, which is what
        // makes it a single presentation.
        _grant(units, RewardSource);
        // The grant and the chests' new state reach the store in one flush.
        SaveInstance();
        // A chest with an empty list still has its state saved above, but the result is false
        // because nothing was collected.
        return units.Count > 0;
    }
}
