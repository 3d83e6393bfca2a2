namespace Vestroon.Orders;

/// <summary>
/// The prerequisite walk shared by the main and arena sources: rows in table order, a prerequisite row blocks the walk
/// until it is done, at most one skippable order is active and skipped skippable rows are handed out later.
/// </summary>
public abstract class BasePrerequisitedItemTaskLoader : IItemTaskLoader
{
    public const string HardOrdersLimitKey = "hard_orders_limit";

    /// <summary>The limit when no source of remote values holds one: 0 would hand out no main orders at all.</summary>
    public const int HardOrdersLimitDefault = 5;

    /// <summary>How far the fill scan looks past the last handed-out order before it gives up on a table of skippable rows.</summary>
    public const int MaxScan = 2000;

    /// <summary>When set, the walk adds nothing while its value is at or above "hard_orders_limit".</summary>
    public Func<int>? getHardOrdersAmountFunc;

    protected readonly IOrderGivers _itemTaskManager;

    protected BasePrerequisitedItemTaskLoader(IOrderGivers givers) => _itemTaskManager = givers;

    public virtual int maxActiveTaskCount { get; set; } = 5;
    public virtual bool canLoadNewTasks { get; set; }
    public int lastSkippableTaskIndex { get; set; }

    public abstract int lastAddedSkippableTaskIndex { get; set; }
    public abstract int lastAddedTaskIndex { get; set; }
    public abstract int maxCompletedItemTaskId { get; set; }
    public abstract IReadOnlyList<ActiveItemTaskData> activeItemTasksList { get; }
    public abstract ItemTaskContainer? itemTaskContainer { get; }
    public abstract ItemTaskKind kind { get; }

    public abstract Task Initialize();
    public abstract void AddTask(ActiveItemTaskData record);
    public abstract void OnTaskCompleted(ActiveItemTask task);
    public abstract int GetItemTaskRewardCount(int realNumber);
    public abstract int ConvertTaskNo(int no);

    public ItemTask? GetItemTask(int number)
    {
        var rows = itemTaskContainer?.ItemTasks;
        if (rows is null || rows.Count == 0 || number < 0) return null;
        if (number >= rows.Count) number = ConvertTaskNo(number);
        // A table shorter than its conversion expects would be read past its end: wrap instead.
        if (number >= rows.Count || number < 0) number = ((number % rows.Count) + rows.Count) % rows.Count;
        return rows[number];
    }

    protected int IndexOfLastSkippable()
    {
        var rows = itemTaskContainer?.ItemTasks;
        if (rows is null) return -1;
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            if (rows[i].IsSkippable) return i;
        }
        return -1;
    }

    private bool HasActive(Func<ItemTask, bool> test)
    {
        foreach (var record in activeItemTasksList)
        {
            if (RowAt(record.ItemTaskNo) is { } row && test(row)) return true;
        }
        return false;
    }

    // Records are looked up by their row number as a plain index.
    private ItemTask? RowAt(int index)
    {
        var rows = itemTaskContainer?.ItemTasks;
        return rows is not null && index >= 0 && index < rows.Count ? rows[index] : null;
    }

    private void HandOut(ItemTask row, int real, List<ActiveItemTaskData> result, bool moveLast = true)
    {
        var record = new ActiveItemTaskData(row.No, real, _itemTaskManager.GetUniqueTaskProviderId(), kind);
        if (moveLast) lastAddedTaskIndex = real;
        AddTask(record);
        result.Add(record);
    }

    public List<ActiveItemTaskData>? GetNewActiveTasks()
    {
        if (!canLoadNewTasks || itemTaskContainer?.ItemTasks is not { Count: > 0 } rows) return null;
        if (getHardOrdersAmountFunc is { } hard && hard() >= FlexValues.GetLong(HardOrdersLimitKey, HardOrdersLimitDefault)) return null;
        if (activeItemTasksList.Count == maxActiveTaskCount) return null;
        var result = new List<ActiveItemTaskData>();

        if (!HasActive(static r => r.IsSkippable) && lastAddedSkippableTaskIndex < lastSkippableTaskIndex
            && ItemTaskTables.PassedOverSkippable(rows, lastAddedSkippableTaskIndex, lastAddedTaskIndex) is var late and >= 0)
        {
            HandOut(rows[late], rows[late].No, result, moveLast: false);
            lastAddedSkippableTaskIndex = late;
        }
        if (HasActive(static r => r.IsPrerequisite)) return result;

        var places = maxActiveTaskCount - activeItemTasksList.Count;
        for (var filled = 0; filled < places; filled++)
        {
            var placed = false;
            for (var offset = 1; offset <= MaxScan && !placed; offset++)
            {
                var real = lastAddedTaskIndex + offset;
                if (GetItemTask(real) is not { } row) return result;
                if (row.IsPrerequisite)
                {
                    HandOut(row, real, result);
                    return result;
                }
                if (!row.IsSkippable)
                {
                    HandOut(row, real, result);
                    placed = true;
                }
                else if (!HasActive(static r => r.IsSkippable))
                {
                    HandOut(row, real, result);
                    lastAddedSkippableTaskIndex = real;
                    placed = true;
                }
            }
            // Every reachable row is skippable while a skippable order is active: nothing more can be placed.
            if (!placed) break;
        }
        return result;
    }
}
