namespace Pellwick.Store;

/// <summary>
/// Which store transactions the game has taken in hand and which it has granted, kept with the saved game, so a
/// transaction the store delivers again (after a crash, or twice) is granted exactly once.
/// </summary>
public interface IPurchaseLedger
{
    bool IsCompleted(string transactionId);

    /// <summary>Records the transaction as being granted (before the grant).</summary>
    void MarkPending(string transactionId, string lotId);

    /// <summary>Records it as granted (saved together with the grant).</summary>
    void MarkCompleted(string transactionId, string lotId);

    IReadOnlyCollection<string> Pending { get; }
}
