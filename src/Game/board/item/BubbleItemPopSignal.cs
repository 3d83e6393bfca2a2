/*
 * Carries one item to listeners; a default instance holds null.
 */
namespace Vestroon.App;

public readonly record struct BubbleItemPopSignal(BaseItem item)
{
    public BaseItem item { get; } = item;
}
