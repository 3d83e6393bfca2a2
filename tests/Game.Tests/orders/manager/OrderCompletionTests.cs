/*
 * Follows an order from hand-in to payout: items leave the board, stars are paid, the reward
 * enters the queue and the next row joins the strip. Most tests go through the harness's Complete,
 * which runs frames until the manager's task ends. Those about overlapping completions start the
 * task themselves and hold it open at the reward flight with a TaskCompletionSource. The manager
 * runs one completion at a time, so the tests also check that its flag and the screen and sorting
 * locks are released afterwards, even when a flight fails.
 */
using static Game.Tests.Orders.OrdersHarness;

namespace Game.Tests.Orders;

public class OrderCompletionTests
{
    /// <summary>
    /// Unlike the harness's Table, this one has just two rows and no filler. Order 0 needs two
    /// items and pays 4 stars plus item 10 at level 1; order 1 needs one item and pays a single
    /// star with no item.
    /// </summary>
    private static ItemTaskContainer Rewarding() => new()
    {
        ItemTasks =
        {
            new ItemTask { No = 0, Objectives = "12_3,13_2", RewardStarAmount = 4, RewardItemId = 10, RewardItemLevel = 1 },
            new ItemTask { No = 1, Objectives = "13_1", RewardStarAmount = 1 },
        },
    };

    [Fact]
    public void Completing_takes_the_items_pays_the_stars_queues_the_reward_and_fires_the_road_in_order()
    {
        using var h = new OrdersHarness(Rewarding(), (0, 0, At(12, 3)), (0, 1, At(13, 2)), (0, 2, At(13, 1)));
        var before = h.Board.Profile.starAmount;
        // Drops the signals fired while starting, so that the list below holds only those of this
        // completion.
        h.Fired.Clear();

        Assert.True(h.Complete(h.Order(0)));

        Assert.Equal(0, h.ItemsOnBoard(12, 3));
        Assert.Equal(0, h.ItemsOnBoard(13, 2));
        Assert.Equal(before + 4, h.Board.Profile.starAmount);
        Assert.Equal(new QueueItem(10, 1), Assert.Single(h.Queue.Items));
        Assert.DoesNotContain(h.Manager.activeTasks, o => o.realNumber == 0);
        // One item flight for each of the two objectives, then the stars, then the reward. A
        // change in the order of these steps shows up here.
        Assert.Equal(new[] { "item", "item", "stars 4", "reward" }, h.Flights.Calls);
        var road = h.Fired.Where(f => f is ItemOrderCompletedSignal or ItemAddedToQueueSignal or ItemTaskAnimsCompletedSignal).Select(f => f.GetType().Name);
        Assert.Equal(new[] { nameof(ItemOrderCompletedSignal), nameof(ItemAddedToQueueSignal), nameof(ItemTaskAnimsCompletedSignal) }, road);
        var anims = Assert.Single(h.Fired.OfType<ItemTaskAnimsCompletedSignal>());
        Assert.Equal(new[] { new DailyQuest.ItemModel(12, 3), new DailyQuest.ItemModel(13, 2) }, anims.ClaimedItemsAsItemTaskRequirement);
        Assert.Equal(1, h.Manager.totalCompletedTaskCount);
        Assert.Equal(0, h.Screen.LockCount);
    }

    [Fact]
    public void An_order_whose_items_left_the_board_pays_nothing_and_stays()
    {
        using var h = new OrdersHarness(Rewarding(), (0, 0, At(12, 3)), (0, 1, At(13, 2)));
        var order = h.Order(0);
        // Empties the cell directly and does not tell the manager, so the completion itself has to
        // notice that 13_2 is gone before it takes or pays anything.
        h.Board.Controller.GetBoardSlot(0, 1)!.SetItem(null, false);
        var before = h.Board.Profile.starAmount;

        Assert.False(h.Complete(order));

        Assert.Equal(before, h.Board.Profile.starAmount);
        Assert.Contains(order, h.Manager.activeTasks);
        Assert.Empty(h.Queue.Items);
        // A refused attempt must give the flag back, or no later order could be handed in.
        Assert.True(h.Manager.canCompleteTask);
    }

    [Fact]
    public void A_skipped_order_takes_nothing_off_the_board_but_pays_and_queues_its_reward()
    {
        // The 12_3 is missing, so only a skip can complete this order, and the 13_2 that is there
        // must stay.
        using var h = new OrdersHarness(Rewarding(), (0, 1, At(13, 2)));
        Assert.True(h.Complete(h.Order(0), skip: true));
        Assert.Equal(1, h.ItemsOnBoard(13, 2));
        Assert.Single(h.Queue.Items);
    }

