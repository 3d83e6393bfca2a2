/*
 * Tracks the tasks of a run and ranks the open ones for the board badge. Init links a task to its
 * saved instance and its statistics counter, then makes a silent pass that reports the present
 * state without saving. From then on counter updates arrive at OnStatisticUpdate, which refreshes
 * the shared info, raises the events, completes the task when the amount is reached and saves. The
 * priority list takes in only tasks in progress, so tasks are set up before it, and it orders them
 * with the comparer.
 */
using System.Globalization;
using OrviaSDK.Data;

namespace ThrowbackTreasure;

/// <summary>What the screen, the board badge and the tooltips show of one task; shared by reference.</summary>
public sealed class ThrowbackTreasureTaskInfo
{
    public Sprite? TaskTypeSprite { get; set; }
    public Sprite? TaskSprite { get; set; }
    public string TaskId { get; set; } = "";
    public string TaskType { get; set; } = "";
    public int CurrentAmount { get; set; }
    public int MaxAmount { get; set; }
    public string Description { get; set; } = "";

    /// <summary>
    /// A share, not a percentage: 3 of 4 gives 0.75. An amount of 0 counts as complete, which also
    /// avoids dividing by zero.
    /// </summary>
    public float GetCompletionPercentage() => MaxAmount == 0 ? 1f : (float)CurrentAmount / MaxAmount;

    public int GetAmountLeft() => Math.Max(0, MaxAmount - CurrentAmount);
}

/// <summary>
/// One task of a run: counts its type's statistics counter from the value it had when the task began, and completes
/// once the count reaches the amount.
/// </summary>
public sealed class ThrowbackTreasureTask : IStatisticsListener
{
    private StatisticsSystem? _statistics;
    private MainStatisticsManager? _statisticsManager;
    private TaskCounter? _counter;
    private ThrowbackTreasureLiveOpsAnalytics? _analytics;

    public ThrowbackTreasureTaskInfo TaskInfo { get; } = new();

    /// <summary>The task shows its track's picture once it arrived.</summary>
    public bool IsSpriteApplied() => TaskInfo.TaskSprite is not null;

    /// <summary>Raised when the screen should play the completion of this task (done while the screen was closed).</summary>
    public event Action<ThrowbackTreasureTask>? CompletionShown;

    public void ApplyMainSprite(Sprite sprite) => TaskInfo.TaskSprite = sprite;
    public ThrowbackTreasureTaskInstance? Instance { get; private set; }
    public ThrowbackTreasureTrack? Track { get; private set; }
    public bool IsSetUp => Instance is not null;
    public int TaskIndex => Instance?.Index ?? 0;
    public float Fill => TaskInfo.MaxAmount <= 0 ? 1f : Math.Clamp((float)TaskInfo.CurrentAmount / TaskInfo.MaxAmount, 0f, 1f);

    /// <summary>
    /// The bool on this event and on OnTaskUpdate is the silent flag: true for the pass made during
    /// set-up, false for live progress. Handlers that need the set-up pass must be added before
    /// Init.
    /// </summary>
    public event Action<ThrowbackTreasureTask, bool>? OnComplete;
    public event Action<ThrowbackTreasureTaskInfo>? OnTaskClick;
    public event Action<ThrowbackTreasureTask, bool>? OnTaskUpdate;

    public void Init(ThrowbackTreasureTrack track, ThrowbackTreasureTasks task, ThrowbackTreasureTaskInstance instance, IReadOnlyList<ThrowbackTreasureTasksTypes> allTaskTypes,
        StatisticsSystem? statistics, MainStatisticsManager? statisticsManager, ThrowbackTreasureLiveOpsAnalytics? analytics)
    {
        _statistics = statistics;
        _statisticsManager = statisticsManager;
        Track = track;
        _analytics = analytics;
        TaskInfo.TaskId = task.TaskId;
        // Must be set before the instance is, because the step below caps the count at this amount
        // and compares against it to decide completion.
        TaskInfo.MaxAmount = task.Amount;
        SetTaskTypeAndInitializeTaskInstance(instance);
        TaskInfo.Description = Describe(task, allTaskTypes);
    }

