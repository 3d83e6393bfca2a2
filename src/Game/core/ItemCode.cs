namespace Vestroon.Core;

/// <summary>An item id and level, as live-ops rewards name items.</summary>
[Serializable]
public struct ItemCode
{
    public int itemId;
    public int itemLevel;

    public ItemCode(int itemId, int itemLevel)
    {
        this.itemId = itemId;
        this.itemLevel = itemLevel;
    }

    public ItemCode(ItemCode itemCode) : this(itemCode.itemId, itemCode.itemLevel) { }
}
