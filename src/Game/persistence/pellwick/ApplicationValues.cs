using System.Globalization;
using Engine;
using Vestroon.Persistence;

namespace Pellwick;

/// <summary>
/// Facts of the running application: the number of this start on the install and within the day (counted once per
/// process, on first use, and written back at once), the culture at start and the network reachability.
/// </summary>
public static class ApplicationValues
{
    public const string KEY_SESSION_ID = "ApplicationValues.sessionID";
    public const string KEY_DAILY_SESSION_ID = "ApplicationValues.dailySessionID";
    public const string KEY_LAST_DATE_INVARIANT = "ApplicationValues.lastDateInv";
    public const string KEY_LAST_DATE = "ApplicationValues.lastDate";

    private static bool _counted;
    private static int _sessionId;
    private static int _dailySessionId;
    private static CultureInfo _currentCulture = CultureInfo.CurrentCulture;

    /// <summary>True when the device reports any network reachability (no request is made).</summary>
    public static bool internetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    public static int sessionId
    {
        get { Count(); return _sessionId; }
        set { Count(); _sessionId = value; }
    }

    public static int dailySessionId
    {
        get { Count(); return _dailySessionId; }
        set { Count(); _dailySessionId = value; }
    }

    public static CultureInfo currentCulture
    {
        get { Count(); return _currentCulture; }
    }

    private static void Count()
    {
        if (_counted) return;
        _counted = true;
        var now = DeviceClock.LocalNow;
        _sessionId = DataStorage.GetInt(KEY_SESSION_ID, false);
        var last = LastStart(now);
        var apart = (now - last).Duration() >= TimeSpan.FromDays(1);
        _dailySessionId = last.Day != now.Day || apart ? 0 : DataStorage.GetInt(KEY_DAILY_SESSION_ID, false);
        _sessionId++;
        DataStorage.SetInt(KEY_SESSION_ID, _sessionId, false);
        DataStorage.DeleteKey(KEY_LAST_DATE);
        DataStorage.SetString(KEY_LAST_DATE_INVARIANT, now.ToString(CultureInfo.InvariantCulture), false);
        _dailySessionId++;
        DataStorage.SetInt(KEY_DAILY_SESSION_ID, _dailySessionId, false);
        DataStorage.Save();
        _currentCulture = CultureInfo.CurrentCulture;
    }

    private static DateTime LastStart(DateTime now)
    {
        var legacy = DataStorage.GetString(KEY_LAST_DATE, false);
        if (legacy.Length > 0)
        {
            if (DateTime.TryParse(legacy, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return d;
            if (DateTime.TryParse(legacy, CultureInfo.CurrentCulture, DateTimeStyles.None, out d)) return d;
            return now;
        }
        var inv = DataStorage.GetString(KEY_LAST_DATE_INVARIANT, false);
        return inv.Length > 0 && DateTime.TryParse(inv, CultureInfo.InvariantCulture, DateTimeStyles.None, out var i) ? i : now;
    }

    /// <summary>The reset hook for tests and a new run: the next read counts again.</summary>
    internal static void Reset() => _counted = false;
}
