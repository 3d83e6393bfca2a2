using Vestroon.Persistence;

namespace Vestroon.Statistics;

/// <summary>
/// Lifetime earned and spent totals of one resource in the key-value store, split into free and paid; a spend uses
/// up the paid amount not yet spent first. Keys: the class's name followed by ".FREE_EARNED" and the like.
/// </summary>
public abstract class CounterResource
{
    private const string Tag = "CounterResource";

    protected CounterResource()
    {
        var root = GetType().Name;
        freeEarnedKey = root + ".FREE_EARNED";
        freeSpentKey = root + ".FREE_SPENT";
        paidEarnedKey = root + ".PAID_EARNED";
        paidSpentKey = root + ".PAID_SPENT";
        paidEarnedBalanceKey = root + ".PAID_EARNED_BALANCE";
    }

    public string freeEarnedKey { get; }

    public string freeSpentKey { get; }

    public string paidEarnedKey { get; }

    public string paidSpentKey { get; }

    public string paidEarnedBalanceKey { get; }

    /// <summary>Adds to the earned totals. An amount below 1 is logged and changes nothing: it would corrupt the totals.</summary>
    public void Earn(int amount, bool isPaid)
    {
        if (amount < 1)
        {
            LogOutOfRange(amount);
            return;
        }
        if (isPaid)
        {
            Add(paidEarnedKey, amount);
            Add(paidEarnedBalanceKey, amount);
        }
        else
        {
            Add(freeEarnedKey, amount);
        }
        DataStorage.Save();
    }

    /// <summary>Books a spend and tells how it was split (paid first). An amount below 1 is logged and books nothing.</summary>
    public Transaction Spend(int amount)
    {
        if (amount < 1)
        {
            LogOutOfRange(amount);
            return default;
        }
        var balance = Read(paidEarnedBalanceKey);
        var paid = Math.Max(0, Math.Min(balance, amount));
        if (paid > 0)
        {
            Add(paidSpentKey, paid);
            Add(paidEarnedBalanceKey, -paid);
        }
        var free = Math.Max(0, amount - paid);
        if (free > 0) Add(freeSpentKey, free);
        DataStorage.Save();
        return new Transaction(free, paid);
    }

    public int GetEarnedTotalFree() => Read(freeEarnedKey);

    public int GetEarnedTotalPaid() => Read(paidEarnedKey);

    public int GetEarnedTotal() => GetEarnedTotalFree() + GetEarnedTotalPaid();

    public int GetSpendTotalFree() => Read(freeSpentKey);

    public int GetSpendTotalPaid() => Read(paidSpentKey);

    public int GetSpendTotal() => GetSpendTotalFree() + GetSpendTotalPaid();

    /// <summary>The paid amount earned and not yet spent.</summary>
    public int GetPaidBalance() => Read(paidEarnedBalanceKey);

    private static int Read(string key) => DataStorage.GetInt(key, false, 0);

    private static void Add(string key, int amount) => DataStorage.SetInt(key, unchecked(Read(key) + amount), false);

    private static void LogOutOfRange(int amount) =>
        Log.Exception(Tag, new ArgumentOutOfRangeException(nameof(amount), amount, "The amount must be 1 or more; nothing was counted."));

    /// <summary>How a spend was split.</summary>
    public readonly struct Transaction(int free, int paid)
    {
        public readonly int free = free;
        public readonly int paid = paid;

        public void Deconstruct(out int freePart, out int paidPart) => (freePart, paidPart) = (free, paid);
    }
}
