namespace CustomAttributes;

/// <summary>The category tag of an item library entry; the library groups the entry's chain under its item type.</summary>
public abstract class BaseAttribute
{
    public virtual ItemType ItemType { get; set; }

    /// <summary>The tag of a category, or none for <see cref="ItemType.None"/>.</summary>
    public static BaseAttribute? For(ItemType type) => type switch
    {
        ItemType.Tools => new Tools(),
        ItemType.Producers => new Producers(),
        ItemType.Chests => new Chests(),
        ItemType.Consumables => new Consumables(),
        _ => null,
    };
}
