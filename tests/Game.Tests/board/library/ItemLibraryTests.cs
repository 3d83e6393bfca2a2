/*
 * Builds small item libraries from hand-made chains and checks how override rows, level counts,
 * bad fields and remote sprites are handled. Lib wraps the fields in a controller and initialises
 * it with a row provider; ProducerRows fills such a provider for the chain keyed producer. Rows
 * find their chain by key, their level by number and their producer by the order of Index, and
 * problems are collected in BuildErrors while the rest still builds. The sprite tests change
 * static settings of RemoteItemSprites, so they put them back in a finally block.
 */
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;
using static Vestroon.TestSupport.ItemChains;

namespace Game.Tests.Board.Library;

public class ItemLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the error list that the sprite
    /// size test reads starts fresh.
    /// </summary>
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    private static ItemLibraryController Lib(IItemDataProvider rows, params ItemLibraryField[] fields)
    {
        var lib = new ItemLibraryController { ItemLibrary = new ItemLibrary("t", fields) };
        lib.Initialize(rows);
        return lib;
    }

    /// <summary>
    /// Makes one chain row, then one level row and two producer rows per level, so three levels
    /// give three and six. Only producer 0 of level 1 gets outputs.
    /// </summary>
    private static MemoryItemDataProvider ProducerRows(string action, int levels = 3)
    {
        var rows = new MemoryItemDataProvider();
        rows.ItemDataRows!.Add(new ItemDataRow { UniqueKey = "producer", Difficulty = 7, BaseUnlockGoldCost = 55, IsSaleable = false });
        for (var l = 1; l <= levels; l++)
        {
            // The cost depends on the level, so level 3 gets 30 and a row applied to the wrong
            // level would show.
            rows.LevelDataRows!.Add(new LevelDataRow { AssociatedItem = "producer", Level = l, IsProducer = true, UnlockBubbleCost = 10 * l });
            for (var i = 0; i < 2; i++)
                rows.ItemProducerRows!.Add(new ItemProducerRow { AssociatedItem = "producer", Level = l, Index = i, ActionToProduce = action, MaxDropCapacity = 20 + i });
        }
        rows.ProductionRows!.Add(new ProductionRow { AssociatedItem = "producer", ProducerLevel = 1, ProducerIndex = 0, ItemData = "soap", Level = 2, Probability = 0.5f });
        // Names a chain that the tests do not register, to check that an unknown output does not
        // cost the valid one beside it.
        rows.ProductionRows!.Add(new ProductionRow { AssociatedItem = "producer", ProducerLevel = 1, ProducerIndex = 0, Index = 1, ItemData = "nothing", Level = 1, Probability = 0.5f });
        return rows;
    }

    /// <summary>
    /// The trigger text is case-sensitive: merge in lower case is not matched and ends as Tap.
    /// </summary>
    [Theory]
    [InlineData("Merge", ItemProducerData.ActionToProduce.Merge)]
    [InlineData("merge", ItemProducerData.ActionToProduce.Tap)]
    [InlineData("Auto", ItemProducerData.ActionToProduce.Auto)]
    public void Override_copies_rows_and_parses_the_trigger_exactly(string action, ItemProducerData.ActionToProduce expected)
    {
        // The chain has three levels with two producers each, the same shape as the rows; with a
        // different level count the level values would not be applied.
        var lib = Lib(ProducerRows(action), Field("P", Chain(10, "producer", 3, 2)), Field("S", Chain(12, "soap", 5)));
        var chain = lib.ItemIdToData[10];
        Assert.Equal((7, 55, false), (chain.Difficulty, chain.BaseUnlockGoldCost, chain.IsSaleable));
        Assert.Equal(30, chain.ItemLevelsData[2].UnlockBubbleCost);
        Assert.Equal(expected, chain.ItemLevelsData[0].ProducersData[0].ActionToProduceType);
        // The second producer carries 20 + 1, which tells it apart from the first with 20.
        Assert.Equal(21, chain.ItemLevelsData[0].ProducersData[1].MaxDropCapacity);
        var outputs = chain.ItemLevelsData[0].ProducersData[0].ItemsToProduce;
        Assert.Same(lib.ItemIdToData[12], outputs[0].ItemData);
        Assert.Single(outputs); // the output naming no chain is skipped
    }

    [Fact]
    public void Override_rows_of_several_chains_mixed_in_any_order_reach_their_own_chain_in_index_order()
    {
        var rows = new MemoryItemDataProvider();
        string[] keys = ["producer", "maker"];
        // The key length serves as a marker: producer gives 8 and maker gives 5, so a value that
        // reached the wrong chain is visible.
        foreach (var key in keys) rows.ItemDataRows!.Add(new ItemDataRow { UniqueKey = key, Difficulty = key.Length });
        // Levels and indexes count down and the two keys alternate, so the rows arrive neither
        // grouped by chain nor in order.
        for (var l = 2; l >= 1; l--)
            for (var i = 1; i >= 0; i--)
                foreach (var key in keys)
                {
                    // Packs key, level and index into one number: producer at level 2, index 1
                    // gets 8 * 100 + 2 * 10 + 1 = 821, and maker gets 521 there.
                    rows.ItemProducerRows!.Add(new ItemProducerRow { AssociatedItem = key, Level = l, Index = i, ActionToProduce = "Tap", MaxDropCapacity = key.Length * 100 + l * 10 + i });
                    rows.ProductionRows!.Add(new ProductionRow { AssociatedItem = key, ProducerLevel = l, ProducerIndex = i, Index = 1, ItemData = "soap", Level = 2, Probability = 0.5f });
                    rows.ProductionRows!.Add(new ProductionRow { AssociatedItem = key, ProducerLevel = l, ProducerIndex = i, Index = 0, ItemData = "soap", Level = 1, Probability = 0.5f });
                }
        for (var l = 2; l >= 1; l--)
            foreach (var key in keys) rows.LevelDataRows!.Add(new LevelDataRow { AssociatedItem = key, Level = l, IsProducer = true, UnlockBubbleCost = key.Length * 100 + l });

        var lib = Lib(rows, Field("P", Chain(10, "producer", 2, 2)), Field("M", Chain(11, "maker", 2, 2)), Field("S", Chain(12, "soap", 5)));

        // The soap chain has no rows of its own.
        Assert.Equal(["[INFO] [TryOverrideData] Unknown Item! soap"], lib.BuildErrors);
        foreach (var (id, key) in new[] { (10, "producer"), (11, "maker") })
        {
            var chain = lib.ItemIdToData[id];
            Assert.Equal(key.Length, chain.Difficulty);
            for (var l = 1; l <= 2; l++)
            {
                var level = chain.ItemLevelsData[l - 1];
                Assert.Equal(key.Length * 100 + l, level.UnlockBubbleCost);
                // For producer at level 1 this expects 810 and then 811, although the row with
                // index 1 was added first.
                Assert.Equal(new[] { key.Length * 100 + l * 10, key.Length * 100 + l * 10 + 1 }, level.ProducersData.Select(d => d.MaxDropCapacity));
                // The output with Index 1 was added first and carries level 2, so the order 1, 2
                // shows that outputs are sorted by Index.
                Assert.All(level.ProducersData, d => Assert.Equal(new[] { 1, 2 }, d.ItemsToProduce.Select(o => o.Level)));
            }
        }
    }

    [Theory]
    [InlineData("unchanged")]
    [InlineData("lists replaced")]
    [InlineData("a row replaced in its list")]
    public void A_fill_after_the_tables_were_grouped_ahead_applies_the_tables_the_provider_holds_then(string change)
    {
        var rows = ProducerRows("Tap");
        // Initialize has already applied these rows once, so the forced fill below has to replace
        // values that are in place.
        var lib = Lib(rows, Field("P", Chain(10, "producer", 3, 2)), Field("S", Chain(12, "soap", 5)));
        // The grouping runs on the pool; the fill takes it only once it is done.
        var grouping = lib.PrepareOverrideTables();
        Assert.True(SpinWait.SpinUntil(() => grouping.IsCompletedSuccessfully, TimeSpan.FromSeconds(10)));
        var difficulty = 7;
        var merge = ItemProducerData.ActionToProduce.Tap;
        // The tables change only after the grouping is done, so in two of the three cases the
        // prepared result no longer matches what the provider holds.
        switch (change)
        {
            case "lists replaced":
                var fresh = ProducerRows("Merge");
                // Difficulty 9 and the Merge trigger differ from the first tables' 7 and Tap, so
                // using the old grouping would fail the checks.
                fresh.ItemDataRows![0].Difficulty = difficulty = 9;
                (rows.ItemDataRows, rows.LevelDataRows, rows.ItemProducerRows, rows.ProductionRows, rows.BubbleProducerRows) =
                    (fresh.ItemDataRows, fresh.LevelDataRows, fresh.ItemProducerRows, fresh.ProductionRows, fresh.BubbleProducerRows);
                merge = ItemProducerData.ActionToProduce.Merge;
                break;
            case "a row replaced in its list":
                // The same lists of the same lengths: index -1 sorts first, so the new row is producer 0 of level 1.
                rows.ItemProducerRows!.Add(new ItemProducerRow { AssociatedItem = "producer", Level = 1, Index = -1, ActionToProduce = "Auto", MaxDropCapacity = 99 });
                // One row in and one out keeps the list at six, so neither its reference nor its
                // length reveals the change. Level 1 is left with indexes -1 and 0.
                rows.ItemProducerRows.RemoveAll(r => r is { Level: 1, Index: 1 });
                break;
        }

        lib.FillItemDataCollections(true);

        // The soap chain has no rows of its own and may be reported for that, so errors that
        // mention it are let through.
        Assert.DoesNotContain(lib.BuildErrors, e => !e.Contains("soap", StringComparison.Ordinal));
        var chain = lib.ItemIdToData[10];
        Assert.Equal(difficulty, chain.Difficulty);
        var producers = chain.ItemLevelsData[0].ProducersData;
        if (change == "a row replaced in its list")
            Assert.Equal((ItemProducerData.ActionToProduce.Auto, 99), (producers[0].ActionToProduceType, producers[0].MaxDropCapacity));
        else
            Assert.Equal((merge, 20), (producers[0].ActionToProduceType, producers[0].MaxDropCapacity));
        Assert.Equal(30, chain.ItemLevelsData[2].UnlockBubbleCost);
    }

    [Fact]
    public void Level_count_mismatch_keeps_levels_and_reports_counts()
    {
        var asset = Chain(10, "producer", 5, 2);
        // Four level rows meet a chain of five levels.
        var lib = Lib(ProducerRows("Tap", levels: 4), Field("P", asset));
        // The chain's own row is still applied; only the level values are held back.
        Assert.Equal(7, asset.Difficulty);
        // 400 is the value the chain came with; the row for level 1 would have made it 10.
        Assert.Equal(400, asset.ItemLevelsData[0].UnlockBubbleCost);
        // The message ends with the key, the number of rows and then the number of levels in the
        // chain.
        Assert.Contains(lib.BuildErrors, e => e.EndsWith("[TryOverrideData] Levels don't match! producer:4:5"));
    }

    [Fact]
    public void Bad_and_duplicate_fields_are_skipped_with_one_error_each_and_the_rest_builds()
    {
        var soap = Chain(12, "soap", 5);
        // Unset has no chain and SoapAgain repeats id 12, so two skips are expected, and Clothes
        // after them must still be registered.
        var lib = Lib(new MemoryItemDataProvider(),
            Field("Soap", soap),
            new ItemLibraryField("Unset", false, ItemType.None, Array.Empty<ItemData>()),
            Field("SoapAgain", soap),
            Field("Clothes", Chain(13, "clothes", 5)));
        Assert.Equal(new[] { 12, 13 }, lib.ItemIdSet);
        Assert.Equal(2, lib.BuildErrors.Count(e => e.Contains("skipped")));
        // The provider's tables are empty, which is reported but does not stop the build.
        Assert.Contains("Item data override is enabled but no level data rows found!", lib.BuildErrors);
    }

    [Fact]
    public void Without_the_override_feature_the_asset_values_stay_and_a_second_initialise_does_nothing()
    {
        var asset = Chain(12, "soap", 5);
        // This provider is never given rows, so Difficulty keeps the chain's own 1.
        var lib = Lib(new OrviaItemDataProvider(), Field("S", asset));
        Assert.Equal(1, asset.Difficulty);
        // The library swapped in has no fields, so a rebuild would empty the map; the single entry
        // left shows that the second call changed nothing.
        lib.ItemLibrary = new ItemLibrary("other", Array.Empty<ItemLibraryField>());
        lib.Initialize(null);
        Assert.Single(lib.ItemIdToData);
        Assert.Contains(asset, lib.ItemTypeToItemsData[ItemType.Tools]);
    }

    /// <summary>
    /// The scheme must be https and the host must be on the list. A user part before a listed host
    /// is refused, and so is text that is no address.
    /// </summary>
    [Theory]
    [InlineData("https://content.example/items/a.png", true)]
    [InlineData("http://content.example/items/a.png", false)]
    [InlineData("https://evil.example/items/a.png", false)]
    [InlineData("https://user@content.example/a.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url", false)]
    public void Only_https_addresses_on_the_content_host_are_downloaded(string path, bool allowed)
    {
        // The host list is static, so it is cleared afterwards even if the assertion fails.
        RemoteItemSprites.AllowedHosts.Add("content.example");
        try
        {
            Assert.Equal(allowed, RemoteItemSprites.IsAllowed(path));
        }
        finally
        {
            RemoteItemSprites.AllowedHosts.Clear();
        }
    }

    [Theory]
    [InlineData(64, Engine.Net.WebRequestResult.Success, true)]
    [InlineData(65, Engine.Net.WebRequestResult.Success, false)]
    [InlineData(10, Engine.Net.WebRequestResult.ProtocolError, false)]
    [InlineData(10, Engine.Net.WebRequestResult.ConnectionError, false)]
    public void Downloaded_sprite_is_used_only_when_it_arrived_within_the_size_limit(int size, Engine.Net.WebRequestResult result, bool used)
    {
        var chain = Chain(12, "soap", 5);
        // The limit is inclusive: 64 bytes are accepted and 65 are not.
        RemoteItemSprites.MaxBytes = 64;
        // The payload is a plain array of zero bytes and no image, so decoding is replaced by a
        // fixed small texture.
        RemoteItemSprites.Decode = _ => new Engine.Rendering.Texture2D(2, 2);
        try
        {
            RemoteItemSprites.Accept(chain, 3, false, "https://content.example/a.png", result, "boom", new byte[size]);
            Assert.Equal(used, RemoteItemSprites.Get(chain, 3, false) is not null);
            // An error line is expected exactly when no sprite is kept, so a rejected download is
            // always logged.
            Assert.Equal(!used, _harness.Errors.Any(e => e.StartsWith("Error downloading image from https://content.example/a.png: ")));
        }
        finally
        {
            RemoteItemSprites.Reset();
        }
    }
}
