using System.Globalization;
using Vestroon.Persistence;

namespace Vestroon.Analytics;

/// <summary>The install date as the engagement analytics keep it.</summary>
public static class EngagementAnalyticsController
{
    public const string InstallDateInvariantKey = "InstallDateInvariantKey";
    public const string InstallDateKey = "InstallDateKey";

    /// <summary>The stored install date: the invariant-culture key first, the legacy key otherwise; the minimum when neither.</summary>
    public static DateTime GetInstallDate()
    {
        var invariant = DataStorage.GetString(InstallDateInvariantKey, true, string.Empty);
        if (DateTime.TryParse(invariant, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)) return date;
        var legacy = DataStorage.GetString(InstallDateKey, true, string.Empty);
        return DateTime.TryParse(legacy, CultureInfo.CurrentCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out date) ? date : DateTime.MinValue;
    }

    /// <summary>Milliseconds since the Unix epoch.</summary>
    public static long GetTimestamp(DateTimeOffset time) => time.ToUnixTimeMilliseconds();
}
