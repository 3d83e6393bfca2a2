/*
 * Checks two things ItemLibraryController does: reporting the stored art group to analytics at
 * start, and applying override rows from a provider to its chains. A library with a single soap
 * chain is enough for both. Analytics is reached through static state, so the constructor resets
 * it and connects a recorder, and Dispose resets it again.
 */
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Vestroon.Board;
using Vestroon.Persistence;
using static Vestroon.TestSupport.ItemChains;

namespace Game.Tests.Board.Library;

public class ItemLibraryControllerTests : IDisposable
{
    private readonly GameWorld _world = new();

    private readonly RecordingAnalyticsSystem _analytics = new();

    public ItemLibraryControllerTests()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(_analytics);
    }

    public void Dispose()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        _world.Dispose();
    }

    private static ItemData Soap() => Chain(12, "soap", 2);

    /// <summary>
    /// The tests keep the chain they pass in and look for override values on that same object.
    /// </summary>
    private static ItemLibraryController Library(ItemData chain) =>
        new() { ItemLibrary = new ItemLibrary("t", new[] { Field("Soap", chain) }) };

    [Theory]
    [InlineData("B", "012_AltItems_test")]
    [InlineData("A", "012_AltItems_control")]
    [InlineData("C", null)]
    [InlineData("", null)]
    [InlineData("1", null)]
    [InlineData("b", null)]
    [InlineData("garbage", null)]
    public void The_board_art_group_sets_the_alternative_assets_parameter_for_A_and_B_only(string stored, string? expected)
    {
        // Stored before Initialize, which acts on it. The match is exact, so a lower-case b counts
        // as no group and sets no parameter.
        DataStorage.SetString(BoardDataPiece.ALTERNATIVE_ASSETS_GROUP_KEY, stored, false);

        Library(Soap()).Initialize(null);

        var set = _analytics.Calls.Where(c => c.StartsWith("AddParameter ab_value_temp=", StringComparison.Ordinal)).ToArray();
        if (expected is null) Assert.Empty(set);
        else Assert.Equal(new[] { "AddParameter ab_value_temp=" + expected }, set);
    }

    [Fact]
    public void Rows_that_arrive_after_start_apply_at_the_next_forced_rebuild_through_the_same_provider()
    {
        var chain = Soap();
        var provider = new OrviaItemDataProvider();
        var library = Library(chain);
        library.Initialize(provider);
        Assert.True(chain.IsSaleable);

        // The library got this provider while it had no rows; it keeps the same object, so filling
        // it now needs no second Initialize.
        provider.Initialize(
            new List<ItemDataRow> { new() { UniqueKey = "soap", IsSaleable = false, Difficulty = 4 } },
            new List<LevelDataRow> { new() { AssociatedItem = "soap", Level = 1, UnlockBubbleCost = 11 }, new() { AssociatedItem = "soap", Level = 2, UnlockBubbleCost = 22 } },
            new List<ItemProducerRow>(), new List<ProductionRow>(), new List<BubbleProducerRow>());
        library.FillItemDataCollections(false);
        // An unforced fill leaves the values as they were, even though rows are now available.
        Assert.True(chain.IsSaleable);
        library.FillItemDataCollections(true);

        Assert.False(chain.IsSaleable);
        Assert.Equal(4, chain.Difficulty);
        // The chain has two levels and there are two level rows, so 11 lands on level 1 and 22 on
        // level 2.
        Assert.Equal(new[] { 11, 22 }, chain.ItemLevelsData.Select(l => l.UnlockBubbleCost));
        Assert.Empty(library.BuildErrors);
    }
}
