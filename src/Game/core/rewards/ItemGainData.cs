namespace Vestroon.UI;

/// <summary>One board item granted: its chain id, 1-based level and how many.</summary>
public sealed class ItemGainData
{
    public ItemGainData(int itemId, int itemLevel, int amount)
    {
        this.itemId = itemId;
        this.itemLevel = itemLevel;
        this.amount = amount;
    }

    public int itemId { get; }
    public int itemLevel { get; }
    public int amount { get; set; }
}
