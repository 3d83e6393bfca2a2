/*
 * Sets its type on construction, so BaseAttribute.For returns it ready.
 */
namespace CustomAttributes;

public sealed class Chests : BaseAttribute
{
    public Chests() => ItemType = ItemType.Chests;
}
