/*
 * Keeps the paid gold total in the key-value store, so both methods work on one persisted number.
 */
using Vestroon.Persistence;

namespace Vestroon.Analytics;

/// <summary>The paid balance under "ANALYTICS_GOLD_PAID_GAINED_TOTAL", carried over level-ups.</summary>
public sealed class StoredPaidGoldBalance : IPaidGoldBalance
{
    public const string Key = "ANALYTICS_GOLD_PAID_GAINED_TOTAL";

    public void AddPaid(int amount) => EventXPLevelUp.Add(Key, amount);

    public int TakePaid(int amount)
    {
        // With 30 stored, a spend of 50 returns 30 and leaves 0; a zero or negative result changes
        // nothing and returns 0.
        var paid = Math.Min(DataStorage.GetInt(Key, false), amount);
        if (paid > 0) EventXPLevelUp.Add(Key, -paid);
        return Math.Max(paid, 0);
    }
}