    public static string Describe(ThrowbackTreasureTasks task, IReadOnlyList<ThrowbackTreasureTasksTypes> allTaskTypes)
    {
        var amount = task.Amount.ToString(CultureInfo.InvariantCulture);
        var row = allTaskTypes.FirstOrDefault(t => t.TaskType == task.TaskType);
        if (row is null)
        {
            Debug.LogWarning("[TT] No task description found for task type: " + task.TaskType);
            return string.Format(CultureInfo.InvariantCulture, "Complete {0} of {1}", amount, task.TaskType);
        }
        // The suffix depends on the amount: "Merge {x} item{plural}" becomes "Merge 3 items" for 3
        // and "Merge 1 item" for 1.
        return row.TaskDescription.Replace("{x}", amount, StringComparison.Ordinal).Replace("{plural}", task.Amount >= 2 ? "s" : "", StringComparison.Ordinal);
    }

    public void SetTaskTypeAndInitializeTaskInstance(ThrowbackTreasureTaskInstance instance)
    {
        // Goes first, while _counter still names the old type; once it is overwritten the old
        // registration could no longer be removed.
        RemoveCurrentStatisticsListener();
        Instance = instance;
        TaskInfo.TaskType = instance.TaskType;
        var value = AddListener(instance.TaskType);
        // Comes before the calculation, which subtracts the instance's initial value from the
        // counter.
        instance.Initialize(value);
        TaskInfo.CurrentAmount = CalculateCurrentValue(value);
        UpdateTaskProgress(true);
    }

    /// <summary>Listens to the type's counter and reads it: 0 without statistics, −1 for a type outside the table.</summary>
    private long AddListener(string taskType)
    {
        _counter = ThrowbackTreasureTaskTypeRules.CounterOf(taskType);
        if (_counter is null) return -1;
        if (_statistics is null) return 0;
        _counter.Add(_statistics, this);
        return _counter.Read(_statistics);
    }

    public void RemoveCurrentStatisticsListener()
    {
        if (_counter is not null && _statistics is not null) _counter.Remove(_statistics, this);
        _counter = null;
    }

    public int CalculateCurrentValue(long currentValue)
    {
        if (Instance is null) return 0;
        // Progress is the counter's growth since the task began, capped at the amount: from 120 to
        // 127 with an amount of 5 gives 5, not 7. There is no lower bound, so a counter below its
        // start gives a negative count.
        return (int)Math.Min((float)(currentValue - Instance.InitialStatisticsValue), (float)TaskInfo.MaxAmount);
    }

    public void OnStatisticUpdate(string key, long currentValue, long delta)
    {
        // A change of zero or less leaves the count as it was, but the handlers are still told and
        // the data is still saved.
        if (delta > 0) TaskInfo.CurrentAmount = CalculateCurrentValue(currentValue);
        UpdateTaskProgress(false);
    }

    public void UpdateTaskProgress(bool silent)
    {
        OnTaskUpdate?.Invoke(this, silent);
        if (TaskInfo.CurrentAmount >= TaskInfo.MaxAmount) TaskCompleted(silent);
        // Saving comes last, after TaskCompleted has changed the instance's state. The silent pass
        // skips it.
        if (!silent) _statisticsManager?.SaveData();
    }

    public void TaskCompleted(bool silent)
    {
        // A live update for a task that is no longer in progress ends here, so later counter
        // changes do not complete it again. A silent pass goes on, so OnComplete is also raised at
        // set-up for a task whose count is already full.
        if (!silent && Instance is not { State: TaskState.InProgress }) return;
        if (Instance is not null && Instance.SetCompleted() && Track is not null && _analytics is not null)
        {
            try
            {
                // True when the track is one task short of its full count. It is read before
                // OnComplete is raised, so handlers of that event have not yet acted on this
                // completion.
                var finishesTrack = ThrowbackTreasureTrackInstance.TasksCount - Track.TrackProgress == 1;
                _analytics.CreateMilestoneCompleteEvent(TaskInfo.TaskType, TaskInfo.MaxAmount, Track.Index, finishesTrack).Send();
            }
            catch (Exception e)
            {
                // A failure in analytics is only logged, so that OnComplete below still reaches
                // its handlers.
                BrightwellHelper.LogException(new InfoException("[TT] Live Ops Analytics Exception", e));
            }
        }
        OnComplete?.Invoke(this, silent);
        Debug.Log("[TT] : TaskCompleted");
    }

