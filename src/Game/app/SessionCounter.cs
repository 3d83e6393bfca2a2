/*
 * The first read of sessionNumberToday compares the stored day with the device's local date,
 * continues or restarts the stored number, and saves both.
 */
using System.Globalization;

namespace Vestroon.App;

/// <summary>The number of this start within the day, kept by its own keys; counted once per process, on first use.</summary>
public static class SessionCounter
{
    public const string LAST_DAY = "SessionCounter.LAST_DAY";
    public const string LAST_SESSION = "SessionCounter.LAST_SESSION";

    private static bool _counted;
    private static int _sessionNumberToday;

    public static int sessionNumberToday
    {
        get
        {
            Count();
            return _sessionNumberToday;
        }
    }

    public static int sessionId => Pellwick.ApplicationValues.sessionId;

    private static void Count()
    {
        if (_counted) return;
        _counted = true;
        var today = DeviceClock.LocalNow.Date;
        // Missing or unreadable text leaves this at today, so the stored number is continued, not
        // restarted.
        var day = today;
        var text = DataStorage.GetString(LAST_DAY, false);
        if (text.Length > 0)
        {
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) day = d.Date;
            else Debug.LogError("[SessionCounter] the last day '" + text + "' does not read; counting on from today");
        }
        // A stored 4 becomes 5 on the same day; any differing day, earlier or later, gives 1.
        _sessionNumberToday = (day != today ? 0 : DataStorage.GetInt(LAST_SESSION, false)) + 1;
        // Same culture as the parse above, so a changed device language cannot break reading it
        // back.
        DataStorage.SetString(LAST_DAY, today.ToString(CultureInfo.InvariantCulture), false);
        DataStorage.SetInt(LAST_SESSION, _sessionNumberToday, false);
        DataStorage.Save();
    }

    /// <summary>
    /// Storage stays, so the next read counts one more start.
    /// </summary>
    internal static void Reset() => _counted = false;
}
