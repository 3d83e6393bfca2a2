/*
 * Turns a run's configuration and live progress into named analytics events. Each Create method
 * starts from New, which passes on the event type and number, and most then add their own data
 * values. Tracks are described by TaskSummary from the configured amounts or by ProgressSummary
 * from the live tasks. Both summaries share one StringBuilder, so an instance must not be used
 * from two threads at once.
 */
using System.Text;
using OrviaSDK.Data;
using Vestroon.Events;

namespace ThrowbackTreasure;

/// <summary>Builds one run's analytics events; the caller sends them.</summary>
public sealed class ThrowbackTreasureLiveOpsAnalytics
{
    public enum PopupTriggerSource
    {
        Homescreen = 0,
        Gameboard = 1,
    }

    private readonly string _eventType;
    private readonly int _eventNumber;
    private readonly DateTime _endDate;
    private readonly ITimeProvider _timeProvider;
    private readonly ThrowbackTreasureGrandRewards _grandRewards;
    private readonly IReadOnlyList<ThrowbackTreasureTracks> _tracks;
    private readonly IReadOnlyDictionary<string, ThrowbackTreasureTasks> _taskLookup;
    private readonly StringBuilder _stringBuilder = new(256);

    public ThrowbackTreasureLiveOpsAnalytics(string eventType, int eventNumber, DateTime startDate, DateTime endDate, ITimeProvider timeProvider,
        IReadOnlyList<ThrowbackTreasureTracks> tracks, ThrowbackTreasureGrandRewards grandRewards, IReadOnlyDictionary<string, ThrowbackTreasureTasks> taskLookup)
    {
        _eventType = eventType;
        _eventNumber = eventNumber;
        _endDate = endDate;
        _timeProvider = timeProvider;
        _tracks = tracks;
        _grandRewards = grandRewards;
        _taskLookup = taskLookup;
        // Fixed at construction, while DurationLeft reads the clock anew for each event.
        Duration = WholeDays(endDate - startDate);
    }

    public int Duration { get; }

    /// <summary>Whole days of a span, truncated; anything below 2 counts as 1.</summary>
    public static int WholeDays(TimeSpan span) => Math.Max(1, span.Days);

    /// <summary>
    /// Counts down in whole days but not to zero: 2 days 23 hours gives 2, while 5 hours left or an
    /// end already past gives 1.
    /// </summary>
    private int DurationLeft => WholeDays(_endDate - _timeProvider.now);

    private EventLiveOpsBase New(string name) => new(name, _eventType, _eventNumber);

    public EventLiveOpsBase CreateMilestoneStartEvent()
    {
        var e = New("liveops_milestone_start");
        // Four keys are written for each group whatever the track count, with an empty text for
        // missing tracks, so the event keeps the same shape.
        for (var i = 0; i < 4; i++) e.data["track_" + (i + 1)] = i < _tracks.Count ? TaskSummary(_tracks[i]) : "";
        for (var i = 0; i < 4; i++) e.data["rewards_" + (i + 1)] = i < _tracks.Count ? _tracks[i].Rewards : "";
        e.data["grand_reward"] = _grandRewards.Rewards;
        e.data["duration"] = Duration;
        return e;
    }

    public EventLiveOpsBase CreateMilestoneCompleteEvent(string taskType, int maxAmount, int trackIndex, bool trackCompleted)
    {
        var e = New("liveops_milestone_complete");
        // An index outside the tracks gives an empty summary instead of an exception. The track
        // number below counts from one, so index 0 is reported as 1.
        e.data["track"] = trackIndex >= 0 && trackIndex < _tracks.Count ? TaskSummary(_tracks[trackIndex]) : "";
        e.data["track_completed"] = trackCompleted ? 1 : 0;
        e.data["track_number"] = trackIndex + 1;
        e.data["subtask_type"] = taskType;
        e.data["subtask"] = maxAmount;
        e.data["duration_left"] = DurationLeft;
        return e;
    }

