using System.Globalization;

namespace Vestroon.Device;

/// <summary>
/// Timed notifications with numeric ids and owners. Callers queue them while the game runs; the whole queue goes to
/// the platform when the game pauses and is withdrawn when it resumes, so queued notifications exist only while the
/// game is in the foreground. Starts on first use. Main thread only; every operation logs its own failures.
/// </summary>
public static class Notifications
{
    public const string version = "1.0.3";

    /// <summary>One queued notification, due at a device-local time.</summary>
    public sealed class Notification
    {
        public int id;
        public DateTime time;
        public string title = "";
        public string message = "";
        public bool badge = true;
    }

    private static readonly Dictionary<int, string> _ownersDictionary = new();
    private static readonly List<Notification> _notificationsList = new();
    private static readonly Action _onPause = static () => OnApplicationPause();
    private static readonly Action _onUnpause = static () => OnApplicationUnpause();
    private static INotifications? _notifications;

    /// <summary>The platform implementation; the local-notification service's unless a test sets another.</summary>
    public static INotifications notifications
    {
        get
        {
            EnsureStarted();
            return _notifications!;
        }
        set
        {
            EnsureStarted();
            _notifications = value;
        }
    }

    public static IReadOnlyList<Notification> notificationsList => _notificationsList;


    private static void EnsureStarted()
    {
        if (_notifications is not null) return;
        _notifications = new NotificationsAndroid(Reminders.Service);
        EngineEventsHelper.onApplicationPaused.Add(_onPause);
        EngineEventsHelper.onApplicationUnpaused.Add(_onUnpause);
    }

    public static void NotificationsRequest() { }

    /// <summary>The first owner of an id keeps it; another owner for a taken id is reported and changes nothing.</summary>
    public static void SetOwner(int index, string owner)
    {
        try
        {
            if (_ownersDictionary.TryGetValue(index, out var current))
            {
                if (current != owner) throw new InvalidOperationException("Wrong notification id for: " + owner);
                return;
            }
            _ownersDictionary[index] = owner;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void Create(int seconds, string title, string message, int index, string owner, bool badge)
    {
        try
        {
            EnsureStarted();
            SetOwner(index, owner);
            _notificationsList.RemoveAll(n => n.id == index);
            _notificationsList.Add(new Notification { id = index, time = DeviceClock.LocalNow.AddSeconds(seconds), title = title, message = message, badge = badge });
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void Cancel(int index)
    {
        try
        {
            _notificationsList.RemoveAll(n => n.id == index);
            notifications.Cancel(index);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void CancelAll()
    {
        try
        {
            _notificationsList.Clear();
            notifications.CancelAll();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static string GetShortOwnerNameById(int id) =>
        _ownersDictionary.TryGetValue(id, out var owner)
            ? owner.Replace("ConditionalNotification", "", StringComparison.Ordinal).Replace(Pellwick.RetentionNotificationsManager.OWNER, "Timed", StringComparison.Ordinal)
            : "Unknown";

    /// <summary>Hands the queue to the platform, earliest first; one due in under 2 s is skipped, badges count up.</summary>
    public static void OnApplicationPause()
    {
        try
        {
            _notificationsList.Sort(static (a, b) => a.time.CompareTo(b.time));
            var badge = 0;
            var now = DeviceClock.LocalNow;
            foreach (var n in _notificationsList)
            {
                var seconds = (int)(n.time - now).TotalSeconds;
                if (seconds < 2) continue;
                int? number = n.badge ? ++badge : null;
                notifications.Create(seconds, n.title, n.message, n.id, number);
            }
            notifications.OnApplicationPause(true);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void OnApplicationUnpause()
    {
        try
        {
            CancelAll();
            notifications.OnApplicationPause(false);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal static void Reset()
    {
        EngineEventsHelper.onApplicationPaused.Remove(_onPause);
        EngineEventsHelper.onApplicationUnpaused.Remove(_onUnpause);
        _notifications = null;
        _ownersDictionary.Clear();
        _notificationsList.Clear();
    }

    internal static string Invariant(DateTime time) => time.ToString(CultureInfo.InvariantCulture);
}
