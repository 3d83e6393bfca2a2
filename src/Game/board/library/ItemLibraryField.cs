namespace Vestroon.Board;

/// <summary>
/// One field of an item library: a single template or a list, with an optional category tag. A field may hold
/// variants by first-time group name (the chains that group gets in place of the field's own), or be a variant
/// container whose template is the one of the player's first-time group.
/// </summary>
public sealed record ItemLibraryField(string Name, bool IsList, ItemType Category, IReadOnlyList<ItemData> Chains,
    IReadOnlyDictionary<string, IReadOnlyList<ItemData>>? Variants = null)
{
    /// <summary>The category tag the library groups the field's chains by; none leaves them out of every category.</summary>
    public CustomAttributes.BaseAttribute? Tag { get; init; } = CustomAttributes.BaseAttribute.For(Category);

    /// <summary>Set on a variant-container field; <see cref="Chains"/> then holds its default template.</summary>
    public BaseItemVariantsContainer? VariantContainer { get; init; }

    /// <summary>The chains of the group's variant; the field's own when it has none for the group.</summary>
    public IReadOnlyList<ItemData> ChainsFor(AbGroup group)
    {
        if (VariantContainer is { } container) return [container.GetItemVariant(group.ToString())];
        return Variants is not null && Variants.TryGetValue(group.ToString(), out var variant) ? variant : Chains;
    }

    /// <summary>A variant-container field tagged with <paramref name="category"/>.</summary>
    public static ItemLibraryField Of(string name, ItemType category, BaseItemVariantsContainer container) =>
        new(name, false, category, [container.defaultBaseItem]) { VariantContainer = container };
}
