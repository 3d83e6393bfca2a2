/*
 * Sends, updates and withdraws local notifications through the platform service, under ids the
 * caller chooses. Construction starts the permission request as a routine and clears what is
 * displayed. The class keeps no list of its own: Create and Cancel first ask the service for an
 * id's status and choose their call by it. Coming back from a pause clears the displayed
 * notifications again.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Platform.Notifications;

namespace Vestroon.Device;

/// <summary>The facade's platform side over the local-notification service, on the channel "default_channel".</summary>
public sealed partial class NotificationsAndroid : INotifications
{
    public const string KEY_CHANNEL_ID = "default_channel";

    /// <summary>The platform's API level; this desktop service keeps every character.</summary>
    public const int DesktopSdkLevel = 34;

    private readonly LocalNotifications _service;

    public NotificationsAndroid(LocalNotifications service, int sdkLevel = DesktopSdkLevel)
    {
        _service = service;
        this.sdkLevel = sdkLevel;
        EngineEventsHelper.StartRoutine(RequestPermission());
        _service.CancelAllDisplayedNotifications();
    }

    public int sdkLevel { get; }

    /// <summary>
    /// Asks only while the status is NotRequested; an earlier answer is just logged. The result is
    /// not stored, so Create does not depend on it.
    /// </summary>
    private IEnumerator RequestPermission()
    {
        var status = _service.Permission;
        Debug.Log("### RequestNotificationPermission start: " + status);
        if (status == NotificationPermission.NotRequested) status = _service.RequestPermission();
        yield return null;
        Debug.Log("### RequestNotificationPermission done: " + status);
    }

    /// <summary>
    /// Matches one UTF-16 surrogate at a time, so an emoji stored as a pair takes two matches and
    /// vanishes whole: "Hi " plus one emoji goes from 5 chars to 3.
    /// </summary>
    [GeneratedRegex(@"\p{Cs}")]
    private static partial Regex Surrogates();

    public void Create(int seconds, string title, string message, int index, int? badgeNumber = null)
    {
        // Old platforms cannot draw characters outside the basic plane.
        if (sdkLevel <= 22)
        {
            title = Surrogates().Replace(title, "");
            message = Surrogates().Replace(message, "");
        }
        var fireTime = DeviceClock.LocalNow.AddSeconds(seconds);
        var notification = new LocalNotification(title, message, KEY_CHANNEL_ID, fireTime);
        // An id that is still scheduled is updated under the same index instead of being sent a
        // second time.
        switch (_service.CheckScheduledNotificationStatus(index))
        {
            case NotificationStatus.Unknown or NotificationStatus.Unavailable:
                _service.SendWithExplicitId(notification, index);
                Debug.Log("### Notification Created: " + Notifications.Invariant(fireTime) + " " + message);
                break;
            case NotificationStatus.Scheduled:
                _service.UpdateScheduledNotification(index, notification);
                Debug.Log("### Notification updated: " + Notifications.Invariant(fireTime) + " " + message);
                break;
            case NotificationStatus.Delivered:
                _service.CancelDisplayedNotification(index);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), "Unknown notification status");
        }
    }

    public void Cancel(int index)
    {
        // An Unknown status is cancelled as well; only Unavailable skips the call.
        if (_service.CheckScheduledNotificationStatus(index) != NotificationStatus.Unavailable) _service.CancelNotification(index);
    }

    public void CancelAll()
    {
        Debug.Log("### Notification CancelAll");
        _service.CancelAll();
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) _service.CancelAllDisplayedNotifications();
    }
}
