using Engine.Composition;

namespace Vestroon.Inventory;

/// <summary>Puts the inventory on a built board: the rules see the board, and the tab takes dragged items.</summary>
public static class InventoryScene
{
    public static ItemInventoryController Attach(IResolver scene, IBoardController board, IItemPooler pooler, ItemInfoViewer infoViewer,
        InventoryTabComponent? tab)
    {
        var inventory = scene.Resolve<ItemInventoryController>();
        inventory.Attach(board, pooler, infoViewer);
        inventory.Initialize();
        if (tab is not null) InventoryDropArea.Build(tab);
        return inventory;
    }
}
