using Engine;
using Vestroon.Board;
using Vestroon.UI;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Producers;

public sealed class ItemProducerTests : ProducerFixture
{
    private readonly List<string> _toasts = new();

    private void Toasts() => Play.Producers.Toast = (type, _) => _toasts.Add(SlidingTextController.TextOf(type));

    [Fact]
    public void A_tap_drops_an_item_nearby_with_its_flight_costs_energy_and_starts_recharging()
    {
        Producer(start: 3, max: 3);
        Attach(BoardWith((4, 3, Item(10, 1))));
        var produced = new List<ItemProducedSignal>();
        Play.SignalBus.Subscribe<ItemProducedSignal>(produced.Add);

        TapProducer(Cell(4, 3));

        var drop = Assert.Single(Dropped(12));
        var target = drop.BoardSlot!;
        Assert.Equal(1, Math.Max(Math.Abs(target.Row - 4), Math.Abs(target.Column - 3)));
        Assert.False(target.IsInteractable);
        Assert.Same(drop, Assert.Single(produced).ProducedItem);
        Assert.Same(Cell(4, 3).Item, produced[0].ProducerItem);
        var p = ProducerAt(4, 3);
        Assert.Equal(2, p.CurrentDropCapacity);
        Assert.True(p.IsRecharging);
        Assert.Equal(Start.AddSeconds(60), p.EndTimeOfRecharge, TimeSpan.FromSeconds(1));
        Assert.Equal(99, Wallet.energyAmount);

        Settle();
        Assert.True(target.IsInteractable);
        Assert.Equal(target.transform.position, drop.Visual!.transform.position);
    }

    [Fact]
    public void With_no_energy_a_tap_drops_nothing_and_asks_for_the_energy_popup_a_moment_later()
    {
        Producer();
        Attach(BoardWith((4, 3, Item(10, 1))));
        Wallet.energyAmount = 0;
        var popups = new List<PopupRequestedSignal<EnergyPopup>>();
        Play.SignalBus.Subscribe<PopupRequestedSignal<EnergyPopup>>(popups.Add);

        Tap(Cell(4, 3));
        Touch.Tap(ScreenOf(Cell(4, 3)));
        Host.Step(Touch.pendingSteps);
        Assert.Empty(popups);
        Host.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Empty(Dropped(12));
        Assert.Equal(3, ProducerAt(4, 3).CurrentDropCapacity);
        Assert.Equal("auto_energy_producer", Assert.Single(popups).Data);
        Wallet.isLeveledUp = true;
        TapProducer(Cell(4, 3));
        Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Single(popups);
    }

    [Fact]
    public void An_ordered_producer_drops_its_outputs_in_order_then_fails_quietly()
    {
        var data = Producer(start: 10, max: 10, maxRecharges: 0, outputs: new[] { (12, 1), (13, 1), (12, 2) });
        data.ProduceInOrder = true;
        Attach(BoardWith((4, 3, Item(10, 1))));
        Toasts();
        var order = new List<(int, int)>();
        Play.SignalBus.Subscribe<ItemProducedSignal>(s => order.Add((s.ProducedItem.Data.Id, s.ProducedItem.Level)));

        for (var i = 0; i < 4; i++)
        {
            TapProducer(Cell(4, 3));
            Settle();
        }

        Assert.Equal(new[] { (12, 1), (13, 1), (12, 2) }, order);
        Assert.IsType<OrdererItemProducer>(ProducerAt(4, 3));
        Assert.Equal(3, ProducerAt(4, 3).ProduceOrderIndex);
        Assert.Equal(7, ProducerAt(4, 3).CurrentDropCapacity);
        Assert.Equal(new[] { "Lucky!" }, _toasts);
    }

    [Fact]
    public void A_full_neighbourhood_is_board_full_for_a_tap_producer_only_beyond_ten_rings()
    {
        Producer();
        var cells = new List<(int, int, BoardSlotData)> { (4, 3, Item(10, 1)) };
        for (var r = 0; r < 9; r++)
            for (var c = 0; c < 7; c++)
                if ((r, c) != (4, 3) && (r, c) != (0, 0)) cells.Add((r, c, Item(13, 1)));
        Attach(BoardWith(cells.ToArray()));
        Toasts();

        TapProducer(Cell(4, 3));
        Assert.Single(Dropped(12));
        Assert.Same(Cell(0, 0), Dropped(12)[0].BoardSlot);
        Settle();
        TapProducer(Cell(4, 3));
        Assert.Equal(new[] { "Board Full!" }, _toasts);
        Assert.Equal(2, ProducerAt(4, 3).CurrentDropCapacity);
    }

    [Fact]
    public void A_merge_producer_ignores_taps_and_transforms_when_its_item_is_merged()
    {
        var data = Producer(ItemProducerData.ActionToProduce.Merge);
        data.TransformOnDispose = true;
        data.ItemDataToTransform = ChainOf(13);
        data.ItemLevelToTransform = 2;
        Attach(BoardWith((4, 3, Item(10, 1)), (4, 5, Item(12, 1))));
        var producerItem = Cell(4, 3).Item!;

        TapProducer(Cell(4, 3));
        Assert.Single(Dropped(12));
        var merge = Assert.IsType<MergeItemProducer>(ProducerAt(4, 3));
        Assert.True(merge.IsMergeProducer);

        Assert.True(merge.OnProducerItemMerged(Cell(4, 5).Item!));
        Assert.Equal((13, 2), (Cell(4, 5).Item!.Data.Id, Cell(4, 5).Item!.Level));
        Assert.False(producerItem.sceneObject.activeSelf);
    }
}
