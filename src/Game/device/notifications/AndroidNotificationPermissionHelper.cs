using Platform.Notifications;

namespace Vestroon.Device;

/// <summary>Asks once per installation for the permission to show notifications.</summary>
public static class AndroidNotificationPermissionHelper
{
    public const string NOTIFICATION_PERMISSION_KEY = "NotificationPermissionRequested";

    public static void CheckAndRequestPermissions(bool useOrvia, LocalNotifications service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (PlayerPrefs.HasKey(NOTIFICATION_PERMISSION_KEY)) return;
        // The live-ops push module has no permission prompt of its own here; the local service asks either way.
        var status = service.RequestPermission();
        Debug.Log(status switch
        {
            NotificationPermission.Allowed => "Permission has been granted.",
            NotificationPermission.Denied => "Permission has been denied.",
            _ => "Permission has not been requested yet.",
        });
        PlayerPrefs.SetInt(NOTIFICATION_PERMISSION_KEY, 1);
        PlayerPrefs.Save();
    }
}
