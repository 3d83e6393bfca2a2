namespace Platform.Store;

/// <summary>How the store answered a purchase. The numbers are the store's own and are stored with each transaction.</summary>
public enum StoreTransactionState
{
    Purchased = 0,
    Cancelled = 1,
    Refunded = 2,

    /// <summary>Waiting for someone else's approval (a parent, a bank); it may come back later as purchased.</summary>
    Deferred = 4,
}
