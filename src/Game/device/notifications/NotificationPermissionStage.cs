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
        return Task.CompletedTask;
    }
}
