/*
 * Plays tap, ordered and merge producers on a harness board, from the tap to the landing of the
 * drop. TapProducer makes the drop and its signals happen at once, while the flight goes on until
 * Settle; tests of the flight therefore assert before and after that call. Drops are counted as
 * board items of chain 12, and capacity, energy and toasts show whether a tap was charged.
 * Producer data is changed before Build.
 */
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Producers;

public sealed class ItemProducerTests
{
    private static IEnumerable<string> Toasts(BoardHarness board) => board.ProducerScene.Toasts.Select(SlidingTextController.TextOf);

    [Fact]
    public void A_tap_drops_an_item_nearby_with_its_flight_costs_energy_and_starts_recharging()
    {
        using var board = BoardHarness.With((4, 3, Item(10, 1))).WithProducer(start: 3, max: 3).Build();
        var produced = new List<ItemProducedSignal>();
        board.Play.SignalBus.Subscribe<ItemProducedSignal>(produced.Add);

        board.TapProducer(board.Cell(4, 3));

        var drop = Assert.Single(board.Dropped(12));
        var target = drop.BoardSlot!;
        // The larger of the row and column distances is 1, so the drop landed in one of the eight
        // cells around the producer.
        Assert.Equal(1, Math.Max(Math.Abs(target.Row - 4), Math.Abs(target.Column - 3)));
        // The item belongs to its cell already, but the cell cannot be used until the flight has
        // landed.
        Assert.False(target.IsInteractable);
        Assert.Same(drop, Assert.Single(produced).ProducedItem);
        Assert.Same(board.Cell(4, 3).Item, produced[0].ProducerItem);
        var p = board.ProducerAt(4, 3);
        Assert.Equal(2, p.CurrentDropCapacity);
        Assert.True(p.IsRecharging);
        // The recharge starts with the first drop taken from a full producer, not when it runs
        // empty: two drops are left and the end is 60 s away.
        Assert.Equal(BoardHarness.PlayStart.AddSeconds(60), p.EndTimeOfRecharge, TimeSpan.FromSeconds(1));
        Assert.Equal(99, board.Profile.energyAmount);

        board.Settle();
        Assert.True(target.IsInteractable);
        Assert.Equal(target.transform.position, drop.Visual!.transform.position);
    }

    [Fact]
    public void With_no_energy_a_tap_drops_nothing_and_asks_for_the_energy_popup_a_moment_later()
    {
        using var board = BoardHarness.With((4, 3, Item(10, 1))).WithProducer().Build();
        board.Profile.energyAmount = 0;
        var popups = new List<PopupRequestedSignal<EnergyPopup>>();
        board.Play.SignalBus.Subscribe<PopupRequestedSignal<EnergyPopup>>(popups.Add);

        // The first tap selects the producer. The second is sent through the touch input and
        // stepped by hand, so the list can be checked before the popup delay has run out.
        board.Tap(board.Cell(4, 3));
        board.Touch.Tap(board.ScreenOf(board.Cell(4, 3)));
        board.Host.Step(board.Touch.pendingSteps);
        Assert.Empty(popups);
        board.Host.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Empty(board.Dropped(12));
        // A tap refused for lack of energy costs no capacity.
        Assert.Equal(3, board.ProducerAt(4, 3).CurrentDropCapacity);
        Assert.Equal("auto_energy_producer", Assert.Single(popups).Data);
        board.Profile.isLeveledUp = true;
        // With isLeveledUp set, another tap without energy adds no second popup request.
        board.TapProducer(board.Cell(4, 3));
        board.Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Single(popups);
    }

