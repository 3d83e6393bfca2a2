using System.Globalization;

namespace Vestroon.Config;

/// <summary>A reward token: "gold", "unlimited_energy", or "item_" followed by the item id.</summary>
[Serializable]
public struct Item
{
    public const string GoldId = "gold";
    public const string UnlimitedEnergyId = "unlimited_energy";
    public const string ItemPrefix = "item_";

    public string id;
    public int level;
    public int value;

    public Item(string id, int level, int value)
    {
        this.id = id;
        this.level = level;
        this.value = value;
    }

    public readonly bool IsGold => string.Equals(id, GoldId, StringComparison.OrdinalIgnoreCase);

    public readonly bool IsUnlimitedEnergy => string.Equals(id, UnlimitedEnergyId, StringComparison.OrdinalIgnoreCase);

    public readonly bool IsItem => id is not null && id.StartsWith(ItemPrefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The item id after the prefix; parts after a further "_" are ignored. -1 when there is none.</summary>
    public readonly int GetItemId()
    {
        if (!IsItem)
            return -1;
        var parts = id.Split('_');
        if (parts.Length < 2)
            return -1;
        return int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var itemId) ? itemId : -1;
    }

    public override readonly string ToString() => $"{id} lvl {level} x{value}";
}
