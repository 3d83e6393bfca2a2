/*
 * Adds the arena counter and the last completed task number to the order list that the base class
 * loads and deletes. The overridden properties hand the base class its key names, while the older
 * keys of the two added values are handled here. Loading runs the base first, because
 * _loadedStoredRecord then tells whether the two values still have to be taken from their older
 * keys.
 */
namespace Vestroon.Persistence;

/// <summary>The main order list, with the arena-order counters.</summary>
public class ItemTasksDataPiece : BaseItemTasksDataPiece<DataObjectTasksArena>
{
    public const string STORAGE_KEY = "ItemTasksDataPiece.dataObject";
    public const string RK_TOTAL_COMPLETED_ARENA_TASK_COUNT_KEY = "ar_ttl_tc";
    public const string RK_LAST_COMPLETED_TASK_NO_KEY = "lst_cmp_no";

    private const string LK_TOTAL_COMPLETED_ARENA_TASK_COUNT = "TotalCompletedArenaTaskCount";
    private const string LK_LAST_COMPLETED_TASK_NO = "LastCompletedTaskNoKey";

    protected override string dataObjectStorageKey => STORAGE_KEY;
    protected override string lkActiveItemTasksPath => "ActiveItemTasks";
    protected override string lkLastAddedTaskIndexKey => "LastAddedTaskIndexKey";
    protected override string lkLastAddedSkippableTaskIndexKey => "LastAddedSkippableTaskIndexKey";
    protected override string lkMaxCompletedItemTaskIdKey => "MaxCompletedItemTaskIdKey";
    protected override string lkTotalCompletedTaskCountKey => "TotalCompletedTaskCountKey";

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var loaded = base.TryDeserializeFromLocal(createInitialValuesIfNotExist);
        // An unreadable record counts as missing: the record was rebuilt from the older data, counters included.
        if (!_loadedStoredRecord)
        {
            dataObject.TotalCompletedArenaTaskCount = DataStorage.GetInt(LK_TOTAL_COMPLETED_ARENA_TASK_COUNT, true, 0);
            // The default of -1 keeps a missing key apart from a stored task number of 0.
            dataObject.LastCompletedTaskNo = DataStorage.GetInt(LK_LAST_COMPLETED_TASK_NO, true, -1);
            // The two values were set after the base call, so they need a write of their own. When
            // the base load failed they stay in memory only.
            if (loaded)
                SerializeToLocal();
        }
        return loaded;
    }

    public override void DeleteLocalData()
    {
        base.DeleteLocalData();
        // The base class is given no name for these two keys, so they are deleted here; left
        // behind, the next rebuild would read the old values again.
        DataStorage.DeleteKey(LK_TOTAL_COMPLETED_ARENA_TASK_COUNT);
        DataStorage.DeleteKey(LK_LAST_COMPLETED_TASK_NO);
    }

    public int totalCompletedArenaTaskCount => dataObject.TotalCompletedArenaTaskCount;
    /// <summary>
    /// Arena tasks count towards the total: 12 completed, 5 of them in the arena, gives 7.
    /// </summary>
    public int totalCompletedDefaultCount => dataObject.TotalCompletedCount - dataObject.TotalCompletedArenaTaskCount;

    public void SetTotalCompletedArenaTaskCount(int value) { dataObject.TotalCompletedArenaTaskCount = value; SetDirty(true); }
    public void SetLastCompletedTaskNo(int value) { dataObject.LastCompletedTaskNo = value; SetDirty(true); }

    public override bool IsDirty() => true;
}
