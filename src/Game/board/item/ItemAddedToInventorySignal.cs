/*
 * Immutable message around one item; equality compares just that item.
 */
namespace Vestroon.App;

public readonly record struct ItemAddedToInventorySignal(BaseItem addedItem)
{
    public BaseItem addedItem { get; } = addedItem;
}
