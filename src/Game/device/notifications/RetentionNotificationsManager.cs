namespace Pellwick;

/// <summary>The come-back schedule's arithmetic: seconds from now to <c>hour</c>:00, <c>day</c> days after its next occurrence.</summary>
public static class RetentionNotificationsManager
{
    public const string REMOTE_VALUE_KEY = "TimeBasedNotifications";
    public const int HOUR = 3600;

    public static Func<DateTime> LocalNow { get; set; } = static () => DeviceClock.LocalNow;

    public static int CalculateTime(int day, int hour)
    {
        var now = LocalNow();
        var hours = hour > now.Hour ? hour - now.Hour : hour - now.Hour + 24;
        // The seconds of the current minute are not subtracted.
        return hours * HOUR + day * 86400 - now.Minute * 60;
    }
}
