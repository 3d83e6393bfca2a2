/*
 * Checks where the feature table gets its rows: a server download, the cached copy, or the file
 * shipped with the game. A test sets up the fake SDK where it needs to, builds a provider over the
 * real settings service, awaits Initialize and then reads GetConfig. The fake has to be set up
 * before Initialize, because the rows are loaded there.
 */
using Game.Tests.Config.Featuresettings;
using OrviaSDK.Data;

namespace Game.Tests.Config.Flags;

public sealed class FeatureConfigProviderTests
{
    private readonly FakeFeatureSettings _sdk = new();

    /// <summary>
    /// Connectivity as the provider sees it is chosen here. It is separate from the fake's Offline
    /// switch, which is set while the provider still believes it is online.
    /// </summary>
    private FeatureConfigProvider Provider(bool online = true) => new(new OrviaFeaturesSettingsService(_sdk)) { InternetAvailable = () => online };

    [Fact]
    public async Task Downloaded_rows_are_the_table_and_a_second_initialize_does_nothing()
    {
        _sdk.Server[("featureconfig", 3)] = "[{\"$type\":\"featureconfig\",\"FeatureKey\":\"isThrowbackTreasure\",\"IsActivated\":true,\"MinVersion\":\"\",\"MaxVersion\":\"\"}]";
        var provider = Provider();

        await provider.Initialize();
        await provider.Initialize();

        Assert.Equal("isThrowbackTreasure", Assert.Single(provider.GetConfig()).FeatureKey);
        Assert.True(provider.IsActive());
        // One recorded download after two calls shows that the second did not ask the server
        // again.
        Assert.Single(_sdk.SmartDownloads);
    }

    [Fact]
    public async Task A_failed_download_without_data_takes_the_shipped_file()
    {
        _sdk.Offline = true;
        var provider = Provider();
        using var log = new LogCapture();

        await provider.Initialize();

        Assert.Contains(provider.GetConfig(), r => r is { FeatureKey: "isBalloon", MinVersion: "0.1.0" });
        Assert.Contains(log.Messages, m => m.Contains("No feature settings data received, using default built-in config", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Offline_the_cached_copy_is_read_and_rows_missing_from_it_give_the_shipped_file()
    {
        var provider = Provider(online: false);
        using var log = new LogCapture();

        await provider.Initialize();

        Assert.Empty(_sdk.SmartDownloads);
        Assert.Contains(provider.GetConfig(), r => r.FeatureKey == "isFTUE");
        // The cache holds no rows here, so the null result is what leads to the shipped file.
        Assert.Contains(log.Messages, m => m.Contains("GetSchemaDataList returned null", StringComparison.Ordinal));
    }
}
