/*
 * Holds two numbers, a group number and a count within that group, in one stored record. Loading
 * takes the record if there is one, else builds it from two older keys and stores it. The setters
 * write the record before marking the piece dirty, so the new value does not wait for a scheduled
 * write.
 */
namespace Vestroon.Persistence;

/// <summary>The current first-time order group and the orders done in it; every change is written at once.</summary>
public class FTUEItemTaskDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "ftue_it";
    public const string STORAGE_KEY = "FTUEItemTaskDataPiece.dataObject";
    public const string RK_CURRENT_GROUP_NO_KEY = "g_no";
    public const string RK_TOTAL_COMPLETED_TASK_COUNT_IN_GROUP_KEY = "gttl_tc";

    private const string LK_CURRENT_GROUP_NO = "LKFTUECurrentGroupNoKey";
    private const string LK_TOTAL_COMPLETED_IN_GROUP = "LKFTUETotalCompletedTaskCountInGroupKey";

    public DataObjectFtueIt dataObject = new();

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectFtueIt>(STORAGE_KEY, JsonUtil.SerializerMode.Fast) : null;
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        // Each older key that is absent gives 0, so a new player starts at group 0 with a count of
        // 0.
        dataObject = new DataObjectFtueIt
        {
            currentGroupNo = DataStorage.GetInt(LK_CURRENT_GROUP_NO, true, 0),
            totalCompletedTaskCountInGroup = DataStorage.GetInt(LK_TOTAL_COMPLETED_IN_GROUP, true, 0),
        };
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectFtueIt();
        // The older keys go with the record, since the next load would otherwise rebuild the
        // progress from them.
        DeleteKeys(STORAGE_KEY, LK_CURRENT_GROUP_NO, LK_TOTAL_COMPLETED_IN_GROUP);
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public int currentGroupNo => dataObject.currentGroupNo;
    public int totalCompletedTaskCountInGroup => dataObject.totalCompletedTaskCountInGroup;

    /// <summary>
    /// Leaves the count alone: going from group 2 with 5 done to group 3 still reads 5 until the
    /// other setter is called.
    /// </summary>
    public void SetCurrentGroupNo(int value)
    {
        dataObject.currentGroupNo = value;
        SerializeToLocal();
        SetDirty(true);
    }

    public void SetTotalCompletedTaskCountInGroup(int value)
    {
        dataObject.totalCompletedTaskCountInGroup = value;
        SerializeToLocal();
        SetDirty(true);
    }
}
