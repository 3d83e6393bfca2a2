/*
 * Keeps the player's energy times and purchase count in one record. Loading takes the stored
 * record if it can be read, and otherwise builds one from the separate legacy keys and stores it,
 * so the next load finds it. Each setter changes one field and calls Commit, which stores the
 * whole record and marks the piece dirty. Loading must therefore come before any setter, or the
 * initial values of the other fields would overwrite the stored ones.
 */
using Engine;

namespace Vestroon.Persistence;

/// <summary>Recharge and unlimited-energy windows and energy purchases; every change is written at once.</summary>
public class EnergyDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "energy";
    /// <summary>
    /// With another key the next load would miss the saved record and fall back to the legacy
    /// values.
    /// </summary>
    public const string STORAGE_KEY = "EnergyDataPiece.dataObject";
    public const string RK_RECHARGE_START_TIME_KEY = "e_strt";
    public const string RK_RECHARGE_FINISH_TIME_KEY = "e_end";
    public const string RK_UNLIMITED_ENERGY_START_TIME_KEY = "u_strt";
    public const string RK_UNLIMITED_ENERGY_FINISH_TIME_KEY = "u_end";
    public const string RK_LAST_ENERGY_REWARDED_WATCHED_TIME_KEY = "lst_rwrdd";
    public const string RK_LAST_ENERGY_PURCHASED_TIME_KEY = "lst_prchsd";
    public const string RK_ENERGY_PURCHASED_COUNT_IN_LAST_DAY_KEY = "prch_cnt";

    private const string LK_RECHARGE_START = "RechargeStartTimeKey";
    private const string LK_RECHARGE_FINISH = "RechargeFinishTimeKey";
    private const string LK_UNLIMITED_START = "UnlimitedEnergyStartTimeKey";
    private const string LK_UNLIMITED_FINISH = "UnlimitedEnergyFinishTimeKey";
    private const string LK_LAST_REWARDED = "LastEnergyRewardedWatchedTime";
    private const string LK_LAST_PURCHASED = "LastEnergyPurchasedTime";
    private const string LK_PURCHASED_COUNT = "EnergyPurchasedCountInLastDay";

    /// <summary>
    /// Each legacy key read while loading belongs in this list; one left out would survive
    /// DeleteLocalData and be imported again by the next load.
    /// </summary>
    private static readonly string[] _legacyKeys =
    {
        LK_RECHARGE_START, LK_RECHARGE_FINISH, LK_UNLIMITED_START, LK_UNLIMITED_FINISH, LK_LAST_REWARDED, LK_LAST_PURCHASED, LK_PURCHASED_COUNT,
    };

    public DataObjectEnergy dataObject = new();

    public override string GetKey() => JSON_KEY;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        // Null stands for an absent key as well as a record that gave no object; both lead to the
        // legacy import.
        var stored = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectEnergy>(STORAGE_KEY, JsonUtil.SerializerMode.Fast) : null;
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }

        // Absent legacy keys read as empty text or a count of 0, so a new player gets a record
        // this way too.
        dataObject = new DataObjectEnergy
        {
            rechargeStartTime = LegacyDate(LK_RECHARGE_START),
            rechargeFinishTime = LegacyDate(LK_RECHARGE_FINISH),
            unlimitedEnergyStartTime = LegacyDate(LK_UNLIMITED_START),
            unlimitedEnergyFinishTime = LegacyDate(LK_UNLIMITED_FINISH),
            lastEnergyRewardedWatchedTime = LegacyDate(LK_LAST_REWARDED),
            lastEnergyPurchasedTime = LegacyDate(LK_LAST_PURCHASED),
            energyPurchasedCountInLastDay = PlayerPrefs.GetInt(LK_PURCHASED_COUNT, 0),
        };
        SerializeToLocal();
        return true;
    }

    /// <summary>
    /// Reading PlayerPrefs directly keeps the legacy keys out of the registries, so this import
    /// does not add them to snapshots.
    /// </summary>
    private static DateTime LegacyDate(string key) => Utilities.StringToDateTime(PlayerPrefs.GetString(key, ""));

    public override void DeleteLocalData()
    {
        // The record in memory is replaced too, so a later setter cannot write the deleted values
        // back.
        dataObject = new DataObjectEnergy();
        DeleteRecord(STORAGE_KEY);
        DeleteKeys(_legacyKeys);
    }

    /// <summary>
    /// Passing false makes the record part of the cloud snapshot. SetObject leaves the store alone
    /// when the text is unchanged.
    /// </summary>
    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public DateTime rechargeStartTime => dataObject.rechargeStartTime;
    public DateTime rechargeFinishTime => dataObject.rechargeFinishTime;
    public DateTime unlimitedEnergyStartTime => dataObject.unlimitedEnergyStartTime;
    public DateTime unlimitedEnergyFinishTime => dataObject.unlimitedEnergyFinishTime;
    public DateTime lastEnergyRewardedWatchedTime => dataObject.lastEnergyRewardedWatchedTime;
    public DateTime lastEnergyPurchasedTime => dataObject.lastEnergyPurchasedTime;
    public int energyPurchasedCountInLastDay => dataObject.energyPurchasedCountInLastDay;

    /// <summary>
    /// Each setter commits on its own: setting a start and then a finish stores the new start with
    /// the old finish in between.
    /// </summary>
    public void SetEnergyRechargeStartTime(DateTime value) { dataObject.rechargeStartTime = value; Commit(); }
    public void SetEnergyRechargeEndTime(DateTime value) { dataObject.rechargeFinishTime = value; Commit(); }
    public void SetUnlimitedEnergyStartTime(DateTime value) { dataObject.unlimitedEnergyStartTime = value; Commit(); }
    public void SetUnlimitedEnergyFinishTime(DateTime value) { dataObject.unlimitedEnergyFinishTime = value; Commit(); }
    public void SetLastEnergyRewardedWatchedTime(DateTime value) { dataObject.lastEnergyRewardedWatchedTime = value; Commit(); }
    public void SetLastEnergyPurchasedTime(DateTime value) { dataObject.lastEnergyPurchasedTime = value; Commit(); }
    public void SetEnergyPurchasedCountInLastDayTime(int value) { dataObject.energyPurchasedCountInLastDay = value; Commit(); }

    private void Commit()
    {
        SerializeToLocal();
        // The mark is set on each commit, even when the value was the same and nothing new was
        // stored.
        SetDirty(true);
    }
}
