namespace Platform.Notifications;

/// <summary>One scheduled reminder: its texts, the data that names it, and when it fires (device local time).</summary>
public sealed record LocalNotification(string Title, string Body, string Data, DateTime FireTime)
{
    /// <summary>The explicit id a caller scheduled it under; none for a reminder scheduled without one.</summary>
    public int? Id { get; init; }
}

/// <summary>What the service knows of a notification id.</summary>
public enum NotificationStatus
{
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
    Unavailable = 3,
}

/// <summary>What the notification permission request answered.</summary>
public enum NotificationPermission
{
    NotRequested,
    Allowed,
    Denied,
}

/// <summary>
/// The platform's local-notification service. Scheduled reminders fire while the game runs: unfocused, a due one goes
/// to the desktop (when there is a desktop notifier and it reaches the service), otherwise it is only recorded. A
/// clicked one raises the window and becomes the intent the game reads as "opened by". Reminders still pending when
/// the game exits are dropped. Every request is recorded. Main thread, except the click, which is queued.
/// </summary>
public sealed class LocalNotifications
{
    private readonly List<LocalNotification> _scheduled = new();
    private readonly List<LocalNotification> _recorded = new();
    private readonly List<LocalNotification> _sentToDesktop = new();
    private readonly List<string> _requests = new();
    private readonly List<LocalNotification> _displayed = new();
    private readonly IDesktopNotifier? _desktop;
    private readonly Func<DateTime> _localNow;
    private readonly Func<bool> _focused;
    private volatile string? _clickedData;

    public LocalNotifications(IDesktopNotifier? desktop, Func<DateTime> localNow, Func<bool> focused)
    {
        _desktop = desktop;
        _localNow = localNow ?? throw new ArgumentNullException(nameof(localNow));
        _focused = focused ?? throw new ArgumentNullException(nameof(focused));
        if (_desktop is not null) _desktop.Clicked += OnClicked;
    }

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;

    /// <summary>Due reminders that fired while the game had focus or without a desktop service.</summary>
    public IReadOnlyList<LocalNotification> Recorded => _recorded;

    /// <summary>Due reminders handed to the desktop's notification service.</summary>
    public IReadOnlyList<LocalNotification> SentToDesktop => _sentToDesktop;

    public IReadOnlyList<string> Requests => _requests;

    /// <summary>Fired reminders still shown in the status bar (until the game removes them).</summary>
    public IReadOnlyList<LocalNotification> Displayed => _displayed;

    public NotificationPermission Permission { get; private set; } = NotificationPermission.NotRequested;

    /// <summary>Raised on the main thread when the player clicked a reminder (the window is asked to come up).</summary>
    public event Action<string>? Opened;

    /// <summary>The data of the last clicked reminder, taken once; none when no reminder was clicked.</summary>
    public string? TakeLastNotificationIntent()
    {
        var data = _clickedData;
        _clickedData = null;
        return data;
    }

    public NotificationPermission RequestPermission()
    {
        _requests.Add("permission");
        Permission = NotificationPermission.Allowed;
        return Permission;
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _requests.Add("schedule " + notification.Data + " " + notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        _scheduled.Add(notification);
    }

    public void CancelAll()
    {
        _requests.Add("cancel all");
        _scheduled.Clear();
    }

    /// <summary>Schedules under an explicit id; one already scheduled under it is replaced.</summary>
    public void SendWithExplicitId(LocalNotification notification, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _scheduled.RemoveAll(n => n.Id == id);
        Schedule(notification with { Id = id });
    }

    /// <summary>Replaces the notification scheduled under the id.</summary>
    public void UpdateScheduledNotification(int id, LocalNotification notification)
    {
        _requests.Add("update " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SendWithExplicitId(notification, id);
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        if (_scheduled.Exists(n => n.Id == id)) return NotificationStatus.Scheduled;
        return _displayed.Exists(n => n.Id == id) ? NotificationStatus.Delivered : NotificationStatus.Unknown;
    }

    public void CancelNotification(int id)
    {
        _requests.Add("cancel " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _scheduled.RemoveAll(n => n.Id == id);
    }

    /// <summary>Removes a shown notification from the status bar.</summary>
    public void CancelDisplayedNotification(int id) => _displayed.RemoveAll(n => n.Id == id);

    public void CancelAllDisplayedNotifications()
    {
        _requests.Add("clear displayed");
        _displayed.Clear();
    }

    /// <summary>Fires what is due; called every frame.</summary>
    public void Update()
    {
        if (_scheduled.Count == 0) return;
        var now = _localNow();
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var n = _scheduled[i];
            if (n.FireTime > now) continue;
            _scheduled.RemoveAt(i--);
            Fire(n);
        }
    }

    private void Fire(LocalNotification n)
    {
        _displayed.Add(n);
        if (_focused() || _desktop is null)
        {
            _recorded.Add(n);
            return;
        }
        _sentToDesktop.Add(n);
        _ = ShowOnDesktop(n);
    }

    private async Task ShowOnDesktop(LocalNotification n)
    {
        if (!await _desktop!.Show(n.Title, n.Body, n.Data).ConfigureAwait(false))
            lock (_recorded) _recorded.Add(n);
    }

    // From the bus's thread: the window comes up and the game hears it on the next frame.
    private void OnClicked(string data)
    {
        _clickedData = data;
        Engine.Hosting.Application.RequestWindowRaise();
        _pendingOpen = data;
    }

    private volatile string? _pendingOpen;

    /// <summary>Hands a click over to the main thread; called every frame.</summary>
    public void DeliverClicks()
    {
        var data = _pendingOpen;
        if (data is null) return;
        _pendingOpen = null;
        Opened?.Invoke(data);
    }
}
