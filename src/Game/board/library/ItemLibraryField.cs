namespace Vestroon.Board;

/// <summary>
/// One field of an item library: a single template, a list, or a variant container (whose template is the one of the
/// player's first-time group), with an optional category tag.
/// </summary>
public sealed record ItemLibraryField(string Name, bool IsList, ItemType Category, IReadOnlyList<ItemData> Chains)
{
    /// <summary>The category tag the library groups the field's chains by; none leaves them out of every category.</summary>
    public CustomAttributes.BaseAttribute? Tag { get; init; } = CustomAttributes.BaseAttribute.For(Category);

    /// <summary>Set on a variant-container field; its chains are then every template the container holds.</summary>
    public BaseItemVariantsContainer? Variants { get; init; }

    /// <summary>A variant-container field tagged with <paramref name="category"/>.</summary>
    public static ItemLibraryField Of(string name, ItemType category, BaseItemVariantsContainer variants) =>
        new(name, false, category, variants.GetAllBaseItems()) { Variants = variants };
}
