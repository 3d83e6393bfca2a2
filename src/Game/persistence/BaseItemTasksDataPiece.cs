/*
 * Holds the state of one order list (active orders, last added indices, highest completed id,
 * completed count) in a single stored record, for which a subclass supplies the keys. Loading
 * tries that record first and otherwise converts the older file and per-value preferences, writing
 * the result at once. Afterwards the setters, AddTask and RemoveTask change dataObject in memory
 * and call SetDirty, whose deferred write in the base class ends in SerializeToLocal.
 */
using Engine;
using Vestroon.Progression;

namespace Vestroon.Persistence;

/// <summary>Common base of the two order pieces over their record type.</summary>
public abstract class BaseItemTasksDataPiece<T> : BaseGameDataPiece where T : DataObjectTasks, new()
{
    public const string JSON_KEY = "tasks";
    public const string RK_TOTAL_COMPLETED_TASK_COUNT_KEY = "ttl_tc";
    public const string RK_LAST_ADDED_TASK_INDEX_KEY = "last_ind";
    public const string RK_LAST_ADDED_SKIPPABLE_TASK_INDEX_KEY = "last_sind";
    public const string RK_MAX_COMPLETED_TASK_ID_KEY = "max_cmp_id";
    public const string RK_ACTIVE_TASKS_KEY = "act_tasks";
    public const string RK_TASK_NO_KEY = "no";
    public const string RK_REAL_TASK_NO_KEY = "rno";
    public const string RK_PROVIDER_ID_KEY = "pid";

    private const string LogTag = "ItemTasksDataPiece";

    /// <summary>
    /// Stands in while the record has no container, so readers of activeItemTasksList get an empty
    /// list instead of null.
    /// </summary>
    private static readonly IReadOnlyList<ActiveItemTaskData> _noTasks = Array.Empty<ActiveItemTaskData>();

    public T dataObject = new();

    /// <summary>Whether the last load read a stored record (rather than older data or a fresh record).</summary>
    protected bool _loadedStoredRecord;

    /// <summary>
    /// Key of the current record; the lk members below name the older data, read only when this
    /// record yields nothing.
    /// </summary>
    protected abstract string dataObjectStorageKey { get; }
    protected abstract string lkActiveItemTasksPath { get; }
    protected abstract string lkLastAddedTaskIndexKey { get; }
    protected abstract string lkLastAddedSkippableTaskIndexKey { get; }
    protected abstract string lkMaxCompletedItemTaskIdKey { get; }
    protected abstract string lkTotalCompletedTaskCountKey { get; }

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        // An unreadable record counts as missing: ReadRecord keeps its text aside and returns
        // null, so loading goes on to the older data.
        var stored = DataStorage.HasKey(dataObjectStorageKey) ? ReadRecord<T>(dataObjectStorageKey, JsonUtil.SerializerMode.Default) : null;
        _loadedStoredRecord = stored is not null;
        if (stored is not null)
        {
            dataObject = stored;
            // A record stored without its list still holds a valid (empty) order state.
            dataObject.ActiveTasks = WithoutHoles(dataObject.ActiveTasks) ?? new ActiveItemTasksContainer();
            return true;
        }

        // Absent preferences give -1 for the indices and the id, and 0 for the count. ActiveTasks
        // stays null when no list was loaded, which the check below tells apart from an empty
        // list.
        var record = new T
        {
            ActiveTasks = WithoutHoles(Utilities.LoadJsonFile<ActiveItemTasksContainer>(lkActiveItemTasksPath)),
            LastAddedTaskIndex = PlayerPrefs.GetInt(lkLastAddedTaskIndexKey, -1),
            LastAddedSkippableTaskIndex = PlayerPrefs.GetInt(lkLastAddedSkippableTaskIndexKey, -1),
            MaxCompletedTaskId = PlayerPrefs.GetInt(lkMaxCompletedItemTaskIdKey, -1),
            TotalCompletedCount = PlayerPrefs.GetInt(lkTotalCompletedTaskCountKey, 0),
        };
        // Assigned before the check, so even a false return leaves the older counters in memory.
        // With no list but a stored maximum id of 12, the piece holds 12 and a null container; if
        // initial values are allowed, it gets an empty container, is written and returns true.
        dataObject = record;
        if (record.ActiveTasks is null)
        {
            Log.Debug(LogTag, "Local JSON not found!");
            if (!createInitialValuesIfNotExist)
                return false;
            Log.Debug(LogTag, "Creating initial Json.");
            record.ActiveTasks = new ActiveItemTasksContainer();
        }
        // Once written, the record wins on the next load, so the older values left in place cannot
        // override later progress.
        SerializeToLocal();
        return true;
    }

    // A stored list that is null or holds null entries would break every reader of the orders; the holes are no orders.
    private static ActiveItemTasksContainer? WithoutHoles(ActiveItemTasksContainer? container)
    {
        if (container is null)
            return null;
        container.ActiveTasksData ??= new List<ActiveItemTaskData>();
        container.ActiveTasksData.RemoveAll(static task => task is null);
        return container;
    }

    /// <summary>
    /// The older file and preferences must go together with the record, or the next load would
    /// convert them into a new one.
    /// </summary>
    public override void DeleteLocalData()
    {
        dataObject = new T();
        DeleteRecord(dataObjectStorageKey);
        Utilities.DeleteJsonFile(lkActiveItemTasksPath);
        DeleteKeys(lkLastAddedTaskIndexKey, lkLastAddedSkippableTaskIndexKey, lkMaxCompletedItemTaskIdKey, lkTotalCompletedTaskCountKey);
    }

    public override void SerializeToLocal() => DataStorage.SetObject(dataObjectStorageKey, dataObject, false);

    public IReadOnlyList<ActiveItemTaskData> activeItemTasksList => dataObject.ActiveTasks?.list ?? _noTasks;
    public int lastAddedTaskIndex => dataObject.LastAddedTaskIndex;
    public int lastAddedSkippableTaskIndex => dataObject.LastAddedSkippableTaskIndex;
    public int maxCompletedTaskId => dataObject.MaxCompletedTaskId;
    public int totalCompletedCount => dataObject.TotalCompletedCount;

    public void SetLastAddedTaskIndex(int value) { dataObject.LastAddedTaskIndex = value; SetDirty(true); }
    public void SetLastAddedSkippableTaskIndex(int value) { dataObject.LastAddedSkippableTaskIndex = value; SetDirty(true); }
    public void SetMaxCompletedTaskId(int value) { dataObject.MaxCompletedTaskId = value; SetDirty(true); }
    public void SetTotalCompletedTaskCount(int value) { dataObject.TotalCompletedCount = value; SetDirty(true); }

    /// <summary>
    /// The container can still be null after a load that returned false, so it is created on
    /// demand.
    /// </summary>
    public void AddTask(ActiveItemTaskData task)
    {
        (dataObject.ActiveTasks ??= new ActiveItemTasksContainer()).Add(task);
        SetDirty(true);
    }

    public void RemoveTask(ActiveItemTaskData task)
    {
        (dataObject.ActiveTasks ??= new ActiveItemTasksContainer()).Remove(task);
        SetDirty(true);
    }
}