    /// <summary>None (with one logged error) for a negative index.</summary>
    public EventLiveOpsBase? CreateMilestoneCollectEvent(int rewardIndex, bool autoClaimed)
    {
        if (rewardIndex < 0)
        {
            Log.Exception(new ArgumentOutOfRangeException(nameof(rewardIndex), "[ThrowbackTreasureLiveOpsAnalytics] reward index cannot be negative value"));
            return null;
        }
        // Indexes past the last track mean the grand chest: with four tracks, 0 to 3 are tracks
        // and 4 or more is the grand one.
        var grand = rewardIndex >= _tracks.Count;
        var e = New("liveops_milestone_collect");
        e.data["grand_reward"] = grand ? 1 : 0;
        e.data["track"] = grand ? "" : TaskSummary(_tracks[rewardIndex]);
        // The grand chest reports its rewards text like a track does.
        e.data["track_rewards"] = grand ? _grandRewards.Rewards : _tracks[rewardIndex].Rewards;
        e.data["collection_type"] = autoClaimed ? "auto" : "manual";
        e.data["duration_left"] = DurationLeft;
        return e;
    }

    public EventLiveOpsBase CreateMilestoneFinish(IReadOnlyList<ThrowbackTreasureTrack> trackBehaviours, bool grandRewardCompleted)
    {
        var e = New("liveops_milestone_finish");
        // Progress comes from the live tracks passed in, not from the configured rows. A missing
        // track gives an empty text here and 0 in the completed keys below.
        for (var i = 0; i < 4; i++) e.data["track_" + (i + 1) + "_progress"] = i < trackBehaviours.Count ? ProgressSummary(trackBehaviours[i]) : "";
        for (var i = 0; i < 4; i++) e.data["track_completed_" + (i + 1)] = i < trackBehaviours.Count && trackBehaviours[i].IsTrackCompleted() ? 1 : 0;
        e.data["grand_rewards_completed"] = grandRewardCompleted ? 1 : 0;
        e.data["duration_left"] = DurationLeft;
        return e;
    }

    public EventLiveOpsBase CreateGpMenuClickEvent(PopupTriggerSource source)
    {
        var e = New("gp_menu_click");
        // Values other than Homescreen are reported as gameboard.
        e.data["badge_type"] = source == PopupTriggerSource.Homescreen ? "homescreen" : "gameboard";
        return e;
    }

    public EventLiveOpsBase CreateTechEventLoadingStartEvent() => New("tech_event_loading_start");

    public EventLiveOpsBase CreateTechEventLoadingCompleteEvent(double downloadDuration)
    {
        var e = New("tech_event_loading_finish");
        // The cast drops the fraction, so 3.9 is reported as 3.
        e.data["time"] = (int)downloadDuration;
        return e;
    }

    /// <summary>"{'merge' : 10,'order' : 5,...}" over the track's four tasks; a task the lookup lacks is left out.</summary>
    public string TaskSummary(ThrowbackTreasureTracks track)
    {
        _stringBuilder.Clear().Append('{');
        var first = true;
        foreach (var id in track.TaskIds())
        {
            // The skip comes before the comma logic, so a missing task leaves no stray comma; a
            // track with no task found gives {}.
            if (!_taskLookup.TryGetValue(id, out var task)) continue;
            if (!first) _stringBuilder.Append(',');
            first = false;
            _stringBuilder.Append('\'').Append(task.TaskType).Append("' : ").Append(task.Amount);
        }
        return _stringBuilder.Append('}').ToString();
    }

    public string ProgressSummary(ThrowbackTreasureTrack track)
    {
        // Clearing the shared builder loses nothing, since ToString has already copied the
        // previous summary out.
        _stringBuilder.Clear().Append('{');
        var first = true;
        foreach (var task in track.Tasks)
        {
            if (!task.IsSetUp) continue;
            if (!first) _stringBuilder.Append(',');
            first = false;
            var info = task.TaskInfo;
            // Writes the current amount over the maximum: a task of type merge at 3 of 10 appears
            // as 'merge' : 3/10.
            _stringBuilder.Append('\'').Append(info.TaskType).Append("' : ").Append(info.CurrentAmount).Append('/').Append(info.MaxAmount);
        }
        return _stringBuilder.Append('}').ToString();
    }
}
