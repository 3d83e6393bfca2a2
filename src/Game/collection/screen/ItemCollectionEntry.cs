using Engine.UI;

namespace Vestroon.Collection;

/// <summary>One chain of the collection: its name and its level cells.</summary>
public sealed class ItemCollectionEntry : Behaviour
{
    public Text NameText { get; set; } = null!;
    public RectTransform Content { get; set; } = null!;
}
