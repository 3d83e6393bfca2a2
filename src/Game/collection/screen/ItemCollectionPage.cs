using Engine.UI;

namespace Vestroon.Collection;

/// <summary>A page of the collection screen; its entries go under <see cref="Content"/>, which scrolls.</summary>
public sealed class ItemCollectionPage : Behaviour
{
    public RectTransform Content { get; set; } = null!;
    public ScrollRect? Scroll { get; set; }
}
