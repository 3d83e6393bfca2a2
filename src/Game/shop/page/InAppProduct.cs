using Engine.UI;
using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>A card of a store product: its picture, what it gives and its price button, which starts the purchase.</summary>
public sealed class InAppProduct : Behaviour
{
    public Button BuyButton { get; set; } = null!;
    public Text PriceText { get; set; } = null!;
    public Text AmountText { get; set; } = null!;
    public Text TitleText { get; set; } = null!;

    /// <summary>The picture that follows the product's first unit (energy, or a clock for unlimited energy); none for a fixed picture.</summary>
    public Image? Icon { get; set; }
    public Product? Product { get; private set; }

    /// <summary>The store product id of the product shown.</summary>
    public string? ProductId => Product?.storeProductId;

    public void Show(Product product, string title, string amount, bool owned = false)
    {
        if (Product is { } old) old.onPriceUpdated -= OnPrice;
        Product = product;
        product.onPriceUpdated += OnPrice;
        TitleText.text = title;
        AmountText.text = amount;
        Refresh(owned);
    }

    public void Refresh(bool owned)
    {
        if (Product is null) return;
        BuyButton.interactable = !owned && Product.price != Pellwick.Store.Product.NoPrice;
        ((Image)BuyButton.targetGraphic!).spriteName = owned ? ShopSprites.SoldOut : ShopSprites.PriceButton;
        PriceText.text = owned ? "Owned" : Product.price == Pellwick.Store.Product.NoPrice ? "…" : Product.price;
        PriceText.color = owned ? Palette.Slate : Palette.Cream;
    }

    private void OnPrice(string price) => Refresh(false);

    protected override void OnDestroy()
    {
        if (Product is { } p) p.onPriceUpdated -= OnPrice;
        base.OnDestroy();
    }
}
