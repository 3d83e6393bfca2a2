using Platform.Notifications;

namespace Vestroon.Device;

/// <summary>
/// The run's local-notification service: in a window run, due reminders of an unfocused game go to the desktop's
/// notification service on the session bus; elsewhere they are recorded. Reminders do not outlive the process.
/// </summary>
public static class Reminders
{
    private static LocalNotifications? _service;

    public static LocalNotifications Service => _service ??= new LocalNotifications(
        GameHost.Current is { IsHeadless: false } ? new DBusDesktopNotifier() : null,
        static () => DeviceClock.LocalNow,
        static () => Application.isFocused);

    /// <summary>Builds the scene's reminder planner over the run's service; the scene calls Initialize.</summary>
    public static AndroidNotificationManager Attach(IReminderState state)
    {
        var manager = new SceneObject("NotificationManager").AddComponent<AndroidNotificationManager>();
        manager.Service = Service;
        manager.State = state;
        return manager;
    }

    internal static void ResetForTests() => _service = null;
}
