/*
 * Its constructor sets the category, so callers need not.
 */
namespace CustomAttributes;

public sealed class Producers : BaseAttribute
{
    public Producers() => ItemType = ItemType.Producers;
}
