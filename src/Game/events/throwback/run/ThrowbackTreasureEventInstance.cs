/*
 * Holds the saved progress of a run as nested records: the run, its tracks, their tasks and the
 * chests, written and read by Json.NET. The setters return whether they changed anything and do
 * not save, so the caller follows up with Save, which invokes the attached callback. After
 * loading, PostDeserialize restores missing slots and SetSaveCallback must attach the callback
 * again. CheckTrackInfo and CheckTaskInfo match saved records to the current configuration and
 * replace those that no longer fit.
 */
using Newtonsoft.Json;
using Vestroon.Persistence;

namespace ThrowbackTreasure;

/// <summary>The state of a run: in progress, over (completed or expired) with its screen still to close, or closed.</summary>
public enum EventState
{
    /// <summary>
    /// The state moves forward only: the setters go from 0 to 1 and from 1 to 2, and refuse
    /// anything else.
    /// </summary>
    InProgress = 0,
    CompletedOrExpired = 1,
    PopupClosedOnCompletedOrExpired = 2,
}

/// <summary>One run's saved progress: four tracks of four tasks, the chests and the board badge's task.</summary>
public sealed class ThrowbackTreasureEventInstance : DataStorage.ISerializableToJson
{
    public const int TracksCount = 4;

    [JsonProperty("eventId", Order = 1)] public string EventId { get; private set; } = "";
    [JsonProperty("eventNumber", Order = 2)] public int EventNumber { get; private set; }
    [JsonProperty("state", Order = 3)] public EventState State { get; private set; }
    [JsonProperty("tracks", Order = 4)] public ThrowbackTreasureTrackInstance?[] Tracks { get; private set; } = new ThrowbackTreasureTrackInstance?[TracksCount];
    [JsonProperty("startDate", Order = 5)] public DateTime StartDate { get; private set; }
    [JsonProperty("rewardInstance", Order = 6)] public ThrowbackTreasureRewardInstance RewardInstance { get; private set; } = new();
    [JsonProperty("badgeTaskIndex", Order = 7)] public int BadgeTaskIndex { get; private set; }
    [JsonProperty("tutorialShown", Order = 8)] public bool TutorialShown { get; private set; }

    /// <summary>
    /// Kept out of the JSON, so a loaded record has none until SetSaveCallback is called, and Save
    /// does nothing until then.
    /// </summary>
    [JsonIgnore] private Action? _saveCallback;

    /// <summary>
    /// Json.NET builds a loaded record through this constructor and then fills the private setters
    /// marked with JsonProperty.
    /// </summary>
    [JsonConstructor]
    private ThrowbackTreasureEventInstance() { }

    public ThrowbackTreasureEventInstance(Action? saveCallback, string eventId, int eventNumber, DateTime startDate)
    {
        _saveCallback = saveCallback;
        EventId = eventId;
        EventNumber = eventNumber;
        StartDate = startDate;
    }

    [JsonIgnore] public JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Default;

    /// <summary>
    /// Null for a track slot not filled yet; the index must be within 0 to 3, or the array access
    /// throws.
    /// </summary>
    [JsonIgnore] public ThrowbackTreasureTrackInstance? this[int index] => Tracks[index];

    public void SetSaveCallback(Action? saveCallback) => _saveCallback = saveCallback;

    public void PreSerialize() { }

    public void PostDeserialize()
    {
        // A record written by hand or cut short still has its four slots.
        if (Tracks is not { Length: TracksCount }) Tracks = ResizeTo(Tracks, TracksCount);
        RewardInstance ??= new ThrowbackTreasureRewardInstance();
        foreach (var track in Tracks) track?.PostDeserialize();
    }

    internal static T?[] ResizeTo<T>(T?[]? items, int count) where T : class
    {
        // Items keep their positions: two saved items become those two followed by two nulls, and
        // of six the first four stay.
        var resized = new T?[count];
        if (items is not null) Array.Copy(items, resized, Math.Min(items.Length, count));
        return resized;
    }

    public ThrowbackTreasureTrackInstance CheckTrackInfo(int index, string trackId)
    {
        // A matching id keeps the saved tasks and chest. Another id starts a new record in the
        // slot, so the old track's progress and chest state are dropped.
        if (Tracks[index] is { } existing && existing.TrackId == trackId) return existing;
        return Tracks[index] = new ThrowbackTreasureTrackInstance(trackId, index);
    }

    public bool SetCompletedOrExpired()
    {
        if (State != EventState.InProgress) return false;
        State = EventState.CompletedOrExpired;
        return true;
    }

    public bool SetPopupClosed()
    {
        if (State != EventState.CompletedOrExpired) return false;
        State = EventState.PopupClosedOnCompletedOrExpired;
        return true;
    }

    public bool SetBadgeTaskIndex(int topTaskTaskIndex)
    {
        // A negative or unchanged index is refused. A new run starts at 0, so setting 0 on it
        // returns false although the index is already the wanted one.
        if (topTaskTaskIndex < 0 || topTaskTaskIndex == BadgeTaskIndex) return false;
        BadgeTaskIndex = topTaskTaskIndex;
        return true;
    }

    public bool SetTutorialShown()
    {
        if (TutorialShown) return false;
        TutorialShown = true;
        return true;
    }