    [Fact]
    public void A_failing_flight_leaves_the_next_completion_possible_and_the_bar_open()
    {
        using var h = new OrdersHarness(Rewarding(), (0, 0, At(12, 3)), (0, 1, At(13, 2)), (0, 2, At(13, 1)));
        // Fails midway, after the item flights and before the reward. GetResult in Complete
        // rethrows the InvalidOperationException itself, not an AggregateException, which
        // Assert.Throws needs because it matches the exact type.
        h.Flights.Override = call => call.StartsWith("stars", StringComparison.Ordinal) ? Task.FromException(new InvalidOperationException("boom")) : Task.CompletedTask;
        Assert.Throws<InvalidOperationException>(() => h.Complete(h.Order(0)));

        Assert.True(h.Manager.canCompleteTask);
        Assert.Equal(0, h.Screen.LockCount);
        Assert.False(h.Strip.Viewer.isSortingLocked);
        h.Flights.Override = null;
        Assert.True(h.Complete(h.Order(1)));
    }

    [Fact]
    public void A_second_completion_while_one_runs_does_nothing()
    {
        using var h = new OrdersHarness(Rewarding(), (0, 0, At(12, 3)), (0, 1, At(13, 2)), (0, 2, At(13, 1)));
        var hold = new TaskCompletionSource();
        h.Flights.Override = call => call == "reward" ? hold.Task : Task.CompletedTask;
        var first = h.Manager.TryCompleteTask(h.Order(0), h.CardOf(h.Order(0)), false);
        // Lets the first completion run up to the reward flight, where it waits on hold.
        h.Settle();
        var second = h.Manager.TryCompleteTask(h.Order(1), h.CardOf(h.Order(1)), false);
        // The refusal comes back already finished, without waiting for the running completion.
        Assert.True(second.IsCompleted);
        Assert.False(h.Await(second));
        hold.SetResult();
        Assert.True(h.Await(first));
    }

    [Fact]
    public void An_order_whose_items_are_placed_while_another_completes_is_handed_in_once_that_completion_ends()
    {
        using var h = new OrdersHarness(Rewarding(), (0, 0, At(12, 3)), (0, 1, At(13, 2)));
        var hold = new TaskCompletionSource();
        h.Flights.Override = call => call == "reward" ? hold.Task : Task.CompletedTask;
        var first = h.Manager.TryCompleteTask(h.Order(0), h.CardOf(h.Order(0)), false);
        h.Settle();
        // Puts the item down by hand, as no drag does it here, and then tells the manager, which
        // brings order 1 up to date although order 0 is still completing.
        var placed = h.Board.Controller.itemPooler.GetItem(13);
        placed.Init(false, 1);
        h.Board.Controller.GetBoardSlot(0, 2)!.SetItem(placed, true);
        h.Manager.UpdateItemTasksOfAddedItem(placed);
        // IsCompleted means that the objectives are met, not that the order was handed in; it
        // stays active until its own completion runs.
        Assert.True(h.Order(1).IsCompleted);

        // One completion at a time: the tap during the first one's flights is refused, and nothing is taken.
        Assert.False(h.Await(h.Manager.TryCompleteTask(h.Order(1), h.CardOf(h.Order(1)), false)));
        Assert.Equal(1, h.ItemsOnBoard(13, 1));
        hold.SetResult();
        Assert.True(h.Await(first));

        Assert.True(h.Complete(h.Order(1)));
        Assert.Equal(0, h.ItemsOnBoard(13, 1));
        Assert.DoesNotContain(h.Manager.activeTasks, o => o.realNumber == 1);
    }

    [Fact]
    public void After_a_completion_the_next_row_joins_the_strip_at_its_end()
    {
        using var h = new OrdersHarness(Table("13_1", "12_5", "12_5", "12_5", "12_5", "12_4", "12_3"), (0, 0, At(13, 1)));
        Assert.True(h.Complete(h.Order(0)));
        h.Settle();
        // Rows 0 to 4 start as the five active orders. Once row 0 is done, row 5 fills the free
        // place and its card stands last.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, h.Manager.activeTasks.Select(o => o.realNumber));
        Assert.Equal(5, h.Strip.Viewer.CardsInOrder[^1].ActiveItemTask!.realNumber);
        Assert.Equal(5, h.Strip.Viewer.itemTaskViews.Count);
    }

    [Fact]
    public void A_skip_is_spent_only_when_the_completion_really_starts()
    {
        using var h = new OrdersHarness(Rewarding(), (0, 1, At(13, 2)), (0, 2, At(13, 1)));
        new PlayerManager().Init(h.Board.GameData, LiveOpsDoubles.PlayerStates(h.Board.GameData));
        PlayerManager.OrderSkipCount = 2;
        var hold = new TaskCompletionSource();
        h.Flights.Override = call => call == "reward" ? hold.Task : Task.CompletedTask;
        // No frames are run between the two calls, so the first skip must have claimed the
        // completion before it returns its task. It takes the count from 2 to 1, and the refused
        // one leaves it at 1.
        var first = h.Manager.SkipTask(h.Order(0), h.CardOf(h.Order(0)));
        var refused = h.Manager.SkipTask(h.Order(1), h.CardOf(h.Order(1)));

        Assert.False(h.Await(refused));
        Assert.Equal(1, PlayerManager.OrderSkipCount);
        hold.SetResult();
        Assert.True(h.Await(first));
        Assert.Equal(1, PlayerManager.OrderSkipCount);
    }
}
