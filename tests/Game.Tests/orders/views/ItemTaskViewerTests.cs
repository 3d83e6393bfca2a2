/*
 * Tests the order in which the strip shows its cards, and which layout a card gets. Order builds
 * an active order from a letter and a completion share, ItemTaskViewer.SortOrder arranges them,
 * and Names turns the result back into letters that can be compared as a string. Passing a
 * previous list selects the update sort, and passing null the full one.
 */
namespace Game.Tests.Orders;

public class ItemTaskViewerTests
{
    /// <summary>
    /// The letter becomes the order's number, A being 0. An order counts as completed only at
    /// exactly 1, so 0.99995 is still open.
    /// </summary>
    private static ActiveItemTask Order(string name, float done, ItemTaskKind kind = ItemTaskKind.Default) =>
        new(new ActiveItemTaskData(name[0] - 'A', name[0] - 'A', 0, kind)) { CompletedPercentage = done, IsCompleted = done == 1f };

    private static string Names(IEnumerable<ActiveItemTask> orders) => string.Concat(orders.Select(o => (char)('A' + o.number)));

    [Fact]
    public void A_full_sort_puts_arena_orders_first_then_the_most_done()
    {
        var orders = new[] { Order("A", 0.5f), Order("B", 0.2f, ItemTaskKind.Arena), Order("C", 1f) };
        // Arena comes before progress: B leads with 0.2, ahead of the finished C.
        Assert.Equal("BCA", Names(ItemTaskViewer.SortOrder(orders, null, null, false)));
    }

    [Fact]
    public void A_full_sort_keeps_equally_done_orders_in_their_order()
    {
        var orders = new[] { Order("A", 0.2f), Order("B", 0.5f), Order("C", 0.2f), Order("D", 0.5f), Order("E", 0f), Order("F", 1f) };
        // F is finished, B and D share 0.5, A and C share 0.2, and E has nothing. Within the equal
        // pairs the earlier one stays first.
        Assert.Equal("FBDACE", Names(ItemTaskViewer.SortOrder(orders, null, null, false)));
    }

    [Fact]
    public void An_update_sort_moves_done_orders_to_the_front_and_keeps_equal_ones_in_place()
    {
        var orders = new[] { Order("A", 0.5f), Order("B", 0.2f), Order("C", 0.3f), Order("D", 1f), Order("E", 0.1f), Order("F", 0.2f) };
        var previous = orders.ToList();
        // D is done and leads, then A with 0.5 and C with 0.3. B and F tie at 0.2 and keep their
        // order, and E is last with 0.1.
        Assert.Equal("DACBFE", Names(ItemTaskViewer.SortOrder(orders, previous, null, false)));
    }

    [Fact]
    public void A_completion_just_below_one_stays_in_the_update_sort()
    {
        var orders = new[] { Order("A", 0.5f), Order("B", 0.99995f) };
        Assert.Equal("BA", Names(ItemTaskViewer.SortOrder(orders, orders.ToList(), null, false)));
    }

    [Fact]
    public void An_open_skippable_order_goes_last_and_a_done_one_first_outside_group_a()
    {
        var orders = new[] { Order("A", 0.5f), Order("B", 0.2f), Order("C", 0.3f) };
        // Only order A, number 0, has a skippable row. While open it goes behind B and C despite
        // being the furthest along.
        ItemTask Row(ActiveItemTask o) => new() { No = o.number, IsSkippable = o.number == 0 };
        Assert.Equal("CBA", Names(ItemTaskViewer.SortOrder(orders, null, Row, true)));
        // Both values are set because Order keeps them in step, and the sort should see a
        // consistent order.
        orders[0].IsCompleted = true;
        orders[0].CompletedPercentage = 1f;
        Assert.Equal("ACB", Names(ItemTaskViewer.SortOrder(orders, null, Row, true)));
    }

    /// <summary>
    /// An item reward changes the layout for one asked item. With two asked items the usual layout
    /// stays even when there is a reward.
    /// </summary>
    [Theory]
    [InlineData(1, false, ItemTaskViewTypes.OneObjective)]
    [InlineData(1, true, ItemTaskViewTypes.OneObjectiveWithItemReward)]
    [InlineData(2, true, ItemTaskViewTypes.TwoObjective)]
    [InlineData(3, false, ItemTaskViewTypes.ThreeObjective)]
    public void The_card_layout_follows_the_asked_items_and_the_reward(int items, bool reward, ItemTaskViewTypes layout) =>
        Assert.Equal(layout, ItemTaskViewer.LayoutFor(items, reward));
}
