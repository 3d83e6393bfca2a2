using Engine;
using Vestroon.Shop;

namespace Vestroon.Persistence;

/// <summary>The daily deals and flash sale offered per slot with how often each was taken, and their times (device local time).</summary>
public class DailyDealDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "daily_d";
    public const string STORAGE_KEY = "DailyDealDataPiece.dataObject";
    public const string LK_SEEN = "DailyDealSeenKey";
    public const string LK_FINISH_TIME = "NewDailyDealsFinishTimeKey";
    public const string LK_FLASH_SALE_REWARDED_LAST_USED = "FlashSaleRewardedLastUsedTimeKey";
    public const string LK_COLLECT_TIME = "DailyDealCollectTime";
    public const string LK_DEAL_NO = "DailyDealNoKey";
    public const string LK_DEAL_COLLECT_COUNT = "DailyDealCollectCountKey";
    public const int DailyDealSlots = 3;
    public const int FlashSaleSlots = 6;

    public DataObjectDailyD dataObject = new();

    public override string GetKey() => JSON_KEY;

    /// <summary>The legacy key of one slot: the base word, the deal type's name and the 1-based slot number.</summary>
    public static string SlotKey(string baseWord, DailyDealType type, int slot) => string.Format("{0}_{1}_{2}", baseWord, type, slot);

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = ReadStoredRecord<DataObjectDailyD>(STORAGE_KEY, JsonUtil.SerializerMode.Default);
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        // Not written now: the next deferred write or full save stores it.
        dataObject = new DataObjectDailyD
        {
            seen = PlayerPrefs.GetInt(LK_SEEN, 1) == 1,
            dailyDealsFinishTime = Utilities.StringToDateTime(PlayerPrefs.GetString(LK_FINISH_TIME, "")),
            flashSaleRewardedLastUsedTime = Utilities.StringToDateTime(PlayerPrefs.GetString(LK_FLASH_SALE_REWARDED_LAST_USED, "")),
            freeDailyBoughtTime = Utilities.StringToDateTime(PlayerPrefs.GetString(LK_COLLECT_TIME, Utilities.DateTimeToString(DeviceTime.LocalNow))),
        };
        MigrateSlots(DailyDealType.DailyDeal, DailyDealSlots, dataObject.dealCollectedLists.dd);
        MigrateSlots(DailyDealType.FlashSale, FlashSaleSlots, dataObject.dealCollectedLists.fs);
        return true;
    }

    private static void MigrateSlots(DailyDealType type, int count, List<DealCollectedData> into)
    {
        for (var slot = 1; slot <= count; slot++)
            into.Add(new DealCollectedData(DataStorage.GetInt(SlotKey(LK_DEAL_NO, type, slot), true, 0), DataStorage.GetInt(SlotKey(LK_DEAL_COLLECT_COUNT, type, slot), true, 0)));
    }

    /// <summary>A fresh record; the record and every legacy key are deleted, so no deal of this account comes back.</summary>
    public override void DeleteLocalData()
    {
        dataObject = new DataObjectDailyD();
        DeleteRecord(STORAGE_KEY);
        DeleteKeys(LK_SEEN, LK_FINISH_TIME, LK_FLASH_SALE_REWARDED_LAST_USED, LK_COLLECT_TIME);
        DeleteSlotKeys(DailyDealType.DailyDeal, DailyDealSlots);
        DeleteSlotKeys(DailyDealType.FlashSale, FlashSaleSlots);
    }

    private static void DeleteSlotKeys(DailyDealType type, int count)
    {
        for (var slot = 1; slot <= count; slot++)
            DeleteKeys(SlotKey(LK_DEAL_NO, type, slot), SlotKey(LK_DEAL_COLLECT_COUNT, type, slot));
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public bool isDailyDealSeen => dataObject.seen;
    public DateTime dailyDealsFinishTime => dataObject.dailyDealsFinishTime;
    public DateTime flashSaleRewardedLastUsedTime => dataObject.flashSaleRewardedLastUsedTime;
    public DateTime freeDailyBoughtTime => dataObject.freeDailyBoughtTime;

    public List<DealCollectedData> GetDealCollectedDataList(DailyDealType type) =>
        type == DailyDealType.FlashSale ? dataObject.dealCollectedLists.fs : dataObject.dealCollectedLists.dd;

    /// <summary>Fills slots 1.. with the deals' numbers, each taken 0 times; slots beyond them stay.</summary>
    public void SetDailyDealData(DailyDealType type, IReadOnlyList<int> dealNumbers)
    {
        ArgumentNullException.ThrowIfNull(dealNumbers);
        var slots = GetDealCollectedDataList(type);
        for (var i = 1; i <= dealNumbers.Count; i++)
        {
            if (slots.Count < i) slots.Add(new DealCollectedData());
            slots[i - 1] = new DealCollectedData(dealNumbers[i - 1], 0);
        }
        SetDirty(true);
    }

    /// <summary>
    /// Counts one more taking of the deal in its 1-based slot; returns how many the player may still take, not below 0.
    /// A slot outside the list is refused with one error and counts nothing.
    /// </summary>
    public int UpdateDailyDealCollected(DailyDealType type, int slot, int amount)
    {
        var slots = GetDealCollectedDataList(type);
        if (slot < 1 || slot > slots.Count)
        {
            Log.Error("DailyDeal", $"Deal slot {slot} of {type} is outside its {slots.Count} slots; nothing was counted");
            return 0;
        }
        var record = slots[slot - 1] ??= new DealCollectedData();
        record.c++;
        SetDirty(true);
        return Math.Max(0, amount - record.c);
    }

    public void SetFreeDailyBoughtTime()
    {
        dataObject.freeDailyBoughtTime = DeviceTime.LocalNow;
        SetDirty(true);
    }

    /// <summary>Clears the free deal's count, whatever the flag says.</summary>
    public void SetFreeDailyBought(bool isBought)
    {
        var slots = dataObject.dealCollectedLists.dd;
        if (slots.Count > 0) (slots[0] ??= new DealCollectedData()).c = 0;
        SetDirty(true);
    }

    public void SetFlashSaleRewardedLastUsedTime(DateTime time) { dataObject.flashSaleRewardedLastUsedTime = time; SetDirty(true); }

    public void SetDailyDealsFinishTime(DateTime time) { dataObject.dailyDealsFinishTime = time; SetDirty(true); }

    public void SetIsDailyDealSeen(bool value) { dataObject.seen = value; SetDirty(true); }

    public bool IsFreeDailyDealCollected()
    {
        var slots = dataObject.dealCollectedLists.dd;
        return slots.Count > 0 && slots[0]?.c == 1;
    }

    public bool IsFreeDailyBoughtToday()
    {
        var today = DeviceTime.LocalNow;
        var bought = dataObject.freeDailyBoughtTime;
        return IsFreeDailyDealCollected() && bought.Year == today.Year && bought.Month == today.Month && bought.Day == today.Day;
    }
}
