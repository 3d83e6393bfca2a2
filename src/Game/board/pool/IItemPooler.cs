using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>Every board item instance comes from and goes back to the pool; it also answers definition look-ups.</summary>
public interface IItemPooler : Vestroon.UI.IItemArt
{
    void Initialize();
    BaseItem GetItem(int itemId);
    BaseItem GetItem(ItemData itemData);
    /// <summary>Has at least <paramref name="count"/> idle instances of the item's chain ready; an unknown id is ignored.</summary>
    void Reserve(int itemId, int count);
    void DisposeItem(BaseItem baseItem, bool willPlayEffect);
    ItemData? GetItemData(int itemId);
    Dictionary<ItemType, List<ItemData>> GetItemTypesToItemsData();
    bool IsItemExplored(int id, int level);
    void SetItemToExplored(int id, int level);
    bool IsItemConsumed(int id);
    void SetItemToConsumed(int id);
    bool IsValidItemId(int id);
}
