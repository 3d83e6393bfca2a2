using Vestroon.Device;

namespace Pellwick;

/// <summary>
/// The remotely configured come-back reminders ("TimeBasedNotifications") under the facade's ids 0 to 99. It starts on
/// first use; once both the list and the texts are in, the old reminders are withdrawn and the list is walked again.
/// </summary>
/// <remarks>The list names its entries (day, hour, title, alternative bodies), but sending them is left open: the walk
/// picks a body per entry and creates no notification.</remarks>
public static class RetentionNotificationsManager
{
    public const string REMOTE_VALUE_KEY = "TimeBasedNotifications";
    public const string OWNER = "RetentionNotificationsManager";
    public const int NOTIFICATIONS_LIMIT = 100;
    public const int HOUR = 3600;

    /// <summary>One come-back reminder: <c>day</c> days on, at <c>hour</c>:00, with one of its bodies.</summary>
    [Serializable]
    public sealed class Notification
    {
        public int day;
        public int hour;
        public string title = "";
        public string[] body = [];
    }

    private static readonly Action _onUpdated = FlexValuesUpdated;
    private static bool _started;

    public static Notification[] notifications { get; private set; } = [];

    public static bool localizationLoaded { get; private set; }

    public static bool configParsed { get; private set; }


    /// <summary>Picks a body; a test may fix it.</summary>
    internal static Func<int, int> Roll { get; set; } = static count => Random.Shared.Next(count);

    /// <summary>The body each entry got at the last walk, in list order.</summary>
    public static IReadOnlyList<string> LastBodies => _lastBodies;

    private static readonly List<string> _lastBodies = new();

    public static void Start()
    {
        if (_started) return;
        _started = true;
        for (var id = 0; id < NOTIFICATIONS_LIMIT; id++) Notifications.SetOwner(id, OWNER);
        FlexValues.onUpdated += _onUpdated;
        FlexValuesUpdated();
    }

    public static void FlexValuesUpdated()
    {
        try
        {
            var text = FlexValues.GetString(REMOTE_VALUE_KEY, string.Empty);
            if (text.Length == 0) return;
            var parsed = JsonUtil.Deserialize<JsonUtil.Wrapper<Notification[]>>(text, JsonUtil.SerializerMode.Fast);
            notifications = parsed?.t ?? [];
            configParsed = true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        if (localizationLoaded) Restart();
    }

    public static void OnLocalizationLoaded()
    {
        Start();
        localizationLoaded = true;
        if (configParsed) Restart();
    }

    private static void Restart()
    {
        CancelNotifications();
        RestartRetentionDayNotifications();
    }

    public static void CancelNotifications()
    {
        for (var id = 0; id < NOTIFICATIONS_LIMIT; id++) Notifications.Cancel(id);
    }

    public static void RestartRetentionDayNotifications()
    {
        _lastBodies.Clear();
        for (var i = 0; i < notifications.Length; i++)
        {
            if (i >= NOTIFICATIONS_LIMIT)
            {
                Debug.LogError("Retention notifications is over limit!");
                return;
            }
            var entry = notifications[i];
            if (entry.body is not { Length: > 0 }) continue;
            _lastBodies.Add(entry.body[Roll(entry.body.Length)]);
        }
    }

    public static int CalculateTime(int day, int hour)
    {
        var now = DeviceClock.LocalNow;
        var hours = hour > now.Hour ? hour - now.Hour : hour - now.Hour + 24;
        // The seconds of the current minute are not subtracted.
        return hours * HOUR + day * 86400 - now.Minute * 60;
    }

    internal static void Reset()
    {
        FlexValues.onUpdated -= _onUpdated;
        _started = false;
        notifications = [];
        localizationLoaded = false;
        configParsed = false;
        _lastBodies.Clear();
        Roll = static count => Random.Shared.Next(count);
    }
}
