/*
 * Checks how RemoteVersionController compares the installed version with the remote record's
 * latest and forced versions. Check writes the record into FlexValues, then initializes the one
 * controller of the test, which reads it and sets its two flags.
 */
using Game.Tests.Config;
using Vestroon.Device;

namespace Game.Tests.Device;

public class RemoteVersionControllerTests : ConfigFixture
{
    private readonly RemoteVersionController _versions = new();

    private void Check(string installed, string? appVersions)
    {
        var values = new MapContainer();
        // A null record leaves the key out altogether, which is a different case from a text that
        // does not parse.
        if (appVersions is not null) values.Set(AppUpdateConfig.REMOTE_CONFIG_APP_VERSIONS_KEY, appVersions);
        FlexValues.Setup(values);
        _versions.Initialize(new Installed(installed));
    }

    /// <summary>
    /// Equal to the forced version still forces. In the last case "1.2" ranks below "1.2.0", so
    /// that update is both forced and new.
    /// </summary>
    [Theory]
    [InlineData("1.3.0", "1.3.0", "1.3.0", true, false)]
    [InlineData("1.3.0", "1.2.9", "1.3.0", false, false)]
    [InlineData("1.4.2", "1.0.0", "1.4.2", false, false)]
    [InlineData("1.4.2", "1.0.0", "1.4.3", false, true)]
    [InlineData("1.2", "1.2.0", "1.2.0", true, true)]
    public void The_installed_version_is_forced_up_to_and_including_the_forced_version(string installed, string forced, string latest, bool force, bool newer)
    {
        Check(installed, "{\"latestVersion\":\"" + latest + "\",\"forceUpdateVersion\":\"" + forced + "\"}");

        Assert.Equal(force, _versions.ForceUpdateForNewVersion);
        Assert.Equal(newer, _versions.NewVersionAvailable);
    }

    [Theory]
    [InlineData("1.3.0", "not json")]
    [InlineData("1.3.0", "{\"latestVersion\":\"x.y\",\"forceUpdateVersion\":\"9.9.9\"}")]
    [InlineData("1.3.0", null)]
    [InlineData("dev", "{\"latestVersion\":\"9.0.0\",\"forceUpdateVersion\":\"9.9.9\"}")]
    public void A_broken_record_or_version_never_blocks_the_player(string installed, string? appVersions)
    {
        // Raises the force flag first on the same controller, so the False results below prove
        // that a bad record clears earlier flags and does not merely leave defaults.
        Check("1.0.0", "{\"latestVersion\":\"9.0.0\",\"forceUpdateVersion\":\"9.9.9\"}");
        Assert.True(_versions.ForceUpdateForNewVersion);

        Check(installed, appVersions);

        Assert.False(_versions.ForceUpdateForNewVersion);
        Assert.False(_versions.NewVersionAvailable);
    }

    private sealed class Installed(string version) : IAppVersion
    {
        public string Version => version;
    }
}