    [Fact]
    public void An_ordered_producer_drops_its_outputs_in_order_then_fails_quietly()
    {
        var setup = BoardHarness.With((4, 3, Item(10, 1))).WithProducer(out var data, start: 10, max: 10, maxRecharges: 0, outputs: new[] { (12, 1), (13, 1), (12, 2) });
        data.ProduceInOrder = true;
        using var board = setup.Build();
        // Clears what was shown during the build, so the list below holds just the toasts caused
        // by the taps.
        board.ProducerScene.Toasts.Clear();
        var order = new List<(int, int)>();
        board.Play.SignalBus.Subscribe<ItemProducedSignal>(s => order.Add((s.ProducedItem.Data.Id, s.ProducedItem.Level)));

        // Four taps on three outputs: the last finds the order used up. It raises no signal and
        // takes no capacity, so 10 - 3 = 7 remain and the order index stops at 3.
        for (var i = 0; i < 4; i++)
        {
            board.TapProducer(board.Cell(4, 3));
            board.Settle();
        }

        Assert.Equal(new[] { (12, 1), (13, 1), (12, 2) }, order);
        Assert.IsType<OrdererItemProducer>(board.ProducerAt(4, 3));
        Assert.Equal(3, board.ProducerAt(4, 3).ProduceOrderIndex);
        Assert.Equal(7, board.ProducerAt(4, 3).CurrentDropCapacity);
        Assert.Equal(new[] { "Lucky!" }, Toasts(board));
    }

    [Fact]
    public void A_drop_in_flight_holds_the_navigation_bar_until_it_lands()
    {
        using var board = BoardHarness.With((4, 3, Item(10, 1))).WithProducer(start: 3, max: 3).Build();

        board.TapProducer(board.Cell(4, 3));
        // The lock is asserted before Settle because landing releases it; the list records one
        // lock and one release, in that order.
        Assert.Equal(new[] { true }, board.ProducerScene.NavigationLocks);
        board.Settle();

        Assert.Equal(new[] { true, false }, board.ProducerScene.NavigationLocks);
    }

    [Fact]
    public void A_full_neighbourhood_is_board_full_for_a_tap_producer_only_beyond_ten_rings()
    {
        var cells = new List<(int, int, BoardSlotData)> { (4, 3, Item(10, 1)) };
        // Fills the 9 by 7 board except for the producer at (4,3) and the far corner (0,0), which
        // is four rings away.
        for (var r = 0; r < 9; r++)
            for (var c = 0; c < 7; c++)
                if ((r, c) != (4, 3) && (r, c) != (0, 0)) cells.Add((r, c, Item(13, 1)));
        using var board = BoardHarness.With(cells.ToArray()).WithProducer().Build();
        board.ProducerScene.Toasts.Clear();

        board.TapProducer(board.Cell(4, 3));
        Assert.Single(board.Dropped(12));
        // The search widens ring by ring past the full neighbours until it finds the free corner.
        Assert.Same(board.Cell(0, 0), board.Dropped(12)[0].BoardSlot);
        board.Settle();
        board.TapProducer(board.Cell(4, 3));
        Assert.Equal(new[] { "Board Full!" }, Toasts(board));
        // Capacity went from 3 to 2 with the successful drop; the tap on the full board took
        // nothing.
        Assert.Equal(2, board.ProducerAt(4, 3).CurrentDropCapacity);
    }

    [Fact]
    public void A_merge_producer_ignores_taps_and_transforms_when_its_item_is_merged()
    {
        var setup = BoardHarness.With((4, 3, Item(10, 1)), (4, 5, Item(12, 1))).WithProducer(out var data, ItemProducerData.ActionToProduce.Merge);
        data.TransformOnDispose = true;
        data.ItemDataToTransform = setup.ChainOf(13);
        data.ItemLevelToTransform = 2;
        using var board = setup.Build();
        var producerItem = board.Cell(4, 3).Item!;

        board.TapProducer(board.Cell(4, 3));
        // The single item of chain 12 is the one placed at (4,5), so the tap produced nothing.
        Assert.Single(board.Dropped(12));
        var merge = Assert.IsType<MergeItemProducer>(board.ProducerAt(4, 3));
        Assert.True(merge.IsMergeProducer);

        // Calls the merge step directly with the item at (4,5) as the merge result. That cell then
        // holds the configured target, chain 13 at level 2, and the producer's own item is
        // switched off.
        Assert.True(merge.OnProducerItemMerged(board.Cell(4, 5).Item!));
        Assert.Equal((13, 2), (board.Cell(4, 5).Item!.Data.Id, board.Cell(4, 5).Item!.Level));
        Assert.False(producerItem.sceneObject.activeSelf);
    }
}
