/*
 * Tests the order tables and the code that chooses between them. Hand-written faulty rows go to
 * ItemTaskTables.Problem, which answers null for a sound table and a message otherwise, and the
 * shipped tables go through the same check against the shipped item library. Two simulations then
 * read the first main orders against the start board. The resolver tests place table text in
 * FlexValues, which is static like ConfigFTUE.group, so they put both back in a finally block to
 * keep later tests unaffected.
 */
using Game.Tests.Board;

namespace Game.Tests.Orders;

public class ItemTaskTablesTests
{
    /// <summary>
    /// The first value is one row as JSON, the second a piece of the message that Problem must give
    /// for it. The row stands alone in its table, at position 0, which is why "No":1 is a fault
    /// while the other rows carry 0. The objective rows show how strict the format is: a sign, a
    /// trailing space or a count of 0 is refused, and so are four objectives in one row.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { """{"No":1,"Objectives":"12_3"}""", "carries No" },
        { """{"No":0,"Objectives":"+12_3"}""", "objective" },
        { """{"No":0,"Objectives":"12_-3"}""", "objective" },
        { """{"No":0,"Objectives":"12_3 "}""", "objective" },
        { """{"No":0,"Objectives":"12_0"}""", "objective" },
        { """{"No":0,"Objectives":"12_1,12_1,12_1,12_1"}""", "asks for 4" },
        { """{"No":0,"Objectives":"12_1","RewardStarAmount":-5}""", "negative" },
        { """{"No":0,"Objectives":"12_1","Type":9}""", "type" },
        { """{"No":0,"Objectives":"12_1","RewardItemId":60,"RewardItemLevel":0}""", "reward" },
        { """{"No":0,"Objectives":"99_1"}""", "unknown item" },
        { """{"No":0,"Objectives":"12_9"}""", "unknown item" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_table_that_breaks_what_the_sources_rely_on_is_named_faulty(string row, string fault)
    {
        var table = Newtonsoft.Json.JsonConvert.DeserializeObject<ItemTaskContainer>("{\"ItemTasks\":[" + row + "]}")!;
        // In this lookup only item 12 exists, up to level 5, so 99_1 fails on the id and 12_9 on
        // the level.
        var problem = ItemTaskTables.Problem(table, (id, level) => id == 12 && level <= 5);
        Assert.NotNull(problem);
        Assert.Contains(fault, problem);
    }

    [Fact]
    public void The_shipped_tables_are_sound_over_the_shipped_items_and_the_main_one_repeats_from_row_400()
    {
        using var world = BoardHarness.With().WithShippedLibrary(ItemCatalogue.LoadFromResources()).Build();
        var exists = ItemTaskTables.ItemExistsIn(world.Library);
        foreach (var name in new[] { "ItemTasks_Alternative", "ItemTasks_FTUE_B", "ItemTasks_FTUE_C", "ItemTasks_Arena" })
        {
            var table = ItemTaskTables.LoadResource(name);
            Assert.Null(ItemTaskTables.Problem(table, exists));
        }
        // The main tables of groups A and B, served as the built-in remote values.
        foreach (var name in new[] { "ItemTasks_Alternative", "Config/Defaults/main_orders", "Config/Defaults/main_orders_new" })
        {
            // These tables get MinMainRows as a third argument, a demand the first loop does not
            // make. ItemTasks_Alternative is in both lists and has to pass with and without it.
            var table = ItemTaskTables.LoadResource(name);
            Assert.Null(ItemTaskTables.Problem(table, exists, CheckedItemTaskContainerResolver.MinMainRows));
        }
    }

    [Fact]
    public void The_first_main_orders_ask_only_for_chains_the_start_board_holds()
    {
        var rows = ItemTaskTables.LoadResource("ItemTasks_Alternative")!.ItemTasks.Take(10);
        // Objectives are reduced to their item ids, so the level asked for plays no part here.
        var chains = rows.SelectMany(r => ItemTaskTables.ParseObjectives(r.Objectives)).Select(p => p.Id).Distinct();
        Assert.All(chains, id => Assert.Contains(id, new[] { 12, 13, 21 }));
    }

    // A chain an order asks for again and again needs a producer that refills: the start board's own items carry the
    // first orders, but baskets and chests hand out a few items and are gone, and a board whose kitchenware came only
    // from them ran dry a quarter of an hour in.
    [Theory]
    [InlineData("ItemTasks_Alternative")]
    [InlineData("Config/Defaults/main_orders")]
    [InlineData("Config/Defaults/main_orders_new")]
    public void Every_chain_the_first_main_orders_ask_for_has_a_refilling_producer_once_the_start_boards_own_items_are_spent(string tableName)
    {
        using var world = BoardHarness.With().WithShippedLibrary(ItemCatalogue.LoadFromResources()).Build();
        var items = world.Library.ItemIdToData;
        // Gives the item ids a producer can hand out, gathered over its levels, so the level on
        // the board does not matter. Entries with a MaxRechargeCount of 0 are left out, because
        // what they hand out is not refilled. An unknown id or an item that is no producer gives
        // an empty list.
        IEnumerable<int> ChainsRefilledBy(int id) => items.TryGetValue(id, out var data) && data.ItemType == ItemType.Producers
            ? data.ItemLevelsData.SelectMany(l => l.ProducersData).Where(p => p.MaxRechargeCount != 0)
                .SelectMany(p => p.ItemsToProduce).Where(t => t.ItemData is not null).Select(t => t.ItemData!.Id)
            : [];
        var board = StartBoards.Load(BoardDataPiece.START_BOARD_A)!.BoardSlotData;
        var produced = board.SelectMany(s => ChainsRefilledBy(s.ItemId)).ToHashSet();
        // What the board holds, counted in first-level items (two of a level merge into one of the next).
        var held = board.Where(s => s.ItemId >= 0).GroupBy(s => s.ItemId).ToDictionary(g => g.Key, g => g.Sum(s => 1 << (s.ItemLevel - 1)));
        // Shortages are gathered instead of failing at the first, so the message at the end names
        // the rows and chains that ran dry.
        var starved = new List<string>();
        foreach (var row in ItemTaskTables.LoadResource(tableName)!.ItemTasks.Take(60))
        {
            foreach (var (id, level) in ItemTaskTables.ParseObjectives(row.Objectives))
            {
                // Only chains that must come out of the board's stock are counted: producers, ids
                // missing from the library and chains with a refilling producer are passed over.
                if (!items.TryGetValue(id, out var asked) || asked.ItemType == ItemType.Producers || produced.Contains(id)) continue;
                // The order's cost is taken from the stock for good, so later rows see what is
                // left. With 4 held, asking for level 3 leaves 0 and is fine, and a further level
                // 1 gives -1 and is starved. A chain the board never held starts from 0 and fails
                // at once.
                held[id] = held.GetValueOrDefault(id) - (1 << (level - 1));
                if (held[id] < 0) starved.Add($"row {row.No}: {id}");
            }
            // A rewarded producer counts only after its own row has been checked, so it can serve
            // the next row but not the one that pays it out.
            produced.UnionWith(ChainsRefilledBy(row.RewardItemId));
        }
        Assert.True(starved.Count == 0, string.Join(", ", starved));
    }

    [Fact]
    public async Task A_remote_main_table_that_breaks_the_rules_is_refused_once_and_the_built_in_table_serves()
    {
        using var world = BoardHarness.With().WithShippedLibrary(ItemCatalogue.LoadFromResources()).Build();
        // The 800 rows are numbered 0 to 799 in step with their positions, so the numbering rule
        // holds and the item id 999 is what the rows get wrong.
        var bad = "{\"ItemTasks\":[" + string.Join(",", Enumerable.Range(0, 800).Select(i => "{\"No\":" + i + ",\"Objectives\":\"999_1\"}")) + "]}";
        FlexValues.Setup(new MapContainer().Set(CheckedItemTaskContainerResolver.MainOrdersKey, bad));
        try
        {
            var table = (await new CheckedItemTaskContainerResolver(world.Library).Resolve(CheckedItemTaskContainerResolver.MainOrdersKey))!;
            Assert.Equal(ItemTaskTables.LoadResource("ItemTasks_Alternative")!.ItemTasks[0].Objectives, table.ItemTasks[0].Objectives);
            // Exactly one error may mention the refusal, though the table has 800 bad rows.
            Assert.Single(world.Errors, e => e.Contains("is refused", StringComparison.Ordinal));
        }
        finally
        {
            FlexValues.Setup();
        }
    }

    // The economy's fallback read the group's remote table; the values may have changed since.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_order_strip_takes_the_economys_fallback_table_while_the_values_still_hold_its_text(bool changedSince)
    {
        var text = Resources.Load<TextAsset>("ItemTasks_Alternative")!.text;
        var values = new MapContainer().Set(CheckedItemTaskContainerResolver.MainOrdersKey, text);
        FlexValues.Setup(values);
        var group = ConfigFTUE.group;
        ConfigFTUE.group = AbGroup.C;
        try
        {
            var economy = FallbackEconomy();
            await economy.LoadAllConfigsAsync();
            Assert.True(economy.MainOrdersBuiltIn);
            // The added space changes the text but not the rows. The resolver must therefore
            // return a different object, while the objectives compared below stay equal in both
            // cases.
            if (changedSince) values.Set(CheckedItemTaskContainerResolver.MainOrdersKey, text + " ");

            var table = (await new CheckedItemTaskContainerResolver(null, economy).Resolve(CheckedItemTaskContainerResolver.MainOrdersKey))!;

            Assert.Equal(!changedSince, ReferenceEquals(economy.MainOrders, table));
            Assert.Equal(economy.MainOrders!.ItemTasks.Select(t => t.Objectives), table.ItemTasks.Select(t => t.Objectives));
        }
        finally
        {
            ConfigFTUE.group = group;
            FlexValues.Setup();
        }
    }

    // An economy whose live-ops tables are all missing, so each falls back to the remote values.
    private static EconomyConfigsService FallbackEconomy()
    {
        var sdk = new Game.Tests.Config.Featuresettings.FakeFeatureSettings();
        // Readiness is completed up front, so code that awaits it does not hang the test.
        sdk.Ready.SetResult(true);
        var batch = new EconomyConfigsBatchProvider(new OrviaSDK.Data.OrviaFeaturesSettingsService(sdk), sdk);
        return new EconomyConfigsService(new EpisodeTasksConfigProvider(batch), new MainOrdersConfigProvider(batch), new EpisodeRewardsConfigProvider(batch),
            new ArenaRewardsConfigProvider(batch), new ArenaTasksConfigProvider(batch), new EpisodeListConfigProvider(batch), new ItemDataConfigProvider(batch),
            new ItemLevelsConfigProvider(batch), new ItemProducersConfigProvider(batch), new ItemProductionConfigProvider(batch),
            new BubbleProducersConfigProvider(batch), new Halvane.ItemDataIO.Providers.OrviaItemDataProvider(), new InitialBoardConfigProvider(batch));
    }

    [Fact]
    public void The_shipped_quick_order_pools_are_sound()
    {
        using var world = BoardHarness.With().WithShippedLibrary(ItemCatalogue.LoadFromResources()).Build();
        var text = ((TextAsset)Engine.Content.Resources.Load("Config/Defaults/quick_orders")!).text;
        var pools = JsonUtil.Deserialize<QuickOrdersConfig>(text, JsonUtil.SerializerMode.Default);
        Assert.Null(pools.Problem(ItemTaskTables.ItemExistsIn(world.Library)));
        // A sound set of pools could still lack this target, so the lookup for item 13 at level 3
        // is checked on its own.
        Assert.NotNull(pools.GetPool(QuickOrdersConfig.KeyOf(13, 3)));
    }
}
