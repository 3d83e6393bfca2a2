namespace Vestroon.Collection;

/// <summary>What opens an item's collection entry: the chain, the level to show first and who asked.</summary>
public sealed class ItemInfoPopupData
{
    public ItemData ItemData { get; init; } = null!;
    public int ItemLevel { get; init; } = 1;
    public string Trigger { get; init; } = "";
    public bool IsCustomSortingLayerEnabled { get; init; }
    public string? SortingLayerName { get; init; }
}
