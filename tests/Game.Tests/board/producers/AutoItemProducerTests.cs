/*
 * Runs automatic producers on a harness board, where drops come from elapsed time and not from
 * taps. The producer sits on an item of chain 10 and drops items of chain 12, which the tests
 * count with Dropped(12). They cover the free drop into neighbouring cells, the retry while the
 * neighbours are full, the wait while the board is not shown, and the end of a used-up producer.
 * In the last two tests the item is taken from the pool and wired by hand, in the order cell,
 * Init, SetProducers.
 */
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Producers;

public sealed class AutoItemProducerTests
{
    [Fact]
    public void An_automatic_producer_drops_by_itself_into_its_ring_without_energy()
    {
        // The producer is in the corner, so its first ring has just three cells: (0,1), (1,0) and
        // (1,1). Two drops fit there, hence the row and column limit of 1 below.
        using var board = BoardHarness.With((0, 0, Item(10, 1))).WithProducer(ItemProducerData.ActionToProduce.Auto, start: 2, max: 2, maxRecharges: 0).Build();
        board.Settle();

        var drops = board.Dropped(12);
        Assert.Equal(2, drops.Count);
        Assert.All(drops, d => Assert.True(d.BoardSlot!.Row <= 1 && d.BoardSlot.Column <= 1));
        // Energy stays at 100, as automatic drops are not charged.
        Assert.Equal(100, board.Profile.energyAmount);
    }

    [Fact]
    public void Blocked_it_retries_every_tenth_of_a_second_and_drops_once_a_neighbour_frees()
    {
        // The corner's three neighbours are occupied, so the single drop has nowhere to go and the
        // producer starts retrying at once.
        using var board = BoardHarness.With((0, 0, Item(10, 1)), (0, 1, Item(13, 1)), (1, 0, Item(13, 1)), (1, 1, Item(13, 1))).WithProducer(ItemProducerData.ActionToProduce.Auto, start: 1, max: 1).Build();
        var auto = Assert.IsType<AutoItemProducer>(board.ProducerAt(0, 0));
        Assert.True(auto.IsRetrying);
        Assert.Empty(board.Dropped(12));

        board.Cell(1, 1).Item = null;
        // 0.12 s covers one retry interval of 0.1 s with a little to spare.
        board.Host.Advance(TimeSpan.FromSeconds(0.12));
        Assert.Same(board.Cell(1, 1), Assert.Single(board.Dropped(12)).BoardSlot);
        Assert.Equal(0, auto.CurrentDropCapacity);
        // Ten more intervals bring nothing, because the drop capacity is already 0.
        board.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Single(board.Dropped(12));
    }

    [Fact]
    public void Away_from_the_board_it_waits_and_drops_as_soon_as_the_board_shows()
    {
        // One item keeps the board from counting as empty (an empty board gets the compensation items).
        using var board = BoardHarness.With((8, 6, Item(13, 1))).WithProducer(ItemProducerData.ActionToProduce.Auto, start: 1, max: 1).Build();
        // Must be off before SetProducers is called, or the producer could drop right away.
        board.ProducerScene.IsBoardMode = false;
        var item = board.Play.Producers.ItemPooler!.GetItem(10);
        board.Cell(4, 4).SetItem(item, true);
        item.Init(false, 1);
        item.SetProducers(true, null);

        board.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Empty(board.Dropped(12));
        board.ProducerScene.IsBoardMode = true;
        // The second spent off the board has not used up the drop; it comes within one retry
        // interval of the board showing.
        board.Host.Advance(TimeSpan.FromSeconds(0.12));
        Assert.Single(board.Dropped(12));
    }

    [Fact]
    public void A_used_up_automatic_producer_never_drops_again_on_its_returned_instance()
    {
        // One item keeps the board from counting as empty (an empty board gets the compensation items).
        var setup = BoardHarness.With((8, 6, Item(13, 1))).WithProducer(out var data, ItemProducerData.ActionToProduce.Auto, start: 1, max: 1, maxRecharges: 0);
        // No target item is set with this flag, so the used-up producer's item simply leaves the
        // board.
        data.TransformOnDispose = true;
        using var board = setup.Build();
        var removed = new List<ItemRemovedSignal>();
        board.Play.SignalBus.Subscribe<ItemRemovedSignal>(removed.Add);
        var pool = board.Play.Producers.ItemPooler!;
        var producerItem = pool.GetItem(10);
        board.Cell(4, 4).SetItem(producerItem, true);
        producerItem.Init(false, 1);
        producerItem.SetProducers(true, null);
        // Keeps a reference from before the drop, because the item's state changes once it goes
        // back to the pool.
        var auto = Assert.IsType<AutoItemProducer>(producerItem.Producers![0]);
        board.Settle();
        board.Host.Advance(TimeSpan.FromSeconds(1));

        // One drop, then used up: the producer item went back to the pool once.
        Assert.Single(board.Dropped(12));
        Assert.True(board.Cell(4, 4).IsEmpty);
        Assert.Null(producerItem.BoardSlot);
        Assert.Single(removed, r => ReferenceEquals(r.RemovedItem, producerItem));
        Assert.False(auto.IsRetrying);
        Assert.True(auto.IsDisposed);

        // The same instance comes out of the pool again: the old producer stays dead on it.
        var again = producerItem;
        // Stands in for a take from the pool: the instance is activated, placed and initialised by
        // hand, without SetProducers, so any drop from here on could only come from the old
        // producer.
        again.sceneObject.SetActive(true);
        board.Cell(2, 2).SetItem(again, true);
        again.Init(false, 1);
        // Both ways of restarting production are tried on the disposed producer; neither may drop
        // an item or remove its former item a second time.
        auto.TryProduce();
        auto.ResumeProductionRoutines();
        board.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Single(board.Dropped(12));
        Assert.Single(removed, r => ReferenceEquals(r.RemovedItem, producerItem));
    }
}
