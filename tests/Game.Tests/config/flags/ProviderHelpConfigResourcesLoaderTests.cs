/*
 * Covers reading the feature table from a JSON resource, with rows written into the code as the
 * last resort. The Load helper registers the given text under a test path, or asks for a path
 * without a file when given null, and collects the loader's reports in _reports. Comparing reports
 * as well as rows tells a clean read from a fallback.
 */
namespace Game.Tests.Config.Flags;

public sealed class ProviderHelpConfigResourcesLoaderTests : IDisposable
{
    private const string Path = "Tests/featureconfig";
    private readonly List<string> _reports = new();

    /// <summary>
    /// The registration is static and would outlast this instance.
    /// </summary>
    public void Dispose() => Resources.Unregister(Path);

    private List<FeatureConfig> Load(string? json)
    {
        if (json is not null) Resources.Register(Path, () => json);
        return new ProviderHelpConfigResourcesLoader((context, _) => _reports.Add(context)).Load(json is null ? "Tests/none" : Path);
    }

    [Fact]
    public void A_missing_file_reports_missing_and_empty_and_the_written_in_rows_serve()
    {
        var rows = Load(null);

        Assert.Equal(new[] { "ResourcesFileMissing", "EmptyJsonContent" }, _reports);
        Assert.Equal(new[] { ("isItemDataOverrides", false), ("isBalloon", true), ("isFTUE", true) }, rows.Select(r => (r.FeatureKey, r.IsActivated)));
        Assert.All(rows, r => Assert.Equal("7.5.0", r.MinVersion));
    }

    [Fact]
    public void Only_items_typed_featureconfig_are_rows_and_a_high_skip_rate_is_reported()
    {
        var rows = Load("{\"DATA\":[{\"Type\":\"featureconfig\",\"featureKey\":\"isBalloon\",\"IsActivated\":true,},{\"Type\":\"FeatureConfig\",\"FeatureKey\":\"isFTUE\"},{\"Type\":\"other\"}]}");

        // One of three items becomes a row, despite its lower-case featureKey and trailing comma.
        // Two skipped out of three is enough for the report.
        Assert.Equal("isBalloon", Assert.Single(rows).FeatureKey);
        Assert.Equal(new[] { "HighSkipRate" }, _reports);
    }

    [Fact]
    public void The_shipped_file_reads_without_a_report()
    {
        // A null path makes the loader use its own default.
        var rows = new ProviderHelpConfigResourcesLoader((context, _) => _reports.Add(context)).Load(null);

        Assert.Empty(_reports);
        Assert.Contains(rows, r => r is { FeatureKey: "isBalloon", IsActivated: true });
    }
}
