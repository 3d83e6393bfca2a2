using Engine.UI;

namespace Vestroon.UI;

/// <summary>An item reward: its picture and count.</summary>
public sealed class ItemRewardViewer : CountableRewardViewer
{
    public Image ItemVisual { get; set; } = null!;

    public void SetItemImage(Sprite? sprite) => ItemVisual.sprite = sprite;
}
