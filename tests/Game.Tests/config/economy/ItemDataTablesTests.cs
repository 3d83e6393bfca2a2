/*
 * Keeps the shipped JSON item tables in step with the shipped item chains and checks that applying
 * them changes nothing. Shipped builds the tables from the catalogue. One test compares them with
 * the resource files as text, after rewriting the files if the environment variable asks for it.
 * The other sends them through the provider into a library and compares that with a library loaded
 * without a provider.
 */
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;

namespace Game.Tests.Config.Economy;

public sealed class ItemDataTablesTests
{
    // Set to regenerate the shipped copies after the shipped chains changed: VESTROON_WRITE_BUILT_IN=1 dotnet test --filter ItemDataTablesTests
    private const string RegenerateVariable = "VESTROON_WRITE_BUILT_IN";

    private static ItemDataTables Shipped() => ItemDataTables.FromChains(ItemCatalogue.LoadFromResources().Entries.Select(e => e.Data));

    [Fact]
    public void The_built_in_item_tables_are_the_tables_of_the_shipped_chains()
    {
        var tables = Shipped();
        if (Environment.GetEnvironmentVariable(RegenerateVariable) == "1") Write(tables);

        foreach (var (key, version, rows) in tables.Settings())
        {
            var shipped = Resources.Load<string>($"FeatureSettings/{key}/{version}");
            Assert.True(shipped is not null, $"FeatureSettings/{key}/{version} is not shipped; set {RegenerateVariable}=1 and run this test");
            Assert.True(Normal(shipped!) == Normal(ItemDataTables.ToJson(rows)), $"FeatureSettings/{key}/{version} is out of date; set {RegenerateVariable}=1 and run this test");
        }
    }

    [Theory]
    [InlineData(AbGroup.A)]
    [InlineData(AbGroup.B)]
    [InlineData(AbGroup.C)]
    public void Applying_the_tables_of_the_shipped_chains_changes_no_item_and_reports_nothing(AbGroup group)
    {
        var before = ConfigFTUE.group;
        // The group is static, so the finally block puts the old one back even when an assertion
        // in Apply throws; otherwise later tests would run in this group.
        ConfigFTUE.group = group;
        try
        {
            Apply();
        }
        finally
        {
            ConfigFTUE.group = before;
        }
    }

    private static void Apply()
    {
        var tables = Shipped();
        var provider = new OrviaItemDataProvider();
        provider.Initialize(tables.Items.ConvertAll(ItemDataRow.FromItemDataConfig), tables.Levels.ConvertAll(LevelDataRow.FromLevelDataConfig),
            tables.Producers.ConvertAll(ItemProducerRow.FromProducerConfig), tables.Production.ConvertAll(ProductionRow.FromProductionConfig),
            tables.Bubbles.ConvertAll(BubbleProducerRow.FromBubbleProducerConfig));

        var library = BoardSceneBuilder.LoadLibrary(null, provider);

        Assert.Empty(library.BuildErrors);
        // A dictionary promises no order, so both sides are sorted by id; otherwise the JSON could
        // differ by row order alone.
        var after = ItemDataTables.FromChains(library.ItemIdToData.Values.OrderBy(d => d.Id));
        var before = ItemDataTables.FromChains(BoardSceneBuilder.LoadLibrary().ItemIdToData.Values.OrderBy(d => d.Id));
        // Zip pairs by position, which relies on Settings() listing the tables in the same order
        // for both libraries.
        foreach (var ((key, _, a), (_, _, b)) in after.Settings().Zip(before.Settings()))
            Assert.True(ItemDataTables.ToJson(a) == ItemDataTables.ToJson(b), key + " changed");
    }

    /// <summary>
    /// Evens out line ends and outer blanks, so a checkout with CRLF or the newline that Write
    /// appends does not count as a difference.
    /// </summary>
    private static string Normal(string json) => json.Replace("\r\n", "\n", StringComparison.Ordinal).Trim();

    private static void Write(ItemDataTables tables)
    {
        // Climbs from the test output folder to the one that holds Vestroon.slnx, so the files
        // land in the source tree. At the drive root GetDirectoryName returns null, which ends the
        // search with an exception instead of an endless loop.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Vestroon.slnx"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("no repository root");
        foreach (var (key, version, rows) in tables.Settings())
        {
            var folder = Path.Combine(root, "src", "Game", "Resources", "FeatureSettings", key);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, version + ".json"), ItemDataTables.ToJson(rows) + "\n");
        }
    }
}
