/*
 * Tests the item catalogue in two ways: the shipped data is loaded and its content checked, and
 * small in-memory files are fed to ItemCatalogueLoader to see how it treats bad or unusual rows.
 * The content tests share one lazily loaded catalogue and treat it as read-only. The loader tests
 * go through LoadFixture, which puts the rows under test into the second of two files and sends
 * the log to a sink that the test inspects. The common rule is that a bad row, file or index is
 * reported as an error while everything else still loads.
 */
namespace Game.Tests.Board.Catalogue;

public class ItemCatalogueTests : IDisposable
{
    private readonly LogCapture _log = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the static group and ids are put back before
    /// every one. The log capture, a field initialiser, is already running by then.
    /// </summary>
    public ItemCatalogueTests()
    {
        ConfigFTUE.Reset();
        ItemId.Reset();
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Loaded once, by whichever test asks first, and shared by the rest. Tests must not change its
    /// items, and what the load logged may have gone to another test's capture.
    /// </summary>
    private static readonly Lazy<ItemCatalogue> _shipped = new(ItemCatalogue.LoadFromResources);

    /// <summary>
    /// xUnit calls this static method without running the constructor, so it does its own resets
    /// before reading the ids.
    /// </summary>
    public static TheoryData<string, int> NamedIds()
    {
        ConfigFTUE.Reset();
        ItemId.Reset();
        var data = new TheoryData<string, int>();
        // Properties and fields are both read, so an id is found whichever way it is declared. The
        // unboxing cast demands an int, so a public static member of another type would throw
        // here.
        foreach (var property in typeof(ItemId).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            data.Add(property.Name, (int)property.GetValue(null)!);
        foreach (var field in typeof(ItemId).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            data.Add(field.Name, (int)field.GetValue(null)!);
        // These two ids are added by number, the second being the negative twin of the first.
        data.Add("BlueChest", 1067);
        data.Add("BlueChestTutorial", -1067);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedIds))]
    public void Every_id_that_code_names_has_a_definition(string name, int id)
    {
        var data = _shipped.Value.FindById(id);
        Assert.True(data is not null, name + " (" + id + ") has no definition");
        Assert.Equal(id, data!.Id);
    }

    [Fact]
    public void The_shipped_catalogue_loads_without_errors()
    {
        // A fresh load instead of the shared one, so that anything logged while loading lands in
        // this test's own capture.
        var catalogue = ItemCatalogue.LoadFromResources();
        Assert.Empty(catalogue.Errors);
        Assert.Empty(_log.Sink.Entries);
        Assert.True(catalogue.Items.Count >= 60);
        Assert.All(catalogue.Items, d => Assert.False(string.IsNullOrWhiteSpace(d.UniqueKey)));
    }

    [Fact]
    public void Merge_chains_have_6_to_12_named_levels()
    {
        // The minimum count keeps the checks below from passing on an empty or nearly empty
        // selection, as Assert.All accepts an empty collection.
        var chains = _shipped.Value.Items.Where(d => d.ItemType is ItemType.Tools or ItemType.Producers).ToArray();
        Assert.True(chains.Length >= 25);
        Assert.All(chains, d =>
        {
            Assert.InRange(d.ItemLevelsData.Count, 6, 12);
            Assert.All(d.ItemLevelsData, level => Assert.False(string.IsNullOrWhiteSpace(level.Name)));
            // Level names must differ within one chain; two chains may still share a name.
            Assert.Equal(d.ItemLevelsData.Count, d.ItemLevelsData.Select(l => l.Name).Distinct().Count());
        });
    }

    [Fact]
    public void Chests_are_called_chests_in_every_level_name_as_the_bar_calls_them()
    {
        var chests = _shipped.Value.Items.Where(d => ItemId.IsChest(d.Id)).ToArray();
        Assert.True(chests.Length >= 4);
        Assert.All(chests, d =>
        {
            Assert.Contains("Chest", d.Name);
            Assert.All(d.ItemLevelsData, level => Assert.Contains("Chest", level.Name));
        });
    }

    /// <summary>
    /// A reward table has one entry per level, so a chain longer than its table would have levels
    /// without a reward, and a shorter one would leave entries out of reach. Adding a level to
    /// chain 4, 5, 6 or 401 therefore means extending its table too.
    /// </summary>
    [Fact]
    public void Consumable_chains_stay_within_their_reward_tables()
    {
        ItemEconomy.ResetForTests();
        var catalogue = _shipped.Value;
        Assert.Equal(ItemEconomy.ItemLevelToEnergy.Count, catalogue.FindById(4)!.ItemLevelsData.Count);
        Assert.Equal(ItemEconomy.ItemLevelToGold.Count, catalogue.FindById(5)!.ItemLevelsData.Count);
        Assert.Equal(ItemEconomy.ItemLevelToUnlimitedEnergyDurations.Count, catalogue.FindById(6)!.ItemLevelsData.Count);
        Assert.Equal(ItemEconomy.ItemLevelToActivityCurrency.Count, catalogue.FindById(401)!.ItemLevelsData.Count);
    }

    /// <summary>
    /// A negative id marks a tutorial twin of the chain with the positive id: -20 belongs to 20.
    /// The list of twins is fixed here, so a new one has to be added to it, and its level count
    /// must equal that of its counterpart.
    /// </summary>
    [Fact]
    public void Tutorial_twins_have_the_length_of_their_chain()
    {
        var catalogue = _shipped.Value;
        var twins = catalogue.Items.Where(d => d.Id < 0).ToArray();
        Assert.Equal(new[] { -1067, -60, -20, -10 }, twins.Select(d => d.Id).Order());
        Assert.All(twins, twin => Assert.Equal(catalogue.FindById(-twin.Id)!.ItemLevelsData.Count, twin.ItemLevelsData.Count));
    }

    [Fact]
    public void Producers_recharge_and_their_outputs_point_at_loaded_levels()
    {
        var producers = _shipped.Value.Items.SelectMany(d => d.ItemLevelsData).SelectMany(l => l.ProducersData).ToArray();
        Assert.NotEmpty(producers);
        Assert.All(producers, p =>
        {
            // Zero means the producer does not recharge and needs no time. Other counts, the
            // negative ones included, need a positive one.
            if (p.MaxRechargeCount != 0) Assert.True(p.RechargeTimeInSeconds > 0);
            // Levels count from 1, while the list behind them is indexed from 0, so the highest
            // valid level equals the list's length.
            Assert.All(p.ItemsToProduce, o => Assert.InRange(o.Level, 1, o.ItemData!.ItemLevelsData.Count));
            // The probabilities are floats, so their sum is compared with 1 within a thousandth.
            // Producers without the flag are not held to any sum.
            if (p.ProduceWithProbability) Assert.InRange(p.ItemsToProduce.Sum(o => o.Probability), 0.999f, 1.001f);
        });
        var toolBox = _shipped.Value.FindById(30)!;
        // Same compares references: an output points at the catalogue's own definition of chain
        // 31, not at a copy of it.
        Assert.Same(_shipped.Value.FindById(31), toolBox.ItemLevelsData[0].ProducersData[0].ItemsToProduce[0].ItemData);
    }

    /// <summary>
    /// The box turns into level 1 of the tool box once it is disposed of. The target is the very
    /// object the catalogue holds for that id.
    /// </summary>
    [Fact]
    public void A_locked_box_unpacks_into_its_producer()
    {
        var box = _shipped.Value.FindById(ItemId.ToolBoxLockedBox)!.ItemLevelsData[0].ProducersData[0];
        Assert.True(box.TransformOnDispose);
        Assert.Same(_shipped.Value.FindById(ItemId.ToolBox), box.ItemDataToTransform);
        Assert.Equal(1, box.ItemLevelToTransform);
    }

    /// <summary>
    /// The chest starts with nothing to drop and without a running recharge, and a single recharge
    /// fills it. It is marked to transform on disposal but names no target, so code that reads the
    /// target must expect null.
    /// </summary>
    [Fact]
    public void A_closed_chest_waits_for_its_single_unlock()
    {
        var chest = _shipped.Value.FindById(ItemId.Chest)!.ItemLevelsData[0].ProducersData[0];
        Assert.Equal((0, false, 1), (chest.StartDropCapacity, chest.StartRechargeOnInit, chest.MaxRechargeCount));
        Assert.True(chest.DropCapacityIncreasePerCharge > 0);
        Assert.True(chest.TransformOnDispose);
        Assert.Null(chest.ItemDataToTransform);
    }

    /// <summary>
    /// Chain, probability and level of one drop share an index across three lists, so the lists
    /// must be equally long. These probabilities are percentages adding up to 100, unlike the
    /// producers' fractions of 1.
    /// </summary>
    [Fact]
    public void Bubble_drops_are_parallel_lists_of_loaded_chains()
    {
        var tools = _shipped.Value.FindByKey("tools")!;
        Assert.Equal(tools.BubbleProduceItemData.Count, tools.BubbleProduceProbabilities.Count);
        Assert.Equal(tools.BubbleProduceItemData.Count, tools.BubbleProduceItemLevel.Count);
        Assert.Equal(100, tools.BubbleProduceProbabilities.Sum());
        Assert.Contains(_shipped.Value.FindByKey("paint"), tools.BubbleProduceItemData);
    }

    [Fact]
    public void Text_renders_as_the_asset_name_and_the_id() =>
        Assert.Equal("tool_box 30", _shipped.Value.FindById(30)!.ToString());

    // A small catalogue: one good chain, one producer of it, and the row under test.
    private static ItemCatalogue LoadFixture(string extraRows, out CapturingLogSink log, string? sink = null)
    {
        // The index lists A before B, so nails and box come first in the catalogue and the rows
        // under test are numbered from 0 within B. Bad rows lean on these values: the key nails
        // and id 31 are taken, and nails has only two levels.
        var files = new Dictionary<string, string>
        {
            ["Items/Index"] = """{ "Files": ["Items/A", "Items/B"] }""",
            ["Items/A"] = """
                { "Items": [
                  { "UniqueKey": "nails", "Name": "Nails", "Id": 31, "ItemType": "Tools",
                    "ItemLevelsData": [ { "Name": "Nail" }, { "Name": "Screw" } ] },
                  { "UniqueKey": "box", "Name": "Box", "Id": 30, "ItemType": "Producers",
                    "ItemLevelsData": [ { "Name": "Box", "IsProducer": true, "ProducersData": [
                      { "MaxRechargeCount": -1, "RechargeTimeInSeconds": 60, "StartDropCapacity": 2, "MaxDropCapacity": 2,
                        "ItemsToProduce": [ { "ItemData": "nails", "Level": 1, "Probability": 1 } ] } ] } ] }
                ] }
                """,
            ["Items/B"] = "{ \"Items\": [" + extraRows + "] }",
        };
        // The sink is swapped before the load, because the errors are reported while loading.
        log = new CapturingLogSink();
        Debug.sink = log;
        // A path without an entry yields null from the lookup.
        return ItemCatalogueLoader.Load(path => files.GetValueOrDefault(path), "Items/Index");
    }

    /// <summary>
    /// Each entry pairs a raw row with a fragment its error must contain, so that the row is
    /// refused for the intended reason. Examples: level 3 of the two-level nails, probabilities of
    /// 0.7 + 0.6 = 1.3, and an id of 4000000000, above int's limit of 2147483647. Keep to one fault
    /// per row, as the test accepts exactly one error.
    /// </summary>
    public static TheoryData<string, string> BadRows() => new()
    {
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [] }""", "no levels" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "Colour": "red", "ItemLevelsData": [ { "Name": "L1" } ] }""", "Colour" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemType": "Furniture", "ItemLevelsData": [ { "Name": "L1" } ] }""", "Furniture" },
        { """{ "UniqueKey": "x", "Name": "X", "ItemLevelsData": [ { "Name": "L1" } ] }""", "Id" },
        { """{ "UniqueKey": "nails", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1" } ] }""", "already used" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 31, "ItemLevelsData": [ { "Name": "L1" } ] }""", "31" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": -1, "ItemLevelsData": [ { "Name": "L1" } ] }""", "-1" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1", "ProduceBubblePercentage": 140 } ] }""", "ProduceBubblePercentage" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1", "IsProducer": true, "ProducersData": [ { "MaxRechargeCount": -1 } ] } ] }""", "RechargeTimeInSeconds" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1", "IsProducer": true, "ProducersData": [ { "ItemsToProduce": [ { "ItemData": "glue" } ] } ] } ] }""", "glue" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1", "IsProducer": true, "ProducersData": [ { "ItemsToProduce": [ { "ItemData": "nails", "Level": 3 } ] } ] } ] }""", "no level 3" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1", "IsProducer": true, "ProducersData": [ { "ProduceWithProbability": true, "ItemsToProduce": [ { "ItemData": "nails", "Probability": 0.7 }, { "ItemData": "nails", "Probability": 0.6 } ] } ] } ] }""", "add up" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "BubbleProduce": [ { "ItemData": "nails", "Probability": 100, "Level": 9 } ], "ItemLevelsData": [ { "Name": "L1" } ] }""", "bubble drop" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ null ] }""", "level 1" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1" } ], "Difficulty": "hard" }""", "Difficulty" },
        { "[1, 2]", "row 0" },
        { "\"text\"", "row 0" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemType": 1, "ItemLevelsData": [ { "Name": "L1" } ] }""", "ItemType" },
        { """{ "UniqueKey": "x", "Name": null, "Id": 40, "ItemLevelsData": [ { "Name": "L1" } ] }""", "Name" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "ItemLevelsData": [ { "Name": "L1", "Bogus": 1 } ] }""", "ItemLevelsData[0].Bogus" },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 4000000000, "ItemLevelsData": [ { "Name": "L1" } ] }""", "4000000000" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_is_skipped_with_one_error_and_the_rest_loads(string row, string reasonPart)
    {
        // The good row after the bad one shows that loading goes on within the same file, not just
        // in the other file.
        var catalogue = LoadFixture(row + """, { "UniqueKey": "after", "Name": "After", "Id": 90, "ItemLevelsData": [ { "Name": "A1" } ] }""", out var log);

        var error = Assert.Single(log.OfType(LogType.Error));
        Assert.Contains("[ItemCatalogue] skipped item row 0", error.Condition);
        Assert.Contains(reasonPart, error.Condition);
        // The error is also kept on the catalogue, so callers can see it without reading the log.
        Assert.Single(catalogue.Errors);
        Assert.Equal(new[] { "nails", "box", "after" }, catalogue.Items.Select(d => d.UniqueKey));
        Assert.Null(catalogue.FindById(40));
    }

    // Rows the data files were written with and read before: names in another case, numbers in quotes or with a
    // point, a null for "the default".
    public static TheoryData<string, int, bool, ItemType> LenientRows() => new()
    {
        { """{ "uniquekey": "x", "NAME": "X", "id": 40, "itemlevelsdata": [ { "name": "L1" } ] }""", 1, true, ItemType.None },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "Difficulty": "3", "IsSaleable": "false", "ItemLevelsData": [ { "Name": "L1" } ] }""", 3, false, ItemType.None },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "Difficulty": 3.0, "IsSaleable": 0, "ItemType": "tools", "ItemLevelsData": [ { "Name": "L1" } ] }""", 3, false, ItemType.Tools },
        { """{ "UniqueKey": "x", "Name": "X", "Id": 40, "Difficulty": null, "IsSaleable": null, "BubbleProduce": null, "ItemLevelsData": [ { "Name": "L1" } ] }""", 1, true, ItemType.None },
    };

    /// <summary>
    /// The arguments after the row are the values expected once it is read. "3" and 3.0 both give
    /// 3, "false" and 0 both give false, and a null or missing value gives the default of 1 or
    /// true. None of these forms may log anything.
    /// </summary>
    [Theory]
    [MemberData(nameof(LenientRows))]
    public void Rows_in_the_forms_the_files_were_written_in_still_load(string row, int difficulty, bool saleable, ItemType type)
    {
        var catalogue = LoadFixture(row, out var log);
        Assert.Empty(log.Entries);
        var x = catalogue.FindById(40)!;
        Assert.Equal(("x", "X", difficulty, saleable, type), (x.UniqueKey, x.Name, x.Difficulty, x.IsSaleable, x.ItemType));
    }

    /// <summary>
    /// The glue pot is sound in itself but transforms into glue, which is refused. Keeping it would
    /// leave a reference to a chain that is not there, so it goes as well, with an error of its
    /// own.
    /// </summary>
    [Fact]
    public void A_chain_that_refers_to_a_skipped_chain_is_skipped_too()
    {
        var catalogue = LoadFixture("""
            { "UniqueKey": "glue", "Name": "Glue", "Id": 41, "ItemLevelsData": [ { "Name": "" } ] },
            { "UniqueKey": "glue_pot", "Name": "Glue Pot", "Id": 42, "ItemLevelsData": [ { "Name": "Pot", "IsProducer": true, "ProducersData": [
              { "TransformOnDispose": true, "ItemDataToTransform": "glue", "ItemLevelToTransform": 1 } ] } ] }
            """, out var log);

        Assert.Equal(2, log.OfType(LogType.Error).Count);
        // The second error belongs to the dependent chain, as the chain it needs is reported
        // first.
        Assert.Contains("\"glue\" names no loaded chain", log.OfType(LogType.Error)[1].Condition);
        Assert.Equal(new[] { "nails", "box" }, catalogue.Items.Select(d => d.UniqueKey));
    }

    /// <summary>
    /// The text is spliced into B's item array and makes the whole file unreadable. The error names
    /// that file, and the two items of A stay.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_data_file_costs_only_its_items()
    {
        var catalogue = LoadFixture("{ oops", out var log);
        Assert.Contains("Items/B", Assert.Single(log.OfType(LogType.Error)).Condition);
        Assert.Equal(2, catalogue.Items.Count);
    }

    [Theory]
    [InlineData("{ }")]
    [InlineData("{ \"Files\": null }")]
    [InlineData("[ ]")]
    [InlineData("{ oops")]
    [InlineData("")]
    public void An_index_that_does_not_read_gives_one_error_and_an_empty_catalogue(string index)
    {
        var log = new CapturingLogSink();
        Debug.sink = log;
        // Only the path "I" returns the index under test; other paths return a valid file without
        // items, so the single error can only come from the index.
        var catalogue = ItemCatalogueLoader.Load(path => path == "I" ? index : """{ "Items": [] }""", "I");
        Assert.Contains("the catalogue is empty", Assert.Single(log.OfType(LogType.Error)).Condition);
        Assert.Empty(catalogue.Items);
    }

    /// <summary>
    /// Pins the values a row gets when it leaves a property out. Shipped rows may rely on them, so
    /// changing a default can change items whose data was not touched.
    /// </summary>
    [Fact]
    public void Defaults_of_the_definitions_fill_what_a_row_leaves_out()
    {
        var catalogue = LoadFixture("", out var log);
        Assert.Empty(log.Entries);
        var nails = catalogue.FindByKey("nails")!;
        Assert.Equal((1, true, true, 100), (nails.Difficulty, nails.IsSaleable, nails.ConsumeEnergyOnTap, nails.BaseUnlockGoldCost));
        Assert.Equal((400, 1, 0), (nails.ItemLevelsData[0].UnlockBubbleCost, nails.ItemLevelsData[0].BubbleGoldConversionAmount, nails.ItemLevelsData[0].ProduceBubblePercentage));
        var producer = catalogue.FindByKey("box")!.ItemLevelsData[0].ProducersData[0];
        Assert.Equal((120, 100, true, ItemProducerData.ActionToProduce.Tap), (producer.RechargeCostIncreasePerSeconds, producer.RechargeCost, producer.StartRechargeOnInit, producer.ActionToProduceType));
        // The catalogue's entry for an item also carries a kind, which is BaseItem when the row
        // names none.
        Assert.Equal("BaseItem", catalogue.EntryOf(nails)!.Kind);
    }
}
