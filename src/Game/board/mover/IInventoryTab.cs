namespace Vestroon.Board;

/// <summary>The inventory tab under the board as a drop target; a component on a collider's object implements it.</summary>
public interface IInventoryTab
{
    bool IsLocked { get; }

    void PlayClickAnimation();

    /// <summary>Offers the item; <paramref name="preItemAdded"/> runs before it is taken, <paramref name="onFail"/> when it is refused.</summary>
    void AddItemToInventory(BaseItem item, Action preItemAdded, Action onFail);
}
