namespace Platform.Store;

/// <summary>
/// The platform's app store. Main thread only; <see cref="TransactionUpdated"/> is raised on the main thread, possibly
/// before <see cref="Purchase"/> returns.
/// </summary>
public interface IAppStore
{
    /// <summary>Each answer to a purchase, and each unfinished transaction again once <see cref="DeliverUnfinished"/> is called.</summary>
    event Action<StoreTransaction>? TransactionUpdated;

    /// <summary>The store's records of the products it knows, in the order asked; unknown ids are left out.</summary>
    IReadOnlyList<StoreProduct> FetchProducts(IEnumerable<StoreProductDefinition> definitions);

    /// <summary>Asks the player to confirm the purchase; false (and no answer) when the product is unknown or a purchase is open.</summary>
    bool Purchase(string productId);

    /// <summary>Tells the store the game has delivered the transaction, so it is not delivered again.</summary>
    void FinishTransaction(string transactionId);

    /// <summary>Raises <see cref="TransactionUpdated"/> for every purchased or deferred transaction not finished yet.</summary>
    void DeliverUnfinished();

    /// <summary>What the game asked so far, oldest first ("fetch", "purchase id", "finish id").</summary>
    IReadOnlyList<string> Requests { get; }
}
