/*
 * Base for tests that put a producer on the play board. Producer() has to run before the board is
 * loaded, as it writes the producer data into the library chain from which items are set up. After
 * that, TapProducer drives a producer, while ProducerAt and Dropped read the outcome.
 */
using Game.Tests.Board.Mover;
using Vestroon.Board;

namespace Game.Tests.Board.Producers;

/// <summary>The play board with chain 10 as a single producer (every level) dropping soap and clothes.</summary>
public class ProducerFixture : PlayFixture
{
    public ItemProducerData Producer(ItemProducerData.ActionToProduce action = ItemProducerData.ActionToProduce.Tap, int start = 3, int max = 3,
        int seconds = 60, int perCharge = 1, int maxRecharges = -1, params (int id, int level)[] outputs)
    {
        var data = new ItemProducerData
        {
            ActionToProduceType = action, StartDropCapacity = start, MaxDropCapacity = max, RechargeTimeInSeconds = seconds,
            DropCapacityIncreasePerCharge = perCharge, MaxRechargeCount = maxRecharges,
        };
        // Without outputs the producer drops chain 12 at level 1. Listed outputs share the same
        // probability of 1.
        foreach (var (id, level) in outputs.Length == 0 ? new[] { (12, 1) } : outputs)
            data.ItemsToProduce.Add(new ItemToProduce { ItemData = ChainOf(id), Level = level, Probability = 1f });
        // The levels share one data object, so a change to the returned data applies to each level
        // of chain 10.
        foreach (var level in ChainOf(10).ItemLevelsData) level.ProducersData = new List<ItemProducerData> { data };
        return data;
    }

    public ItemProducer ProducerAt(int row, int column) => (ItemProducer)Cell(row, column).Item!.Producers![0];

    /// <summary>
    /// Counts by chain id, so items of that chain placed by the test itself are included.
    /// </summary>
    public List<BaseItem> Dropped(int id) => Board.GetAllItemsAtBoard(false).Where(i => i.Data.Id == id).ToList();

    /// <summary>Two taps: the first selects the producer, the second taps it.</summary>
    public void TapProducer(BoardSlot cell)
    {
        // On a producer that is still selected a single tap is sent; a second one would ask for
        // two drops.
        if (!ReferenceEquals(Board.GetSelectedBoardSlot(), cell)) Tap(cell);
        Tap(cell);
    }
}