    public void Save() => _saveCallback?.Invoke();
}

/// <summary>A track's saved tasks and chest.</summary>
public sealed class ThrowbackTreasureTrackInstance
{
    public const int TasksCount = 4;

    [JsonProperty("trackId", Order = 1)] public string TrackId { get; private set; } = "";
    [JsonProperty("index", Order = 2)] public int Index { get; private set; }
    [JsonProperty("tasks", Order = 3)] public ThrowbackTreasureTaskInstance?[] Tasks { get; private set; } = new ThrowbackTreasureTaskInstance?[TasksCount];
    [JsonProperty("rewardInstance", Order = 4)] public ThrowbackTreasureRewardInstance RewardInstance { get; private set; } = new();

    [JsonConstructor]
    private ThrowbackTreasureTrackInstance() { }

    public ThrowbackTreasureTrackInstance(string trackId, int index)
    {
        TrackId = trackId;
        Index = index;
    }

    [JsonIgnore] public ThrowbackTreasureTaskInstance? this[int index] => Tasks[index];

    internal void PostDeserialize()
    {
        if (Tasks is not { Length: TasksCount }) Tasks = ThrowbackTreasureEventInstance.ResizeTo(Tasks, TasksCount);
        RewardInstance ??= new ThrowbackTreasureRewardInstance();
    }

    public ThrowbackTreasureTaskInstance CheckTaskInfo(int taskIndex, string taskId, string taskType)
    {
        // Numbers tasks across the whole run: track 2, task 3 gives 3 + 4 * 2 = 11, which the
        // controller splits again by division and remainder.
        var fullIndex = taskIndex + TasksCount * Index;
        // Id, type and full index must all agree, or the saved start value and state would be
        // applied to a different task. The replacement is uninitialized and takes its start value
        // at the next Initialize.
        if (Tasks[taskIndex] is { } existing && existing.TaskId == taskId && existing.TaskType == taskType && existing.Index == fullIndex) return existing;
        return Tasks[taskIndex] = new ThrowbackTreasureTaskInstance(taskId, taskType, fullIndex);
    }
}

/// <summary>A task's start value on its counter and its state.</summary>
public sealed class ThrowbackTreasureTaskInstance
{
    [JsonProperty("taskId", Order = 1)] public string TaskId { get; private set; } = "";
    [JsonProperty("taskType", Order = 2)] public string TaskType { get; private set; } = "";
    [JsonProperty("index", Order = 3)] public int Index { get; private set; }
    [JsonProperty("initialStatisticsValue", Order = 4)] public long InitialStatisticsValue { get; private set; }
    [JsonProperty("taskState", Order = 5)] public TaskState State { get; private set; }
    /// <summary>
    /// Tells a start value of 0 that was taken from the counter from one that was never set.
    /// </summary>
    [JsonProperty("initialized", Order = 6)] public bool Initialized { get; private set; }

    [JsonConstructor]
    private ThrowbackTreasureTaskInstance() { }

    public ThrowbackTreasureTaskInstance(string taskId, string taskType, int index)
    {
        TaskId = taskId;
        TaskType = taskType;
        Index = index;
    }

    /// <summary>Takes the counter's value the first time; a counter found below it (reset) starts the task over.</summary>
    public void Initialize(long statisticsValue)
    {
        if (!Initialized)
        {
            InitialStatisticsValue = statisticsValue;
            Initialized = true;
            return;
        }
        // An equal or higher counter leaves start value and state alone, so progress survives a
        // reload. With a start value of 100, a reading of 130 changes nothing, while a reading of
        // 40 makes 40 the new start and returns even an Animated task to InProgress.
        if (statisticsValue >= InitialStatisticsValue) return;
        Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[ThrowbackTaskInstance] current statisticValue ({0}) is less than initialStatistics value ({1}) for taskId ({2}). Resetting initialStatisticsValue",
            statisticsValue, InitialStatisticsValue, TaskId));
        InitialStatisticsValue = statisticsValue;
        State = TaskState.InProgress;
    }

    public bool SetCompleted()
    {
        // Refuses a repeated completion, and keeps an Animated task from falling back to
        // Completed.
        if (State != TaskState.InProgress) return false;
        State = TaskState.Completed;
        return true;
    }

    public bool SetAnimated()
    {
        if (State != TaskState.Completed) return false;
        State = TaskState.Animated;
        return true;
    }
}

/// <summary>A task: counting, done but not yet shown, done and shown.</summary>
public enum TaskState
{
    InProgress = 0,
    Completed = 1,
    Animated = 2,
}

/// <summary>A chest: locked, openable, claimed (not yet granted), granted.</summary>
public enum RewardState
{
    InProgress = 0,
    CanClaim = 1,
    Claimed = 2,
    ClaimAnimation = 3,
}

/// <summary>A chest's saved state.</summary>
public sealed class ThrowbackTreasureRewardInstance
{
    [JsonProperty("rewardState")] public RewardState State { get; private set; }

    public bool SetRewardState(RewardState newState)
    {
        // Any different state is accepted, a lower one too, so keeping the steps in order is up to
        // the caller.
        if (State == newState) return false;
        State = newState;
        return true;
    }
}
