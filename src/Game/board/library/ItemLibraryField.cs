namespace Vestroon.Board;

/// <summary>One field of an item library: a single template or a list, with an optional category. A field may
/// hold variants by first-time group name: the chains that group gets in place of the field's own.</summary>
public sealed record ItemLibraryField(string Name, bool IsList, ItemType Category, IReadOnlyList<ItemData> Chains,
    IReadOnlyDictionary<string, IReadOnlyList<ItemData>>? Variants = null)
{
    /// <summary>The chains of the group's variant; the field's own when it has none for the group.</summary>
    public IReadOnlyList<ItemData> ChainsFor(AbGroup group) =>
        Variants is not null && Variants.TryGetValue(group.ToString(), out var variant) ? variant : Chains;
}
