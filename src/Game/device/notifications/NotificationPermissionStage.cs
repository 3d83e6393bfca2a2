using Vestroon.Startup;

namespace Vestroon.Device;

/// <summary>The start-up asks once per installation for the notification permission.</summary>
public sealed class NotificationPermissionStage : ILoaderStageWork
{
    public const string UseOrviaPushKey = "use_orvia_push";

    public LoadingSystemName Stage => LoadingSystemName.ServerGameData;

    public Task Run()
    {
        AndroidNotificationPermissionHelper.CheckAndRequestPermissions(FlexValues.GetBool(UseOrviaPushKey, false), Reminders.Service);
        // The come-back list follows the remote values from here; it hands nothing to the platform by itself.
        Pellwick.RetentionNotificationsManager.Start();
        return Task.CompletedTask;
    }
}
