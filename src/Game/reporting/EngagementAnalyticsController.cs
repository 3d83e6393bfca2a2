using System.Globalization;
using Vestroon.Persistence;

namespace Vestroon.Analytics;

/// <summary>
/// The install date used by the event classes and the live-ops player state, and the per-install switch for
/// engagement events (decided once, by the first start that reaches <see cref="SetIsFirstSession"/>).
/// </summary>
public sealed class EngagementAnalyticsController
{
    public const string INSTALL_DATE_KEY = "InstallDateKey";
    public const string INSTALL_DATE_INVARIANT_KEY = "InstallDateInvariantKey";
    public const string IS_ENABLED_KEY = "IsEngagementEventsEnabledKey";
    private const string Tag = "EngagementAnalyticsController";

    // The invariant culture's default date-and-time text: "12/28/2026 02:08:18".
    private const string InvariantPattern = "MM/dd/yyyy HH:mm:ss";

    // One error per process for an install date that does not read, not one per event.
    private static bool _reportedBadDate;

    public bool IsInitialized { get; private set; }

    public static bool IsEnabled
    {
        get => DataStorage.GetInt(IS_ENABLED_KEY, true, 0) == 1;
        set => DataStorage.SetInt(IS_ENABLED_KEY, value ? 1 : 0, true);
    }

    /// <summary>The first start decides; later calls change nothing.</summary>
    public static void SetIsFirstSession(bool isFirstSession)
    {
        if (!DataStorage.HasKey(IS_ENABLED_KEY)) IsEnabled = isFirstSession;
    }

    public void Initialize()
    {
        try
        {
            SetupInstallDate();
            if (!IsEnabled)
            {
                Log.Debug(Tag, "Is not enabled for this user.");
                return;
            }
            IsInitialized = true;
        }
        catch (Exception e)
        {
            BrightwellHelper.BreaklineLog("Error while initializing EngagementAnalyticsController");
            Debug.LogException(e);
        }
    }

    /// <summary>A fresh install stores its date once; an install that has either key keeps it.</summary>
    public static void SetupInstallDate()
    {
        if (DataStorage.HasKey(INSTALL_DATE_KEY) || DataStorage.HasKey(INSTALL_DATE_INVARIANT_KEY)) return;
        DataStorage.SetString(INSTALL_DATE_INVARIANT_KEY, GetCurrentDate().ToString(InvariantPattern, CultureInfo.InvariantCulture), true);
    }

    /// <summary>Local time for installs that still read the legacy key, UTC for the others, so both sides match.</summary>
    public static DateTime GetCurrentDate() => DataStorage.HasKey(INSTALL_DATE_KEY) ? DeviceClock.LocalNow : DeviceClock.UtcNow;

    /// <summary>
    /// The stored install date: the legacy key alone, or the invariant key (which retires the legacy one); the
    /// minimum date-time when there is none or the text does not read (reported once).
    /// </summary>
    public static DateTime GetInstallDate()
    {
        if (!DataStorage.HasKey(INSTALL_DATE_INVARIANT_KEY))
        {
            var legacy = DataStorage.GetString(INSTALL_DATE_KEY, true, string.Empty);
            var date = Utilities.StringToDateTime(legacy);
            if (date == DateTime.MinValue && legacy.Length > 0) ReportBadDate(INSTALL_DATE_KEY, legacy);
            return date;
        }
        DataStorage.DeleteKey(INSTALL_DATE_KEY);
        var text = DataStorage.GetString(INSTALL_DATE_INVARIANT_KEY, true, string.Empty);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)) return parsed;
        ReportBadDate(INSTALL_DATE_INVARIANT_KEY, text);
        return DateTime.MinValue;
    }

    /// <summary>Whole hours from install to now, 0 without an install date, never negative, at most the 32-bit maximum.</summary>
    public static int GetHoursSinceInstall() => (int)Math.Clamp(Math.Floor(GetTotalHoursSinceInstall()), 0, int.MaxValue);

    /// <summary>Hours from install to now with the fraction; 0 without an install date, never negative.</summary>
    public static double GetTotalHoursSinceInstall()
    {
        var install = GetInstallDate();
        if (install == DateTime.MinValue) return 0;
        return Math.Max(0, (GetCurrentDate() - install).TotalHours);
    }

    /// <summary>Whole milliseconds from the Unix epoch.</summary>
    public static long GetTimestamp(DateTimeOffset dateTime) => dateTime.ToUnixTimeMilliseconds();

    private static void ReportBadDate(string key, string text)
    {
        if (_reportedBadDate) return;
        _reportedBadDate = true;
        Log.Error(Tag, "The install date under " + key + " does not read ('" + text + "'); counting as no install date");
    }

    internal static void ResetForTests() => _reportedBadDate = false;
}
