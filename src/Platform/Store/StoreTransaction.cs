namespace Platform.Store;

/// <summary>One answer of the store to a purchase. A purchased transaction stays unfinished, and is delivered again at
/// every start, until the game calls <see cref="IAppStore.FinishTransaction"/> for it.</summary>
public sealed record StoreTransaction(string TransactionId, string ProductId, StoreTransactionState State, string Receipt)
{
    /// <summary>The first transaction of the purchase (itself, unless the store restored it).</summary>
    public string OriginalTransactionId { get; init; } = TransactionId;

    /// <summary>Delivered again at a start rather than just now.</summary>
    public bool Restored { get; init; }
}
