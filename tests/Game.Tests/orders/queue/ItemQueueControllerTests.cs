/*
 * Checks the queue that holds reward items until the player puts them on the board. Tests add
 * entries straight to the controller with AddItem, then hand them out through HandOut or drop them
 * by id, and read the result from the board, the button on the strip and the fired signals. The
 * last test saves the game and loads it again to compare queue and orders.
 */
using static Game.Tests.Orders.OrdersHarness;

namespace Game.Tests.Orders;

public class ItemQueueControllerTests
{
    /// <summary>
    /// Hands out the entry at index 0, the newest one, and runs frames until its flight has ended.
    /// </summary>
    private static bool HandOut(OrdersHarness h)
    {
        var run = h.Queue.RemoveItemAsync(0);
        h.Board.Host.RunUntil(() => run.IsCompleted, 300);
        return run.Result;
    }

    [Fact]
    public void The_newest_reward_is_handed_out_first_and_lands_on_the_board()
    {
        using var h = new OrdersHarness(Table("12_5"), (0, 0, At(13, 4)));
        h.Queue.AddItem(12, 3, "task", true);
        h.Queue.AddItem(13, 2, "task", true);
        Assert.True(h.Strip.Queue.IsShown);

        Assert.True(HandOut(h));
        Assert.Equal(1, h.ItemsOnBoard(13, 2));
        Assert.Equal(0, h.ItemsOnBoard(12, 3));
        Assert.True(HandOut(h));
        Assert.Equal(1, h.ItemsOnBoard(12, 3));
        Assert.False(h.Strip.Queue.IsShown);
        Assert.Equal(0, h.Screen.LockCount);
    }

    [Fact]
    public void A_full_board_keeps_the_entry_and_reports_the_failure()
    {
        using var h = new OrdersHarness(Table("12_5"));
        // Fills each empty, unlocked cell, so that a handed-out item has nowhere to land.
        foreach (var row in h.Board.Controller.GetBoardSlots())
        {
            foreach (var cell in row)
            {
                if (cell.IsEmpty && !cell.IsLocked) cell.SetItem(h.Board.NewItem(13, 1), true);
            }
        }
        h.Queue.AddItem(12, 1, "task", true);

        Assert.False(HandOut(h));

        Assert.Equal(new QueueItem(12, 1), Assert.Single(h.Queue.Items));
        // The signal is fired for a failed hand-out as well, so listeners must read
        // IsSuccessfullyRemoved before they treat the entry as gone.
        var failure = Assert.Single(h.Fired.OfType<ItemRemovedFromQueueSignal>());
        Assert.False(failure.IsSuccessfullyRemoved);
    }

    [Fact]
    public void Dropping_an_id_takes_every_entry_of_it_and_hides_the_button_when_none_is_left()
    {
        using var h = new OrdersHarness(Table("12_5"));
        h.Queue.AddItem(60, 1, "task", true);
        h.Queue.AddItem(60, 2, "task", true);
        h.Queue.DestroyItemByID(60);
        Assert.Empty(h.Queue.Items);
        Assert.False(h.Strip.Queue.IsShown);
        Assert.False(h.Queue.IsItemExistInQueue(60, 1));
    }

    [Fact]
    public void The_queue_and_the_active_orders_survive_a_restart()
    {
        using var h = new OrdersHarness(Table("12_5", "13_4", "12_4"));
        h.Queue.AddItem(13, 3, "task", false);
        h.Queue.AddItem(12, 2, "task", false);
        // Copies the values into tuples, so the comparison after the reload does not depend on the
        // live orders.
        var orders = h.Manager.activeTasks.Select(o => (o.number, o.realNumber, o.providerId)).ToList();
        h.Board.GameData.ForcedLocalSave();
        DataStorage.ForceSave();

        var reloaded = GameWorld.Load(h.Board.Library);

        // The newest entry is stored first: 12_2 was added after 13_3 and comes before it.
        Assert.Equal(new[] { new QueueItem(12, 2), new QueueItem(13, 3) }, reloaded.itemQueue.dataObject.QueueItems);
        Assert.Equal(orders, reloaded.itemTasks.activeItemTasksList.Select(r => (r.ItemTaskNo, r.RealItemTaskNo, r.ProviderId)).ToList());
    }
}
