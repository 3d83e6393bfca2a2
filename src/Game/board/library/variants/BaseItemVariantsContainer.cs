namespace Vestroon.Board;

/// <summary>An item library entry whose template differs by first-time group: the group's variant, else the default.</summary>
public sealed class BaseItemVariantsContainer
{
    public BaseItemVariantsContainer(ItemData defaultBaseItem, IReadOnlyList<BaseItemVariant>? itemVariants = null)
    {
        this.defaultBaseItem = defaultBaseItem ?? throw new ArgumentNullException(nameof(defaultBaseItem));
        this.itemVariants = itemVariants;
    }

    public ItemData defaultBaseItem { get; }

    /// <summary>May be missing or empty.</summary>
    public IReadOnlyList<BaseItemVariant>? itemVariants { get; }

    /// <summary>The template of the player's first-time group (<see cref="ConfigFTUE.group"/>).</summary>
    public ItemData GetItemVariant() => GetItemVariant(ConfigFTUE.group.ToString());

    /// <summary>The template of the group named <paramref name="groupName"/>: the first variant with that key, else the default.</summary>
    public ItemData GetItemVariant(string? groupName)
    {
        if (itemVariants is not { Count: > 0 } || string.IsNullOrEmpty(groupName)) return defaultBaseItem;
        if (!Enum.TryParse<AbGroup>(groupName, ignoreCase: false, out var group) || !Enum.IsDefined(group))
        {
            Log.Exception(new InfoException("Provided variant is not defined in ABGroup. Provided value: " + groupName));
            return defaultBaseItem;
        }
        foreach (var v in itemVariants)
            if (v is not null && v.variantKey == group) return v.item;
        return defaultBaseItem;
    }

    /// <summary>Every template of the container, the default first, each once.</summary>
    public List<ItemData> GetAllBaseItems()
    {
        var all = new List<ItemData> { defaultBaseItem };
        if (itemVariants is null) return all;
        foreach (var v in itemVariants)
            if (v is not null && !all.Contains(v.item, ReferenceEqualityComparer.Instance)) all.Add(v.item);
        return all;
    }
}
