/*
 * Gets its category on construction, with no further setup.
 */
namespace CustomAttributes;

public sealed class Tools : BaseAttribute
{
    public Tools() => ItemType = ItemType.Tools;
}
