/*
 * Wires the orders into a scene's container. The queue controller and the manager are bound as
 * single instances, so the queue the manager adds rewards to is the one OrdersScene resolves and
 * starts after the manager, and flights are reached through IOrderFlights alone.
 */
using Engine.Composition;

namespace Vestroon.Orders;

/// <summary>Game scene: the order manager, the reward queue, their flights and signals, and the cards' art.</summary>
public sealed class OrdersInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        OrderArt.Register();
        binder.DeclareSignal<CompletableItemOrderExistSignal>();
        binder.DeclareSignal<ItemOrderCompletedSignal>();
        binder.DeclareSignal<ArenaOrderCompletedSignal>();
        binder.DeclareSignal<ItemTaskAnimsCompletedSignal>();
        binder.DeclareSignal<ItemAddedToQueueSignal>();
        binder.DeclareSignal<ItemRemovedFromQueueSignal>();
        binder.Bind<IOrderFlights>().To<UIAnimationOrderFlights>().AsSingle();
        binder.BindInterfacesAndSelfTo<ItemQueueController>().AsSingle();
        binder.BindInterfacesAndSelfTo<ItemTaskManager>().AsSingle();
    }
}
