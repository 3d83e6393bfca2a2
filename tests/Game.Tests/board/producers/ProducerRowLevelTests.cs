/*
 * Checks how ProducerRowRules treats levels named by producer rows against the chain they point
 * at. A three-level soap chain serves as the target throughout. One test asks RefuseOutput for a
 * verdict and confirms that AddOutput acts on it, and the other lets Choose pick between a
 * built-in producer and one made from the row.
 */
using Halvane.ItemDataIO;
using Vestroon.Board;

namespace Game.Tests.Board.Producers;

/// <summary>Live-ops producer rows get the level checks the catalogue loader gives the shipped rows.</summary>
public sealed class ProducerRowLevelTests
{
    private static ItemData Chain(string key, int levels)
    {
        var data = new ItemData { name = key, UniqueKey = key };
        for (var i = 0; i < levels; i++) data.ItemLevelsData.Add(new ItemLevelData());
        return data;
    }

    /// <summary>
    /// Three levels make 1 to 3 the valid range, so 0 and 4 are the nearest misses on either side.
    /// </summary>
    private readonly ItemData _soap = Chain("soap", 3);

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void An_output_is_kept_only_at_a_level_its_chain_has(int level, bool kept)
    {
        var row = new ProductionRow { AssociatedItem = "drill", ItemData = "soap", Level = level, Probability = 1 };
        // A null result means the output is accepted; a refusal is non-null.
        Assert.Equal(kept, ProducerRowRules.RefuseOutput(row, _soap) is null);
        var producer = new ItemProducerData();
        ProducerRowRules.AddOutput(producer, row, _soap);
        Assert.Equal(kept ? 1 : 0, producer.ItemsToProduce.Count);
    }

    [Theory]
    [InlineData("soap", 0, false)]
    [InlineData("soap", 4, false)]
    [InlineData("soap", 2, true)]
    [InlineData("", 0, true)]
    public void A_row_whose_transform_lands_on_a_level_its_target_lacks_keeps_the_built_in_producer(string target, int level, bool applied)
    {
        var row = new ItemProducerRow
        {
            AssociatedItem = "jar", Level = 1, RechargeTimeInSeconds = 60, MaxRechargeCount = 1, ItemDataToTransform = target, ItemLevelToTransform = level,
        };
        var builtIn = new ItemProducerData();
        var fromRow = new ItemProducerData();
        var chosen = ProducerRowRules.Choose(row, builtIn, k => k == "soap" ? _soap : null, () => fromRow);
        // Identity matters here: both producers are empty, so only the reference tells which one
        // was chosen.
        Assert.Same(applied ? fromRow : builtIn, chosen);
    }
}
