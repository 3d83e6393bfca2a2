/*
 * Draws one deal card from a deal and its remaining count. ShopPage.Build creates the card and
 * assigns its parts, and BaseDailyShopGroupViewer calls Show and attaches the press handler. The
 * card holds no count of its own, so a claim becomes visible when Show runs again.
 */
using Engine.UI;

namespace Vestroon.Shop;

/// <summary>One daily-deal card: what it gives, how many are left and its claim button.</summary>
public sealed class DailyDealView : Behaviour
{
    public Button GetDealButton { get; set; } = null!;
    public Button? InfoButton { get; set; }
    public Canvas? Canvas { get; set; }
    public Text AmountText { get; set; } = null!;
    public Text ButtonText { get; set; } = null!;
    public Text LeftText { get; set; } = null!;
    public Image Icon { get; set; } = null!;
    public Image Badge { get; set; } = null!;
    public DailyDealData? Data { get; private set; }

    public void Show(DailyDealData deal, int remaining)
    {
        Data = deal;
        // A deal without a unit still draws: IconOf falls back to the gift picture and AmountText
        // to an empty string.
        var unit = deal.Unit;
        Icon.spriteName = ShopPage.IconOf(unit?.id);
        AmountText.text = ShopPage.AmountText(unit?.id, unit?.value ?? 0);
        var image = (Image)GetDealButton.targetGraphic!;
        GetDealButton.interactable = remaining > 0;
        if (remaining <= 0)
        {
            image.spriteName = ShopSprites.SoldOut;
            ButtonText.text = deal.IsFree ? "Taken" : "Sold out";
            ButtonText.color = Palette.Slate;
        }
        else
        {
            image.spriteName = deal.IsFree ? ShopSprites.FreeButton : ShopSprites.PriceButton;
            ButtonText.text = deal.IsFree ? "FREE" : "<sprite name=ui/coin> " + deal.Price;
            ButtonText.color = Palette.Cream;
        }
        LeftText.text = deal.IsFree ? "Daily gift" : remaining + " left";
        // Marks a free deal that is still waiting, so it goes out once remaining reaches 0.
        Badge.sceneObject.SetActive(deal.IsFree && remaining > 0);
    }
}