    /// <summary>Shows the saved state: a task completed while the screen was closed turns Animated (the caller saves).</summary>
    public bool UpdateUI()
    {
        // SetAnimated is tried only on a Completed task, and its success lets the sound and the
        // event through. A task without an instance returns false.
        if (Instance?.State != TaskState.Completed || !Instance.SetAnimated()) return false;
        AudioManager.PlayIfAny(AudioManager.soundEffects.taskComplete);
        CompletionShown?.Invoke(this);
        return true;
    }

    public void ShowTask() => OnTaskClick?.Invoke(TaskInfo);

    /// <summary>
    /// Also true for a task that has no instance yet.
    /// </summary>
    public bool IsNotInProgress() => Instance is not { State: TaskState.InProgress };

    public int GetTrackProgress() => Track?.TrackProgress ?? 0;

    public void ResetState()
    {
        // Drops the handlers of these three events only; the statistics listener is taken off by
        // RemoveCurrentStatisticsListener.
        OnComplete = null;
        OnTaskUpdate = null;
        OnTaskClick = null;
    }
}

/// <summary>Which open task the board badge shows: the most advanced, then the fuller track, the type's order, fewer left.</summary>
public sealed class ThrowbackTreasureTaskComparer : IComparer<ThrowbackTreasureTask?>
{
    public int Compare(ThrowbackTreasureTask? newTask, ThrowbackTreasureTask? currentTask)
    {
        // A negative result puts newTask first, and nulls go to the end.
        if (newTask is null && currentTask is null) return 0;
        if (newTask is null) return 1;
        if (currentTask is null) return -1;
        var a = newTask.TaskInfo.GetCompletionPercentage();
        var b = currentTask.TaskInfo.GetCompletionPercentage();
        // The operands are swapped so that the larger share comes first: 4 of 5 goes before 1 of
        // 2. Shares that are nearly equal, such as 2 of 4 and 5 of 10, fall through to the track,
        // where the higher progress wins.
        if (!Approximately(a, b)) return b.CompareTo(a);
        var byTrack = currentTask.GetTrackProgress().CompareTo(newTask.GetTrackProgress());
        if (byTrack != 0) return byTrack;
        // Not swapped, because a lower priority number goes first: watch_ad at 0 beats merge at 4.
        var byType = ThrowbackTreasureTaskTypeRules.GetPriority(newTask.TaskInfo.TaskType).CompareTo(ThrowbackTreasureTaskTypeRules.GetPriority(currentTask.TaskInfo.TaskType));
        if (byType != 0) return byType;
        return newTask.TaskInfo.GetAmountLeft().CompareTo(currentTask.TaskInfo.GetAmountLeft());
    }

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);
}

/// <summary>The open tasks in badge order, sorted when set up and on each removal.</summary>
public sealed class ThrowbackTreasureTasksPriority
{
    private readonly List<ThrowbackTreasureTask> _sortedTasks = new();
    private readonly ThrowbackTreasureTaskComparer _comparer = new();

    public IReadOnlyList<ThrowbackTreasureTask> SortedTasks => _sortedTasks;

    public void Init(IEnumerable<ThrowbackTreasureTask> allTasks)
    {
        _sortedTasks.Clear();
        // A task without an instance fails this test too, so one that is not yet set up is left
        // out.
        _sortedTasks.AddRange(allTasks.Where(t => t.Instance is { State: TaskState.InProgress }));
        _sortedTasks.Sort(_comparer);
    }

    public bool TryGetTopTask(out ThrowbackTreasureTask? topTask)
    {
        topTask = _sortedTasks.Count > 0 ? _sortedTasks[0] : null;
        return topTask is not null;
    }

    public void RemoveTask(ThrowbackTreasureTask task)
    {
        _sortedTasks.Remove(task);
        // Progress made since the last sort does not move tasks by itself, so the remaining ones
        // are ranked afresh here before the next top task is read.
        _sortedTasks.Sort(_comparer);
    }
}
