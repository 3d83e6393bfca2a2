/*
 * Stands in for the item pooler in viewer tests, where only pictures matter. A picture request is
 * recorded, then answered with one shared sprite, or with null or an exception when the id and
 * level are listed as missing. Members that would have to hand out or take back real items throw,
 * while the others answer with empty or neutral values.
 */
namespace Game.Tests.UI.Rewards;

/// <summary>An item pooler that only knows pictures: every item has one except those listed as missing.</summary>
internal sealed class SpritePooler(params (int Id, int Level)[] missing) : IItemPooler
{
    /// <summary>
    /// Filled before the lookup, so requests that end in null or an exception are listed as well.
    /// </summary>
    public List<(int Id, int Level, bool Throw)> Asked { get; } = new();

    /// <summary>Which item ids the catalogue knows; all unless told.</summary>
    public Func<int, bool> ValidIds { get; init; } = static _ => true;

    public Sprite? GetItemVisual(int itemId, int itemLevel, bool throwIfNull)
    {
        Asked.Add((itemId, itemLevel, throwIfNull));
        if (!missing.Contains((itemId, itemLevel))) return SpriteLibrary.Get("ui/gift");
        if (throwIfNull) throw new InvalidOperationException($"No picture for item {itemId} level {itemLevel}");
        return null;
    }

    public void Initialize() { }
    public BaseItem GetItem(int itemId) => throw new NotSupportedException();
    public BaseItem GetItem(ItemData itemData) => throw new NotSupportedException();
    public void Reserve(int itemId, int count) { }
    public void DisposeItem(BaseItem baseItem, bool willPlayEffect) => throw new NotSupportedException();
    public ItemData? GetItemData(int itemId) => null;
    public Dictionary<ItemType, List<ItemData>> GetItemTypesToItemsData() => new();
    public bool IsItemExplored(int id, int level) => false;
    public void SetItemToExplored(int id, int level) { }
    public bool IsItemConsumed(int id) => false;
    public void SetItemToConsumed(int id) { }
    public bool IsValidItemId(int id) => ValidIds(id);
}
