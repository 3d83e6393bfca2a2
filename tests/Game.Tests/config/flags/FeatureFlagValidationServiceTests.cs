/*
 * Pins down how feature rows become on or off answers for one app version. Built hands a fixed
 * list of rows and a version to the validation service and initializes it, and the tests then
 * query it by key. A row counts when the version lies between its minimum and maximum, both
 * inclusive, and an empty bound leaves that side open. Available means that such a row exists;
 * active means that the row is also activated.
 */
namespace Game.Tests.Config.Flags;

public sealed class FeatureFlagValidationServiceTests
{
    /// <summary>
    /// IsActive depends on having rows alone, so Built without rows takes the service down its
    /// inactive path although Initialize succeeded.
    /// </summary>
    private sealed class Rows(params FeatureConfig[] rows) : IFeatureConfigProvider
    {
        public List<FeatureConfig> Config { get; } = rows.ToList();
        public bool Initialized { get; private set; }

        public Task Initialize()
        {
            Initialized = true;
            return Task.CompletedTask;
        }

        public bool IsInitialized() => Initialized;

        public bool IsActive() => Config.Count > 0;

        public List<FeatureConfig> GetConfig() => Config;
    }

    [Theory]
    [InlineData("7.5", "7.5.0.0", 0)]
    [InlineData("7.10.0", "7.9.9", 1)]
    [InlineData("", "1.0", -1)]
    [InlineData("7.5.0-beta", "7.4", -1)]
    [InlineData("abc", "x.y", 0)]
    [InlineData("1.2.3.4.5", "1.2.3.4", 0)]
    [InlineData("8.0", "", 1)]
    public void Versions_compare_by_four_numeric_parts(string a, string b, int sign)
    {
        Assert.Equal(sign, Math.Sign(new VersionCompareService().CompareVersions(a, b)));
    }

    private static async Task<FeatureFlagValidationService> Built(string version, params FeatureConfig[] rows)
    {
        var service = new FeatureFlagValidationService(new Rows(rows), new VersionCompareService(), version);
        await service.Initialize();
        return service;
    }

    [Theory]
    [InlineData("7.5.0", true)]
    [InlineData("7.4.9", false)]
    public async Task A_row_applies_from_its_minimum_version(string version, bool on)
    {
        var service = await Built(version, new FeatureConfig("isBalloon", true, "7.5.0", ""));

        Assert.Equal((on, on), (service.IsFeatureAvailable(FeatureKey.Balloon), service.IsFeatureActive(FeatureKey.Balloon)));
    }

    [Fact]
    public async Task The_maximum_version_is_inclusive()
    {
        var service = await Built("8.0.0.0", new FeatureConfig("isFTUE", true, "", "8.0"));

        Assert.True(service.IsFeatureActive(FeatureKey.FTUE));
    }

    [Fact]
    public async Task The_first_row_of_a_key_wins_whatever_its_letter_case_and_one_feature_is_counted()
    {
        using var log = new LogCapture();

        var service = await Built("1.0", new FeatureConfig("isFTUE", false, "", ""), new FeatureConfig("ISFTUE", true, "", ""));

        // Available but not active shows that the first row, which is switched off, was taken. The
        // second differs only in letter case, so it neither overrides the first nor adds to the
        // count.
        Assert.True(service.IsFeatureAvailable(FeatureKey.FTUE));
        Assert.False(service.IsFeatureActive(FeatureKey.FTUE));
        Assert.Contains(log.Messages, m => m.Contains("Initialized with 1 features available for app version 1.0", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_row_outside_the_range_leaves_room_for_a_later_row_of_the_same_key()
    {
        var service = await Built("2.0", new FeatureConfig("isBalloon", true, "3.0", ""), new FeatureConfig("isballoon", false, "1.0", ""), new FeatureConfig(" ", true, "", ""));

        // At version 2.0 the first row needs 3.0 and is passed over without claiming the key, the
        // second applies, and the blank key is dropped.
        Assert.Single(service.GetAllAvailableFeatures());
        Assert.False(service.IsFeatureActive(FeatureKey.Balloon));
    }

    [Fact]
    public async Task Without_rows_the_provider_is_inactive_and_every_feature_is_off_with_one_warning()
    {
        using var log = new LogCapture();

        var service = await Built("1.0");

        Assert.False(service.IsFeatureActive(FeatureKey.Balloon));
        Assert.False(service.IsFeatureActive(null));
        Assert.False(service.IsFeatureAvailable(null));
        // The initialization and the three queries above produce this warning once in total.
        Assert.Single(log.Messages, m => m.Contains("Provider initialization failed or provider is inactive", StringComparison.Ordinal));
    }
}
