using Engine.Composition;

namespace Vestroon.Orders;

/// <summary>Puts the orders on a built board: the strip under the header, the manager and the queue started in order.</summary>
public static class OrdersScene
{
    /// <summary>Builds the strip, attaches the board and starts the orders; the manager's start finishes on the frame loop.</summary>
    public static OrderStrip Attach(IResolver scene, IBoardController board, IItemPooler pooler, float headerDepth, Func<Vector3>? starTarget)
    {
        var strip = OrderStrip.Build(headerDepth);
        var manager = scene.Resolve<ItemTaskManager>();
        var queue = scene.Resolve<ItemQueueController>();
        var flights = scene.Resolve<OrderFlights>();
        flights.StarTarget = starTarget;
        flights.QueueTarget = () => strip.Queue.WorldPoint();
        strip.Viewer.itemTaskManager = manager;
        strip.Viewer.itemPooler = pooler;
        strip.Queue.itemQueueController = queue;
        manager.Attach(board, pooler, strip.Viewer);
        queue.Attach(board, pooler, strip.Queue);
        Start(manager, queue).Forget();
        return strip;
    }

    private static async Task Start(ItemTaskManager manager, ItemQueueController queue)
    {
        await manager.Initialize(null, 0).ConfigureAwait(true);
        queue.Initialize();
    }
}
