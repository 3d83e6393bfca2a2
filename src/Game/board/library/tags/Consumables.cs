/*
 * Fixes the category in its constructor, as BaseAttribute.For expects.
 */
namespace CustomAttributes;

public sealed class Consumables : BaseAttribute
{
    public Consumables() => ItemType = ItemType.Consumables;
}
