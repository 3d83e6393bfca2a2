using Engine.Composition;
using Engine.UI;

namespace Vestroon.Orders;

/// <summary>Puts the orders on a built board: the strip under the header, the manager and the queue started in order.</summary>
public static class OrdersScene
{
    /// <summary>Builds the strip, attaches the board and starts the orders; the manager's start finishes on the frame loop.</summary>
    public static OrderStrip Attach(IResolver scene, IBoardController board, IItemPooler pooler, RectTransform place, Canvas canvas)
    {
        var strip = OrderStrip.Build(place, canvas);
        var manager = scene.Resolve<ItemTaskManager>();
        var queue = scene.Resolve<ItemQueueController>();
        strip.Viewer.itemTaskManager = manager;
        strip.Viewer.itemPooler = pooler;
        // The cards' skip buttons ask the selected-item bar to confirm.
        strip.Viewer.itemInfoViewer = scene.TryResolve<ItemInfoViewer>(out var bar) ? bar : null;
        strip.Queue.itemQueueController = queue;
        // The strip shows in board mode only: it comes in as the board screen does and goes when home is shown.
        if (scene.TryResolve<Engine.Signals.SignalBus>(out var bus))
        {
            strip.Viewer.signalBus = bus;
            var root = strip.Viewer.sceneObject;
            bus.Subscribe<PreGameSceneModeUpdatedSignal>(s => { if (s.GameSceneMode == GameSceneMode.Game && SceneObject.IsAlive(root)) root.SetActive(true); });
            bus.Subscribe<PostGameSceneModeUpdatedSignal>(s => { if (s.GameSceneMode != GameSceneMode.Game && SceneObject.IsAlive(root)) root.SetActive(false); });
        }
        manager.Attach(board, pooler, strip.Viewer);
        queue.Attach(board, pooler, strip.Queue);
        // After each order the interstitial follows by its rule, then the energy offer for a player low on energy.
        Action? afterOrder = null;
        if (scene.TryResolve<AdsController>(out var ads) && scene.TryResolve<OrderAdsScreenInitializer>(out var orderAds))
            afterOrder = () => ads.OnOrderCompleted(manager.totalCompletedTaskCount, orderAds.OnOrderInterstitialShown);
        Start(manager, queue, afterOrder).Forget();
        return strip;
    }

    private static async Task Start(ItemTaskManager manager, ItemQueueController queue, Action? afterOrder)
    {
        await manager.Initialize(afterOrder, 0).ConfigureAwait(true);
        queue.Initialize();
    }
}
