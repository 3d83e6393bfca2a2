using Vestroon.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Producers;

public sealed class AutoItemProducerTests : ProducerFixture
{
    [Fact]
    public void An_automatic_producer_drops_by_itself_into_its_ring_without_energy()
    {
        Producer(ItemProducerData.ActionToProduce.Auto, start: 2, max: 2, maxRecharges: 0);
        Attach(BoardWith((0, 0, Item(10, 1))));
        Settle();

        var drops = Dropped(12);
        Assert.Equal(2, drops.Count);
        Assert.All(drops, d => Assert.True(d.BoardSlot!.Row <= 1 && d.BoardSlot.Column <= 1));
        Assert.Equal(100, Wallet.energyAmount);
    }

    [Fact]
    public void Blocked_it_retries_every_tenth_of_a_second_and_drops_once_a_neighbour_frees()
    {
        Producer(ItemProducerData.ActionToProduce.Auto, start: 1, max: 1);
        Attach(BoardWith((0, 0, Item(10, 1)), (0, 1, Item(13, 1)), (1, 0, Item(13, 1)), (1, 1, Item(13, 1))));
        var auto = Assert.IsType<AutoItemProducer>(ProducerAt(0, 0));
        Assert.True(auto.IsRetrying);
        Assert.Empty(Dropped(12));

        Cell(1, 1).Item = null;
        Host.Advance(TimeSpan.FromSeconds(0.12));
        Assert.Same(Cell(1, 1), Assert.Single(Dropped(12)).BoardSlot);
        Assert.Equal(0, auto.CurrentDropCapacity);
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Single(Dropped(12));
    }

    [Fact]
    public void Away_from_the_board_it_waits_and_drops_as_soon_as_the_board_shows()
    {
        Producer(ItemProducerData.ActionToProduce.Auto, start: 1, max: 1);
        var home = true;
        // One item keeps the board from counting as empty (an empty board gets the compensation items).
        Attach(BoardWith((8, 6, Item(13, 1))));
        Play.Producers.IsBoardMode = () => !home;
        var item = Play.Producers.ItemPooler!.GetItem(10);
        Cell(4, 4).SetItem(item, true);
        item.Init(false, 1);
        item.SetProducers(true, null);

        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Empty(Dropped(12));
        home = false;
        Host.Advance(TimeSpan.FromSeconds(0.12));
        Assert.Single(Dropped(12));
    }

    [Fact]
    public void A_used_up_automatic_producer_never_drops_again_on_its_returned_instance()
    {
        var data = Producer(ItemProducerData.ActionToProduce.Auto, start: 1, max: 1, maxRecharges: 0);
        data.TransformOnDispose = true;
        // One item keeps the board from counting as empty (an empty board gets the compensation items).
        Attach(BoardWith((8, 6, Item(13, 1))));
        var removed = new List<ItemRemovedSignal>();
        Play.SignalBus.Subscribe<ItemRemovedSignal>(removed.Add);
        var pool = Play.Producers.ItemPooler!;
        var producerItem = pool.GetItem(10);
        Cell(4, 4).SetItem(producerItem, true);
        producerItem.Init(false, 1);
        producerItem.SetProducers(true, null);
        var auto = Assert.IsType<AutoItemProducer>(producerItem.Producers![0]);
        Settle();
        Host.Advance(TimeSpan.FromSeconds(1));

        // One drop, then used up: the producer item went back to the pool once.
        Assert.Single(Dropped(12));
        Assert.True(Cell(4, 4).IsEmpty);
        Assert.Null(producerItem.BoardSlot);
        Assert.Single(removed, r => ReferenceEquals(r.RemovedItem, producerItem));
        Assert.False(auto.IsRetrying);
        Assert.True(auto.IsDisposed);

        // The same instance comes out of the pool again: the old producer stays dead on it.
        var again = producerItem;
        again.sceneObject.SetActive(true);
        Cell(2, 2).SetItem(again, true);
        again.Init(false, 1);
        auto.TryProduce();
        auto.ResumeProductionRoutines();
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Single(Dropped(12));
        Assert.Single(removed, r => ReferenceEquals(r.RemovedItem, producerItem));
    }
}
