namespace Vestroon.Device;

/// <summary>
/// Compares the installed version with the remote "app_versions": is a newer one out, must this one update. A missing
/// or broken record, or a version that does not parse, never blocks the player: both answers are false then. One per
/// game, so a game started again in one process asks afresh.
/// </summary>
public sealed class RemoteVersionController
{
    public bool NewVersionAvailable { get; private set; }

    public bool ForceUpdateForNewVersion { get; private set; }

    public void Initialize(IAppVersion installedVersion)
    {
        ArgumentNullException.ThrowIfNull(installedVersion);
        try
        {
            var config = FlexValues.GetObject<AppUpdateConfig>(AppUpdateConfig.REMOTE_CONFIG_APP_VERSIONS_KEY, JsonUtil.SerializerMode.Default)
                ?? throw new FormatException("\"app_versions\" is missing");
            var installed = AppUpdateConfig.Parse(installedVersion.Version);
            NewVersionAvailable = config.CheckNewVersionAvailable(installed);
            ForceUpdateForNewVersion = config.CheckMinSupportedVersion(installed);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            NewVersionAvailable = false;
            ForceUpdateForNewVersion = false;
        }
    }
}
