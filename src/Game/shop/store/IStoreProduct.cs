namespace Pellwick.Store;

/// <summary>The store's record of a product and of the transaction being delivered, as the purchase callbacks get it.</summary>
public interface IStoreProduct
{
    string productId { get; }
    string isoCurrencyCode { get; }
    decimal localizedPrice { get; }
    string LocalizedPriceString { get; }
    string LocalizedTitle { get; }
    string LocalizedDescription { get; }
    string? TransactionId { get; }
    string? OriginalTransactionId { get; }

    /// <summary>The platform store's own object behind it, if any.</summary>
    object? NativeProduct { get; }
}
