/*
 * Puts the planned reminders of BaseNotificationManager on a LocalNotifications service and keeps
 * its own list of them, so that repeats can be found. The base class decides what is due and calls
 * SetNotification, which schedules and records; ResetAllNotifications empties both sides together.
 * The reminder's type name is its payload, parsed back by the click handler during play or by
 * IsAppOpenedByNotification during Initialize. Service has to be set before Initialize, because
 * the click handler is attached there.
 */
using Platform.Notifications;

namespace Vestroon.Device;

/// <summary>The reminders over the platform's local-notification service (the desktop stand-in here).</summary>
public sealed class AndroidNotificationManager : BaseNotificationManager
{
    public const string EmptyTitleReplace = "Vestroon";

    private readonly List<LocalNotification> _notificationTypes = new();
    private Action<string>? _onOpened;

    public LocalNotifications? Service { get; set; }

    protected override void Update()
    {
        // Runs a due withdrawal before the service is driven for this frame.
        base.Update();
        Service?.DeliverClicks();
        Service?.Update();
    }

    protected override void OnInitialize()
    {
        if (Service is null) return;
        // A reminder clicked while the game runs counts as opening the game from it.
        _onOpened = data => { if (Enum.TryParse<NotificationTypes>(data, out var type)) EventNotificationEnter.Send(type.ToString()); };
        Service.Opened += _onOpened;
    }

    protected override void OnDestroy()
    {
        if (Service is not null && _onOpened is not null) Service.Opened -= _onOpened;
        base.OnDestroy();
    }

    protected override void SetNotification(NotificationTypes type, TimeSpan timeSpan)
    {
        // GuardedSetNotification has already refused types without a template.
        var template = TemplateOf(type)!;
        var n = new LocalNotification(string.IsNullOrEmpty(template.Title) ? EmptyTitleReplace : template.Title, template.Body, type.ToString(), LocalNow() + timeSpan);
        Service?.Schedule(n);
        _notificationTypes.Add(n);
    }

    /// <summary>
    /// The due time is left out, so the same reminder planned twice for different times still
    /// counts as a duplicate.
    /// </summary>
    public override string GetUniqueNotificationKey(object notification) =>
        notification is LocalNotification n ? n.Data + "|" + n.Title + "|" + n.Body : "";

    public override void ResetAllNotifications()
    {
        Service?.CancelAll();
        _notificationTypes.Clear();
    }

    public override IEnumerable<object> GetNotifications() => _notificationTypes;

    public override bool IsAppOpenedByNotification(out NotificationTypes type)
    {
        Log.Debug("[PN] : IsAppOpenedByNotification");
        type = NotificationTypes.None;
        if (Service?.TakeLastNotificationIntent() is not { } data) return false;
        Log.Debug("[Notification] : notificationIntentData");
        if (!Enum.TryParse(data, out type))
        {
            Log.Debug("[PN] : Failed to parse notification type from '" + data + "'");
            // A failed TryParse leaves the default, 0, which is EnergyFill, so None is put back.
            type = NotificationTypes.None;
            return false;
        }
        Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Notification] : Parsed notification type - {0}", type));
        return true;
    }
}
