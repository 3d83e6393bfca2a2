using Pellwick.Analytics;
using Pellwick.Store;
using Vestroon.Persistence;

namespace Vestroon.Statistics;

/// <summary>The player's purchase history for the payer segments, with each price in US dollars, kept under "PDPurchases".</summary>
public static class PDSegmentationPurchases
{
    public const string SAVE_KEY = "PDPurchases";

    /// <summary>The history of this run; each <see cref="Init"/> replaces it with the stored copy.</summary>
    public static PDPurchasesSave save { get; private set; } = new();

    /// <summary>Loads the history and converts the purchases still without a dollar value; a history that does not read throws.</summary>
    public static async Task Init()
    {
        var text = DataStorage.GetString(SAVE_KEY, false, "");
        if (string.IsNullOrEmpty(text))
        {
            save = new PDPurchasesSave();
            return;
        }
        save = JsonUtil.Deserialize<PDPurchasesSave>(text, JsonUtil.SerializerMode.Fast) ?? throw new FormatException("\"PDPurchases\" holds no history");
        save.purchases ??= new List<Purchase>();
        // A reloaded purchase has no local price: its stored price and currency are converted instead.
        var open = save.purchases.Where(p => !HasUsdValue(p.valUsdAccurate)).ToList();
        if (open.Count == 0) return;
        var values = await Task.WhenAll(open.Select(p => EventProductPurchase.ConvertToUsd(p.productId, CurrencyOf(p), (decimal)p.val, 0))).ConfigureAwait(true);
        for (var i = 0; i < open.Count; i++) open[i].valUsdAccurate = Usable(values[i]);
        Write();
    }

    /// <summary>Records a purchase with its dollar value; any state but purchased records nothing.</summary>
    public static async Task OnPurchased(Product product, IStoreProduct storeProduct, Purchaser.PurchaseState purchaseState)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(storeProduct);
        if (purchaseState != Purchaser.PurchaseState.Purchased) return;
        var purchase = new Purchase
        {
            timestamp = Math.Floor((DeviceClock.Current.UtcNow - DateTime.UnixEpoch).TotalSeconds),
            currency = product.currency,
            val = product.priceNum,
            valUsd = 0,
            productId = storeProduct.productId,
            isoCurrencyCode = storeProduct.isoCurrencyCode,
            LocalizedPrice = storeProduct.localizedPrice,
        };
        save.purchases.Add(purchase);
        purchase.valUsdAccurate = Usable(await ProductPurchaseReport.ConvertToUsd(storeProduct, 0).ConfigureAwait(true));
        Write();
    }

    /// <summary>The purchase's dollar value: the converted one when there is one, else the recorded one.</summary>
    public static double UsdValue(Purchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        return HasUsdValue(purchase.valUsdAccurate) ? purchase.valUsdAccurate : purchase.valUsd;
    }

    /// <summary>Forgets the history of this run; the reset hook for tests.</summary>
    internal static void Reset() => save = new PDPurchasesSave();

    private static bool HasUsdValue(double value) => value != 0 && double.IsFinite(value) && value > 0;

    // A conversion that failed (-1) counts as no value yet, so the next load asks again.
    private static double Usable(double converted) => converted < 0 ? 0 : converted;

    private static string CurrencyOf(Purchase purchase) => string.IsNullOrEmpty(purchase.isoCurrencyCode) ? purchase.currency : purchase.isoCurrencyCode;

    private static void Write()
    {
        DataStorage.SetObject(SAVE_KEY, save, false);
        DataStorage.Save();
    }

    /// <summary>One purchase; as a store product it answers its id, currency and local price only.</summary>
    [Serializable]
    public sealed class Purchase : IStoreProduct
    {
        public double timestamp;
        public string currency = "";
        public double val;
        public double valUsd;
        public double valUsdAccurate;
        public string productId = "";
        public string isoCurrencyCode = "";

        /// <summary>The store's local price; not stored, so 0 for a reloaded purchase.</summary>
        public decimal LocalizedPrice { get; set; }

        string IStoreProduct.productId => productId;

        string IStoreProduct.isoCurrencyCode => isoCurrencyCode;

        decimal IStoreProduct.localizedPrice => LocalizedPrice;

        object? IStoreProduct.NativeProduct => null;

        string IStoreProduct.LocalizedPriceString => throw new NotImplementedException();

        string IStoreProduct.LocalizedTitle => throw new NotImplementedException();

        string IStoreProduct.LocalizedDescription => throw new NotImplementedException();

        string? IStoreProduct.TransactionId => throw new NotImplementedException();

        string? IStoreProduct.OriginalTransactionId => throw new NotImplementedException();
    }
}

/// <summary>The stored purchase history (field serializer).</summary>
[Serializable]
public sealed class PDPurchasesSave : DataStorage.ISerializableToJson
{
    public List<PDSegmentationPurchases.Purchase> purchases = new();

    public JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
