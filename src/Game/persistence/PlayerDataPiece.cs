/*
 * Holds the player's profile and stores it as one record. Loading takes the stored record and
 * mends values that make no sense, or else builds a profile from the older preference keys, with a
 * new player's values where a key is absent. Simple reads work before a load and answer with
 * defaults, but the setters go through Change, which throws until a profile exists, so a load has
 * to come first. Change applies one edit and marks the piece dirty; the record itself is written
 * by SerializeToLocal.
 */
using Engine;
using Fennick;

namespace Vestroon.Persistence;

/// <summary>The player's profile: level, experience, currencies, counters, pass, skips and the ad-watch history.</summary>
public class PlayerDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "player";
    public const string STORAGE_KEY = "PlayerDataPiece.dataObject";

    // Older per-field keys, read straight from the preferences and taken over once.
    private const string LK_ENERGY = "EnergyAmountKey";
    private const string LK_EXP = "ExpAmountKey";
    private const string LK_LEVEL = "LevelKey";
    private const string LK_LEVELED_UP = "LeveledUpKey";
    private const string LK_LEVELED_UP_COUNT = "LeveledUpCountKey";
    private const string LK_PURCHASE_BALANCE = "PurchaseBalanceKey";
    private const string LK_STARS = "StartAmount";
    private const string LK_BLUE_STARS = "BlueStarAmount";
    private const string LK_GOLD = "GoldAmount";

    /// <summary>
    /// Used for deletion. A key added to the import in TryDeserializeFromLocal belongs here too, or
    /// DeleteLocalData would leave it and the next load would bring its value back.
    /// </summary>
    private static readonly string[] _legacyKeys =
    {
        LK_ENERGY, LK_EXP, LK_LEVEL, LK_LEVELED_UP, LK_LEVELED_UP_COUNT, LK_PURCHASE_BALANCE, LK_STARS, LK_BLUE_STARS, LK_GOLD,
    };

    /// <summary>What a new player starts with, besides level 1 and zeros.</summary>
    public const int NewPlayerEnergy = 100;
    public const int NewPlayerGold = 2000;

    /// <summary>
    /// Null until the first load or DeleteLocalData, which is what IsPlayerInitialized reports.
    /// </summary>
    public DataObjectPlayer? dataObject;

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        if (DataStorage.HasKey(STORAGE_KEY))
            dataObject = ReadRecord<DataObjectPlayer>(STORAGE_KEY, JsonUtil.SerializerMode.Default);
        else
            dataObject = null;
        // A missing key and a record that reads as null both skip this block and reach the import
        // below.
        if (dataObject is not null)
        {
            // A record that reads but cannot be meant (-100 gold) is mended field by field; the rest of it stands.
            var repaired = dataObject.Repair(NewPlayerEnergy, NewPlayerGold);
            if (repaired.Count > 0)
            {
                // Called while the key still holds the record as it was read; the write on the
                // next step replaces it with the mended one.
                KeepAside(STORAGE_KEY, $"held values it cannot mean ({string.Join(", ", repaired)}), which take a new player's values", null);
                SerializeToLocal();
            }
            return true;
        }

        // Each default applies to its own key alone: with no old keys the player gets level 1, 100
        // energy and 2000 gold, while a device holding just the gold key keeps that gold and takes
        // defaults for the rest. The levelled-up flag was kept as an int, and 1 is the value that
        // counts as true.
        dataObject = new DataObjectPlayer
        {
            energy = PlayerPrefs.GetInt(LK_ENERGY, NewPlayerEnergy),
            experience = PlayerPrefs.GetInt(LK_EXP, 0),
            level = PlayerPrefs.GetInt(LK_LEVEL, 1),
            isLeveledUp = PlayerPrefs.GetInt(LK_LEVELED_UP, 0) == 1,
            levelUpCount = PlayerPrefs.GetInt(LK_LEVELED_UP_COUNT, 0),
            purchaseBalance = PlayerPrefs.GetInt(LK_PURCHASE_BALANCE, 0),
            starAmount = PlayerPrefs.GetInt(LK_STARS, 0),
            blueStarAmount = PlayerPrefs.GetInt(LK_BLUE_STARS, 0),
            goldAmount = PlayerPrefs.GetInt(LK_GOLD, NewPlayerGold),
            isTester = false,
        };
        // Stored at once, so the next load finds the record and does not go back to the old keys.
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        // This object has the type's own defaults. The new player's energy and gold are applied by
        // the next load, which finds neither the record nor the old keys.
        dataObject = new DataObjectPlayer();
        DeleteRecord(STORAGE_KEY);
        DeleteKeys(_legacyKeys);
    }

    public override void SerializeToLocal()
    {
        // Skipping null keeps a call made before loading from overwriting the stored profile.
        if (dataObject is not null)
            DataStorage.SetObject(STORAGE_KEY, dataObject, false);
    }

    public bool IsPlayerInitialized => dataObject is not null;

    public int goldAmount => dataObject?.goldAmount ?? 0;
    public int starAmount => dataObject?.starAmount ?? 0;
    public int blueStarAmount => dataObject?.blueStarAmount ?? 0;
    public int energyAmount => dataObject?.energy ?? 0;
    public int expAmount => dataObject?.experience ?? 0;
    /// <summary>
    /// Answers 0 before a load, although a new player starts at 1, so 0 here can mean that no
    /// profile is in memory yet.
    /// </summary>
    public int level => dataObject?.level ?? 0;
    public bool isLeveledUp => dataObject?.isLeveledUp ?? false;
    public int levelUpCount => dataObject?.levelUpCount ?? 0;
    public bool isTester => dataObject?.isTester ?? false;
    public int forceUpdateCounter => dataObject?.forceUpdateCount ?? 0;
    public int purchaseBalance => dataObject?.purchaseBalance ?? 0;
    public bool isFTUEDone => dataObject?.isFTUEDone ?? false;
    public int finishedOrderCount => dataObject?.finishedOrders ?? 0;
    public int totalMergeCount => dataObject?.totalMergeCount ?? 0;
    public string FTUEVerion => dataObject?.FTUEVersion ?? "";
    public int DeliveriesScore3D => dataObject?.DeliveriesScore3D ?? 0;
    public int DeliveriesScore7D => dataObject?.DeliveriesScore7D ?? 0;

    public FennickLinkStatus fennickLinkStatus
    {
        get => dataObject?.fennickLinkStatus ?? FennickLinkStatus.Unlinked;
        set => Change(d => d.fennickLinkStatus = value);
    }

    /// <summary>The expiry date-time; an older record's text expiry when the date-time is unset.</summary>
    public DateTime passExpiry
    {
        get
        {
            if (dataObject is null) return DateTime.MinValue;
            // DateTime.MinValue marks the date-time as unset. The older text is then parsed on
            // each read and is not copied into the date-time field; once a real date is set, that
            // date wins.
            return dataObject.passExpiry != DateTime.MinValue ? dataObject.passExpiry : Utilities.StringToDateTime(dataObject.legacyPassExpiry);
        }
        set => Change(d => d.passExpiry = value);
    }

    public string activePass
    {
        get => dataObject?.activePass ?? "";
        set => Change(d => d.activePass = value);
    }

    public int OrderSkipCount
    {
        get => dataObject?.OrderSkipCount ?? 0;
        set => Change(d => d.OrderSkipCount = value);
    }

    public DateTime lastDailyRewardReceived
    {
        get => dataObject?.lastDailyRewardReceived ?? DateTime.MinValue;
        set => Change(d => d.lastDailyRewardReceived = value);
    }

    public void SetGoldAmount(int amount) => Change(d => d.goldAmount = amount);
    public void SetStarAmount(int amount) => Change(d => d.starAmount = amount);
    public void SetBlueStarAmount(int amount) => Change(d => d.blueStarAmount = amount);
    public void SetExpAmount(int amount) => Change(d => d.experience = amount);
    public void SetLevel(int value) => Change(d => d.level = value);
    /// <summary>
    /// A negative amount becomes 0: taking 30 from 20 passes -10 and stores 0. The other amount
    /// setters store the number they are given.
    /// </summary>
    public void SetEnergyAmount(int amount) => Change(d => d.energy = Math.Max(0, amount));
    public void SetIsLeveledUp(bool value) => Change(d => d.isLeveledUp = value);
    public void SetLevelUpCount(int value) => Change(d => d.levelUpCount = value);
    public void SetPurchaseBalance(int value) => Change(d => d.purchaseBalance = value);
    public void SetIsFTUEDone(bool value) => Change(d => d.isFTUEDone = value);
    public void SetFTUEVerion(string value) => Change(d => d.FTUEVersion = value);
    public void SetIsTester(bool value) => Change(d => d.isTester = value);
    public void SetFinishedOrderCount(int value) => Change(d => d.finishedOrders = value);
    public void SetTotalMergeCount(int value) => Change(d => d.totalMergeCount = value);

    /// <summary>Adds a watched ad, drops entries older than 30 days and recounts the 3- and 7-day scores.</summary>
    public void AddAdTimestamp(DateTime timestamp)
    {
        // Before a load the call is ignored, where the setters would throw.
        if (dataObject is null) return;
        var list = dataObject.adsWatched;
        list.Add(timestamp);
        // The windows are measured back from the given timestamp, not from the clock, and include
        // their limit. For an ad on day 40, entries before day 10 are dropped, the 3-day score
        // counts from day 37 and the 7-day score from day 33.
        list.RemoveAll(t => t < timestamp.AddDays(-30));
        // Both scores are recounted from the list instead of raised by one, so ads that have left
        // the window drop out. The recount happens when an ad is added, so the passing of time
        // alone does not lower a stored score.
        dataObject.DeliveriesScore3D = list.Count(t => t >= timestamp.AddDays(-3));
        dataObject.DeliveriesScore7D = list.Count(t => t >= timestamp.AddDays(-7));
        SetDirty(true);
    }

    private void Change(Action<DataObjectPlayer> change)
    {
        // Throws instead of creating a profile, because one made here would hold default amounts
        // and could later be stored over the player's real record.
        if (dataObject is null)
            throw new InvalidOperationException("The player profile is changed before it was loaded.");
        // The edit comes before SetDirty, so anything that reacts to the mark already sees the new
        // value.
        change(dataObject);
        SetDirty(true);
    }
}
