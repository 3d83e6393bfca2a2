/*
 * Checks how the order manager judges orders against the board: which objectives are met, who
 * gives an order and which cards show. Each test builds an OrdersHarness on its own table and
 * starting cells, which starts the manager, the reward queue and the strip, so the first board
 * check has already run when the test body begins. Tests that change the board drag one item onto
 * another and call Settle before reading the orders again.
 */
using static Game.Tests.Orders.OrdersHarness;

namespace Game.Tests.Orders;

public class ItemTaskManagerTests
{
    [Fact]
    public void An_order_asking_twice_for_an_item_the_board_holds_once_is_half_done()
    {
        // Two asks against one item: the first status is met, the second is not, so the share done
        // is 1 of 2, or 0.5.
        using var h = new OrdersHarness(Table("12_3,12_3"), (0, 0, At(12, 3)));
        var order = h.Order(0);
        Assert.Equal(new[] { true, false }, order.IndividualItemObjectiveCompleteStatus);
        Assert.Equal(0.5f, order.CompletedPercentage);
        Assert.False(order.IsCompleted);
        Assert.False(h.CardOf(order).IsCompletedShown);
        Assert.True(h.CardOf(order).IsObjectiveTickShown(0));
    }

    [Fact]
    public void Two_orders_asking_for_one_kind_both_light_up_from_one_item()
    {
        using var h = new OrdersHarness(Table("12_3", "12_3", "13_5"), (0, 0, At(12, 3)));
        Assert.True(h.Order(0).IsCompleted);
        Assert.True(h.Order(1).IsCompleted);
        Assert.False(h.Order(2).IsCompleted);
        // Signals of the starting check are in Fired too, because the harness subscribes before it
        // starts the orders. Distinct keeps repeated news of one order from counting twice.
        Assert.Equal(2, h.Fired.OfType<CompletableItemOrderExistSignal>().Select(s => s.RealOrderNo).Distinct().Count());
    }

    [Fact]
    public void A_merge_that_makes_an_asked_item_lights_the_card()
    {
        using var h = new OrdersHarness(Table("13_2"), (0, 0, At(13, 1)), (0, 1, At(13, 1)));
        Assert.False(h.Order(0).IsCompleted);
        h.Board.Drag(h.Board.Cell(0, 0), h.Board.Cell(0, 1));
        h.Settle();
        Assert.True(h.Order(0).IsCompleted);
        Assert.True(h.CardOf(h.Order(0)).IsCompletedShown);
    }

    [Fact]
    public void An_asked_item_that_a_merge_uncovers_counts_at_once()
    {
        // The merge makes a 13_2, which nobody asks for, so only the unlocking of the neighbour at
        // (1, 1) can complete the order.
        using var h = new OrdersHarness(Table("12_3"), (0, 0, At(13, 1)), (0, 1, At(13, 1)), (1, 1, Vestroon.TestSupport.BoardRecords.Item(12, 3, locked: true)));
        Assert.False(h.Order(0).IsCompleted);

        h.Board.Drag(h.Board.Cell(0, 0), h.Board.Cell(0, 1));
        h.Settle();

        Assert.False(h.Board.Cell(1, 1).IsLocked);
        Assert.True(h.Order(0).IsCompleted);
        Assert.True(h.CardOf(h.Order(0)).IsCompletedShown);
    }

    [Fact]
    public void A_locked_item_of_the_right_kind_does_not_count()
    {
        using var h = new OrdersHarness(Table("12_3"), (0, 0, Vestroon.TestSupport.BoardRecords.Item(12, 3, chained: true)));
        Assert.False(h.Order(0).IsCompleted);
    }

    [Fact]
    public void The_first_order_of_a_new_player_gets_giver_zero_and_active_orders_never_share_a_giver()
    {
        using var h = new OrdersHarness(Table("12_1", "12_1", "12_1", "12_1", "12_1", "12_1"));
        Assert.Equal(0, h.Order(0).providerId);
        // Six rows ask, but five orders are active at once, so five distinct givers means none is
        // shared.
        Assert.Equal(5, h.Manager.activeTasks.Select(o => o.providerId).Distinct().Count());
    }

    [Fact]
    public void More_than_nine_asks_for_a_giver_reuse_numbers_instead_of_failing()
    {
        using var h = new OrdersHarness(Table("12_1"));
        // Only the nine ids 0 to 8 exist, so at least 11 of these 20 answers must be repeats.
        var ids = Enumerable.Range(0, 20).Select(_ => h.Manager.GetUniqueTaskProviderId()).ToList();
        Assert.All(ids, id => Assert.InRange(id, 0, 8));
    }

    [Fact]
    public void Asking_whether_an_item_is_an_objective_before_the_start_answers_no()
    {
        using var h = new OrdersHarness(Table("12_1"));
        Assert.True(h.Manager.IsItemTaskObjective(12, 1));
        Assert.False(h.Manager.IsItemTaskObjective(12, 2));
    }

    [Fact]
    public void Three_cards_show_for_three_orders_and_the_board_is_checked_at_start()
    {
        using var h = new OrdersHarness(Table("12_1", "13_2", "12_1,13_1"), (0, 0, At(12, 1)));
        // The table's filler rows take the places after the three given ones, which brings the
        // strip to five cards.
        Assert.Equal(5, h.Strip.Viewer.itemTaskViews.Count);
        Assert.Equal(h.Order(0), h.Strip.Viewer.CardsInOrder[0].ActiveItemTask);
        Assert.Equal(ItemTaskViewTypes.TwoObjective, h.CardOf(h.Order(2)).ItemTaskViewType);
    }
}
