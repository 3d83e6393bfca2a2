namespace Platform.Store;

/// <summary>The store's record of a product: its localized price, title and description, and whether it is owned.</summary>
public sealed record StoreProduct
{
    public required string ProductId { get; init; }
    public StoreProductType Type { get; init; }
    public string IsoCurrencyCode { get; init; } = "USD";
    public decimal LocalizedPrice { get; init; }

    /// <summary>The price as the store shows it ("$4.99", "4,99 €").</summary>
    public string LocalizedPriceString { get; init; } = "";
    public string LocalizedTitle { get; init; } = "";
    public string LocalizedDescription { get; init; } = "";

    /// <summary>A non-consumable the player owns.</summary>
    public bool Owned { get; init; }
}
