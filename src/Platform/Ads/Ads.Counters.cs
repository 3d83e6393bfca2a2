/*
 * Keeps the day's counts of watched ads in PlayerPrefs, next to the server day they belong to.
 * Counting and reading both go through RollDay first, so counts from another day are zeroed before
 * they are used.
 */
using System.Globalization;
using Engine.Storage;

namespace Pellwick.Ads;

public static partial class Ads
{
    public const string DailyAdsCountKey = "Ads_DailyAdsCount";
    public const string DailyISCountKey = "Ads_DailyISCount";
    public const string DailyRVCountKey = "Ads_DailyRVCount";
    public const string DailyCountDayKey = "Ads_DailyCountDay";

    /// <summary>Ads (of both kinds) watched to the end today, by the server's day.</summary>
    public static int DailyAdsCount => Today(DailyAdsCountKey);

    public static int DailyISCount => Today(DailyISCountKey);

    public static int DailyRVCount => Today(DailyRVCountKey);

    /// <summary>Sets the three daily ad counters to 0.</summary>
    public static void Testing_ForceResetAdCountForToday()
    {
        PlayerPrefs.SetInt(DailyAdsCountKey, 0);
        PlayerPrefs.SetInt(DailyISCountKey, 0);
        PlayerPrefs.SetInt(DailyRVCountKey, 0);
        // Stored with the zeros, so the next RollDay sees a matching day and keeps the new counts.
        PlayerPrefs.SetString(DailyCountDayKey, DayText());
    }

    private static void CountCompleted(AdFormat format)
    {
        RollDay();
        Increment(DailyAdsCountKey);
        // Any format but Rewarded counts as an interstitial.
        Increment(format == AdFormat.Rewarded ? DailyRVCountKey : DailyISCountKey);
    }

    private static int Today(string key)
    {
        RollDay();
        return PlayerPrefs.GetInt(key);
    }

    private static void Increment(string key)
    {
        var value = PlayerPrefs.GetInt(key);
        // Stops at the maximum instead of wrapping to a negative count.
        if (value < int.MaxValue) PlayerPrefs.SetInt(key, value + 1);
    }

    // A new server day starts the counters afresh.
    private static void RollDay()
    {
        var today = DayText();
        // Tests for a different day, not a later one, so a clock set back a day also resets.
        if (PlayerPrefs.GetString(DailyCountDayKey) == today) return;
        Testing_ForceResetAdCountForToday();
    }

    private static string DayText() => GetCurrentServerTime().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
}
