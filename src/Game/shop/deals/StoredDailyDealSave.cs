/*
 * Keeps each daily-deal value under its own prefixed key, with times as local-time text and flags
 * and counts as integers. The setters only write to DataStorage; DailyDealController calls
 * DataStorage.Save once its group of changes is complete.
 */
using System.Globalization;

namespace Vestroon.Shop;

/// <summary>The daily deals' state in the key-value store, until the daily-deal piece of the player record takes it over.</summary>
public sealed class StoredDailyDealSave : IDailyDealSave
{
    public const string Prefix = "DailyDealSave.";
    private const string DateFormat = "yyyyMMddHHmmss";

    public DateTime freeDailyBoughtTime
    {
        get => Date(Prefix + "free_t");
        set => SetDate(Prefix + "free_t", value);
    }

    public DateTime dailyDealsFinishTime
    {
        get => Date(Prefix + "fin_t");
        set => SetDate(Prefix + "fin_t", value);
    }

    public bool Seen
    {
        get => DataStorage.GetInt(Prefix + "seen", false) == 1;
        set => DataStorage.SetInt(Prefix + "seen", value ? 1 : 0, false);
    }

    public int TakenCount(int slot) => DataStorage.GetInt(Prefix + "dd" + slot + ".c", false);

    /// <summary>
    /// Stores the count as given, so the caller adds one; slot 2 uses the keys ending in "dd2.n"
    /// and "dd2.c".
    /// </summary>
    public void SetTaken(int slot, int no, int count)
    {
        DataStorage.SetInt(Prefix + "dd" + slot + ".n", no, false);
        DataStorage.SetInt(Prefix + "dd" + slot + ".c", count, false);
    }

    public void ClearSlots()
    {
        // Covers all six possible slots, not just those filled today, so no count survives into a
        // later, longer list.
        for (var slot = 1; slot <= DailyDealController.MaxSlots; slot++)
        {
            DataStorage.DeleteKey(Prefix + "dd" + slot + ".n");
            DataStorage.DeleteKey(Prefix + "dd" + slot + ".c");
        }
    }

    // Keys come whole (constant): the shop's countdown reads the finish time every frame.
    private static DateTime Date(string key)
    {
        var text = DataStorage.GetString(key, false);
        // Unreadable text yields MinValue instead of throwing: the free gift then counts as
        // untaken, and the deals as ended, so Refresh refills them.
        return DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : DateTime.MinValue;
    }

    private static void SetDate(string key, DateTime value) =>
        DataStorage.SetString(key, value == DateTime.MinValue ? "" : value.ToString(DateFormat, CultureInfo.InvariantCulture), false);
}
