using Engine.Composition;

namespace Vestroon.Inventory;

/// <summary>Game scene: the inventory's rules and the flight that brings stored items back.</summary>
public sealed class InventoryInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<IInventoryFlights>().To<InventoryFlights>().AsSingle();
        binder.Bind<ItemInventoryController>().AsSingle();
        binder.BindInterfacesAndSelfTo<InventoryHintChecker>().AsSingle();
        binder.DeclareSignal<ItemRemovedFromInventorySignal>();
    }
}
