/*
 * Loads one producer row through ItemLibraryController.Initialize and checks whether it replaces
 * the producer already on the chain. The rows live in a MemoryItemDataProvider, and the library
 * holds the producer chain plus the soap chain it may drop. Problems are read back from the board
 * harness's error list, so the harness is built before each case and disposed after it.
 */
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;
using static Vestroon.TestSupport.ItemChains;

namespace Game.Tests.Board.Producers;

public sealed class ProducerRowRulesTests : IDisposable
{
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Zero seconds is refused with a maximum of -1 but accepted with a maximum of 0, so the two
    /// columns are judged together. Negative seconds are refused even with a maximum of 3.
    /// </summary>
    [Theory]
    // recharge seconds, recharges allowed, row applied
    [InlineData(0, -1, false)]
    [InlineData(-5, 3, false)]
    [InlineData(0, 0, true)]
    [InlineData(60, -1, true)]
    public void Rows_without_a_positive_recharge_time_keep_the_built_in_producer(int seconds, int maxRecharges, bool applied)
    {
        var chain = Chain(10, "producer", 1, producers: 1);
        var builtIn = chain.ItemLevelsData[0].ProducersData[0];
        // 90 appears in no test case, so finding it afterwards proves that the row's seconds were
        // not copied onto the built-in producer.
        builtIn.RechargeTimeInSeconds = 90;
        var rows = new MemoryItemDataProvider();
        rows.ItemDataRows!.Add(new ItemDataRow { UniqueKey = "producer" });
        rows.LevelDataRows!.Add(new LevelDataRow { AssociatedItem = "producer", Level = 1, IsProducer = true });
        rows.ItemProducerRows!.Add(new ItemProducerRow
        {
            AssociatedItem = "producer", Level = 1, MaxDropCapacity = 40, RechargeTimeInSeconds = seconds, MaxRechargeCount = maxRecharges,
        });
        rows.ProductionRows!.Add(new ProductionRow { AssociatedItem = "producer", ProducerLevel = 1, ItemData = "soap", Level = 1, Probability = 1 });
        // This second output names a chain the library lacks. An applied row must drop it, report
        // it once and still keep the soap output.
        rows.ProductionRows!.Add(new ProductionRow { AssociatedItem = "producer", ProducerLevel = 1, Index = 1, ItemData = "gone", Level = 1, Probability = 1 });
        var lib = new ItemLibraryController { ItemLibrary = new ItemLibrary("t", new[] { Field("P", chain), Field("S", Chain(12, "soap", 3)) }) };

        lib.Initialize(rows);

        // Read again after Initialize, because an applied row may put a different object in this
        // slot than the one held in builtIn.
        var producer = chain.ItemLevelsData[0].ProducersData[0];
        if (applied)
        {
            Assert.Equal((40, seconds), (producer.MaxDropCapacity, producer.RechargeTimeInSeconds));
            Assert.Same(lib.ItemIdToData[12], Assert.Single(producer.ItemsToProduce).ItemData);
            Assert.Single(_harness.Errors, e => e.Contains("no chain named 'gone'"));
        }
        else
        {
            Assert.Same(builtIn, producer);
            Assert.Equal(90, producer.RechargeTimeInSeconds);
            Assert.Single(_harness.Errors, e => e.Contains("RechargeTimeInSeconds"));
        }
    }
}
