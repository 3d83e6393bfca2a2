/*
 * Checks when a tab lock opens, using a loaded save with set counters and a wallet of level 1. The
 * handler gets its switches and thresholds first, then its dependencies through Inject, and
 * IsValid gives the answer.
 */
using Engine.Composition;
using Vestroon.TestSupport;

namespace Game.Tests.UI.Navigation;

/// <summary>A tab lock opens on the thresholds it checks, counted from the saved game.</summary>
public sealed class TabLockHandlerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A count equal to the threshold opens the lock: 5 tasks do, 4 do not. In the last row both
    /// counts are high enough, but their checks are off and so they do not help.
    /// </summary>
    [Theory]
    [InlineData(true, false, 4, 0, false)]
    [InlineData(true, false, 5, 0, true)]
    [InlineData(false, true, 0, 2, false)]
    [InlineData(false, true, 0, 3, true)]
    [InlineData(false, false, 9, 9, false)]
    public void Completed_room_tasks_and_finished_orders_are_read_from_the_save(bool roomTasks, bool orders, int completedTasks, int finishedOrders, bool open)
    {
        var gameData = _world.LoadGameData();
        gameData.episode.SetTotalCompletedTaskCount(completedTasks);
        gameData.player.SetFinishedOrderCount(finishedOrders);
        using var project = ProjectContext.Create(b =>
        {
            b.BindInstance(gameData);
            b.BindInstance<IWalletProfile>(new MemoryWalletProfile { level = 1 });
        });
        var handler = new SceneObject("Tab").AddComponent<TabLockHandler>();
        handler.MetaTaskCheck = roomTasks;
        handler.RequiredMetaTask = 5;
        handler.OrderCheck = orders;
        handler.RequiredOrder = 3;
        // The level check is on in each row and fails, as level 1 is below 10. The open rows
        // therefore show that one passed check is enough.
        handler.LevelCheck = true;
        handler.RequiredLevel = 10;
        project.Inject(handler);

        Assert.Equal(open, handler.IsValid());
    }
}
