using Engine.UI;

namespace Vestroon.Inventory;

/// <summary>One slot of the inventory panel: the stored item's picture, tapped to take it out, and its info button.</summary>
public sealed class ItemInventorySlotView : Behaviour
{
    public bool IsEmpty { get; private set; } = true;
    public Image ItemImage { get; set; } = null!;
    public Button RemoveButton { get; set; } = null!;
    public Button InfoButton { get; set; } = null!;

    public void Reset()
    {
        IsEmpty = true;
        ItemImage.sprite = null;
        ItemImage.color = new Color(1f, 1f, 1f, 0f);
        ResetListeners();
        InfoButton.sceneObject.SetActive(false);
    }

    public void ResetListeners()
    {
        RemoveButton.onClick.RemoveAllListeners();
        InfoButton.onClick.RemoveAllListeners();
    }

    public void SetItem(Sprite? sprite, Action? onRemoveButtonClick, Action onInfoButtonClick)
    {
        ItemImage.sprite = sprite;
        ItemImage.color = Color.white;
        if (onRemoveButtonClick is not null) RemoveButton.onClick.AddListener(onRemoveButtonClick);
        InfoButton.onClick.AddListener(onInfoButtonClick);
        InfoButton.sceneObject.SetActive(true);
        IsEmpty = false;
    }
}

/// <summary>The button after the last slot that buys one more, with its price.</summary>
public sealed class ItemInventoryBuySlotView : Behaviour
{
    public CustomButton BuyButton { get; set; } = null!;
    public Text CostText { get; set; } = null!;
}
