using System.Globalization;

namespace Vestroon.Events;

/// <summary>The remote record "tof_config": the Tower of Fortune switch, its start level, daily free plays and prices.</summary>
[Serializable]
public class ToFConfig : IRangeChecked
{
    public const string Key = "tof_config";

    /// <summary>The play-on price shown and charged when the price list is empty.</summary>
    public const int FallbackPlayOnPrice = 20;

    public int keepPlayingForRVAmount;
    public int freeEntriesAmount;
    public int entryPrice;
    public string resetTime = "";
    public bool tofEnabled = true;
    public int startLevel = 3;
    public int[]? keepPlayingPrices;

    /// <summary>The record in force: the remote value, else the built-in one, else a record of defaults.</summary>
    public static ToFConfig Read() => FlexValues.GetObject<ToFConfig>(Key, JsonUtil.SerializerMode.Fast) ?? new ToFConfig();

    /// <summary>The refill's time of day, read as "HH:mm" (or "H:mm", "HH:mm:ss") whatever the device culture; midnight when it does not read.</summary>
    public TimeSpan ResetTimeOfDay()
    {
        string[] formats = ["h\\:mm", "hh\\:mm", "h\\:mm\\:ss", "hh\\:mm\\:ss"];
        if (TimeSpan.TryParseExact(resetTime?.Trim() ?? "", formats, CultureInfo.InvariantCulture, out var time) && time >= TimeSpan.Zero && time < TimeSpan.FromDays(1))
            return time;
        Log.Error("[ToF] resetTime does not read as HH:mm: '" + resetTime + "'");
        return TimeSpan.Zero;
    }

    public string? OutOfRange()
    {
        if (keepPlayingForRVAmount < 0) return "keepPlayingForRVAmount = " + keepPlayingForRVAmount + " is below 0";
        if (freeEntriesAmount < 0) return "freeEntriesAmount = " + freeEntriesAmount + " is below 0";
        if (entryPrice < 0) return "entryPrice = " + entryPrice + " is below 0";
        if (keepPlayingPrices is { } prices && prices.Any(p => p <= 0)) return "keepPlayingPrices holds a price of 0 or below";
        return null;
    }
}
