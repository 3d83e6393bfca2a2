/*
 * Adapts a store product and its optional transaction to IStoreProduct by reading through to the
 * wrapped objects on every access, so Purchaser can hand both to grants, callbacks and reports as
 * one argument.
 */
using Platform.Store;

namespace Pellwick.Store;

/// <summary>The platform store's product, with the transaction it is delivered in.</summary>
public sealed class StoreProductInfo(StoreProduct product, StoreTransaction? transaction = null) : IStoreProduct
{
    public string productId => product.ProductId;
    public string isoCurrencyCode => product.IsoCurrencyCode;
    /// <summary>
    /// Purchaser may wrap a StoreProduct with only ProductId set, leaving price and currency at
    /// their defaults.
    /// </summary>
    public decimal localizedPrice => product.LocalizedPrice;
    public string LocalizedPriceString => product.LocalizedPriceString;
    public string LocalizedTitle => product.LocalizedTitle;
    public string LocalizedDescription => product.LocalizedDescription;
    /// <summary>
    /// Null when built without a transaction.
    /// </summary>
    public string? TransactionId => transaction?.TransactionId;
    public string? OriginalTransactionId => transaction?.OriginalTransactionId;
    public object? NativeProduct => product;
    public StoreTransaction? Transaction => transaction;
}
