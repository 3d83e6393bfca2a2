using Platform.Store;

namespace Pellwick.Store;

/// <summary>Something the game sells through the platform store. The store fills in its price once it has answered.</summary>
public abstract class Product
{
    public const string NoPrice = "-1";

    private Action<bool, IStoreProduct?>? _onPurchased;

    protected Product(string id) => this.id = id ?? throw new ArgumentNullException(nameof(id));

    /// <summary>The game's id of the product (a lot's id).</summary>
    public string id { get; }

    /// <summary>The product's id in the platform store.</summary>
    public abstract string storeProductId { get; }

    public abstract StoreProductType ProductType { get; }

    /// <summary>The store's price text; "-1" until the store has given one.</summary>
    public string price { get; private set; } = NoPrice;

    public double priceNum { get; private set; }

    public string currency { get; private set; } = "";

    /// <summary>Whether the store reports the product as owned (non-consumables).</summary>
    public virtual bool purchased { get; protected set; }

    public StoreProduct? StoreProduct { get; private set; }

    public event Action<string>? onPriceUpdated;

    public bool HasPurchaseCallback => _onPurchased is not null;

    /// <summary>Only its feature's callback may grant it: without one, a delivered purchase stays at the store.</summary>
    public bool GrantsThroughCallbackOnly { get; init; }

    /// <summary>Replaces every earlier purchase callback: while one is set, a purchase ends in it and the store layer
    /// grants nothing itself.</summary>
    public void SetOnPurchasedCallback(Action<bool, IStoreProduct?>? callback) => _onPurchased = callback;

    internal void InvokePurchased(bool success, IStoreProduct? product) => _onPurchased?.Invoke(success, product);

    /// <summary>Starts the purchase through <see cref="Purchaser"/>; false when it could not start.</summary>
    public bool Buy() => Purchaser.Buy(this);

    internal void UpdateFromStore(StoreProduct product)
    {
        StoreProduct = product;
        priceNum = (double)product.LocalizedPrice;
        currency = product.IsoCurrencyCode;
        if (product.Owned) purchased = true;
        if (price == product.LocalizedPriceString) return;
        price = product.LocalizedPriceString;
        onPriceUpdated?.Invoke(price);
    }

    /// <summary>The store delivered a purchase of it.</summary>
    internal virtual void OnPurchasedByStore() { }
}
