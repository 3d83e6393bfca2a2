/*
 * Holds the day's quest set in the player's data and keeps it in local storage. Initialize loads
 * one stored record or, when there is none, gathers the values from separate keys and writes them
 * back as one record. The accessors work on dataObject, while the popup permission lives in its
 * own field and preference. The slot methods share TryGetQuest for their bounds check and change
 * the stored Quest objects in place.
 */
using Engine;

namespace Vestroon.Events;

/// <summary>Today's quests, their big reward and finish time; the popup permission is kept as its own preference.</summary>
public class DailyQuestDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "daily_quest";
    public const string STORAGE_KEY = "DailyQuestDataPiece.dataObject";
    public const string CAN_OPEN_POPUP_KEY = "daily_quest_can_open_popup";
    /// <summary>
    /// The LK_ keys are read only when no record exists under STORAGE_KEY, and nothing in this
    /// class writes them.
    /// </summary>
    public const string LK_ACTIVE_QUESTS = "daily_quest_active_quests";
    public const string LK_BIG_REWARD = "daily_quest_big_reward";
    public const string LK_ID = "daily_quest_id";
    public const string LK_FINISH_TIME = "daily_quest_finish_time";

    private bool _canOpenPopup = true;

    public DataObjectDailyQuest dataObject = new();

    /// <summary>Set and read by the Daily Quest controller; never stored.</summary>
    public bool isActive;

    public override string GetKey() => JSON_KEY;

    public override void Initialize(GameData data)
    {
        base.Initialize(data);
        TryDeserializeFromLocal(false);
    }

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = ReadStoredRecord<DataObjectDailyQuest>(STORAGE_KEY, JsonUtil.SerializerMode.Default);
        if (stored is not null)
        {
            dataObject = stored;
            _canOpenPopup = CustomPlayerPrefs.GetBool(CAN_OPEN_POPUP_KEY, true);
            return true;
        }
        // No record yet: each value comes from its own key, with empty text, 0 or the default date
        // where the key is missing.
        dataObject = new DataObjectDailyQuest
        {
            quests = DataObjectDailyQuest.ReadText<DailyQuest.SerializableQuests>(PlayerPrefs.GetString(LK_ACTIVE_QUESTS, "")),
            bigReward = DataObjectDailyQuest.ReadText<DailyQuest.BigReward>(PlayerPrefs.GetString(LK_BIG_REWARD, "")),
            dq_id = DataStorage.GetInt(LK_ID, true, 0),
            finishTime = CustomPlayerPrefs.GetDateTime(LK_FINISH_TIME, default),
        };
        _canOpenPopup = CustomPlayerPrefs.GetBool(CAN_OPEN_POPUP_KEY, true);
        // Stores the gathered values as one record, so the next load can take the branch above.
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        DeleteRecord(STORAGE_KEY);
        dataObject = new DataObjectDailyQuest();
        // Goes through the property, not the field, so the preference is also written and saved at
        // once.
        canOpenPopup = true;
    }

    public override void SerializeToLocal()
    {
        DataStorage.SetObject(STORAGE_KEY, dataObject, false);
        CustomPlayerPrefs.SetBool(CAN_OPEN_POPUP_KEY, _canOpenPopup);
    }

    /// <summary>
    /// With no list stored, the getter returns a new empty list that is not kept, so adding to it
    /// does not reach the record. Assign a list through the setter, which turns null into an empty
    /// one.
    /// </summary>
    public List<DailyQuest.Quest> quests
    {
        get => dataObject.quests?.Quests ?? new List<DailyQuest.Quest>();
        set
        {
            (dataObject.quests ??= new DailyQuest.SerializableQuests()).Quests = value ?? new List<DailyQuest.Quest>();
            SetDirty();
        }
    }

    public DailyQuest.BigReward? bigReward
    {
        get => dataObject.bigReward;
        set { dataObject.bigReward = value; SetDirty(); }
    }

    public DateTime finishTime
    {
        get => dataObject.finishTime;
        set { dataObject.finishTime = value; SetDirty(); }
    }

    public int configId
    {
        get => dataObject.dq_id;
        set => dataObject.dq_id = value;
    }

    public bool canOpenPopup
    {
        get => _canOpenPopup;
        set
        {
            _canOpenPopup = value;
            CustomPlayerPrefs.SetBool(CAN_OPEN_POPUP_KEY, value);
            DataStorage.Save();
        }
    }

    public void SetBigRewardClaimed()
    {
        if (dataObject.bigReward is not null) dataObject.bigReward.Claimed = true;
        SetDirty();
    }

    /// <summary>New quests: the big reward cleared and every quest's claim cleared.</summary>
    public void Reset()
    {
        bigReward = null;
        foreach (var quest in quests)
        {
            quest.Claimed = false;
            SetDirty();
        }
    }

    public void ResetDailyQuestCompletedKey(int slotIndex) => SetClaimed(slotIndex, false);

    public void SetDailyQuestCompleted(int slotIndex) => SetClaimed(slotIndex, true);

    public bool GetDailyQuestIsCompleted(int slotIndex) => TryGetQuest(slotIndex, out var quest) && quest.Claimed;

    /// <summary>
    /// False for a slot out of range, a null entry or a quest whose IsNull is set; in the last case
    /// the out value still holds that quest.
    /// </summary>
    public bool TryGetSlotsDailyQuest(int slotIndex, out DailyQuest.Quest? quest)
    {
        if (!TryGetQuest(slotIndex, out var found) || found.IsNull)
        {
            quest = found;
            return false;
        }
        quest = found;
        return true;
    }

    /// <summary>
    /// With 3 quests, slots 0 to 2 pass the check, while -1 and 3 give false and null. The quest
    /// handed out is the list's own object, so SetClaimed can write to it directly.
    /// </summary>
    private bool TryGetQuest(int slotIndex, out DailyQuest.Quest quest)
    {
        var list = quests;
        if (slotIndex < 0 || slotIndex >= list.Count)
        {
            quest = null!;
            return false;
        }
        quest = list[slotIndex];
        return quest is not null;
    }

    /// <summary>
    /// A missing slot is ignored and does not mark the data dirty.
    /// </summary>
    private void SetClaimed(int slotIndex, bool claimed)
    {
        if (!TryGetQuest(slotIndex, out var quest)) return;
        quest.Claimed = claimed;
        SetDirty();
    }
}
