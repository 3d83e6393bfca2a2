using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>The purchase ledger kept in the shop's save: pending and completed transaction ids and the purchase history.</summary>
public sealed class ShopPurchaseLedger(ShopGameDataPiece shop) : IPurchaseLedger
{
    // A finished transaction is never delivered again; the newest ids are enough to catch one delivered twice.
    public const int KeptCompleted = 500;

    public IReadOnlyCollection<string> Pending => shop.dataObject.IapPending;

    public bool IsCompleted(string transactionId) => shop.dataObject.IapCompleted.Contains(transactionId);

    public void MarkPending(string transactionId, string lotId)
    {
        var entry = transactionId + "|" + lotId;
        if (!shop.dataObject.IapPending.Contains(entry)) shop.dataObject.IapPending.Add(entry);
        shop.SetDirty(true);
    }

    public void MarkCompleted(string transactionId, string lotId)
    {
        var record = shop.dataObject;
        record.IapPending.RemoveAll(e => e.StartsWith(transactionId + "|", StringComparison.Ordinal));
        if (!record.IapCompleted.Contains(transactionId)) record.IapCompleted.Add(transactionId);
        if (record.IapCompleted.Count > KeptCompleted) record.IapCompleted.RemoveRange(0, record.IapCompleted.Count - KeptCompleted);
        record.phist.Add(lotId);
        shop.SetDirty(true);
    }
}
