namespace Vestroon.Progression;

/// <summary>Earned and spent totals of one resource, split into free and paid; spends use up the paid part first.</summary>
public sealed class ResourceCounter
{
    public ResourceCounter(string name) => Name = name;

    public string Name { get; }
    public long EarnedAll => EarnedFree + EarnedPaid;
    public long EarnedFree { get; private set; }
    public long EarnedPaid { get; private set; }
    public long SpentAll => SpentFree + SpentPaid;
    public long SpentFree { get; private set; }
    public long SpentPaid { get; private set; }

    public void Earn(int amount, bool isPaid)
    {
        if (amount < 1)
        {
            Log.Error(Name, "Earn amount out of range: " + amount);
            return;
        }
        if (isPaid) EarnedPaid += amount;
        else EarnedFree += amount;
    }

    /// <summary>Books a spend; the paid part is taken first, up to the paid amount not yet spent.</summary>
    public (int free, int paid) Spend(int amount)
    {
        if (amount < 1)
        {
            Log.Error(Name, "Spend amount out of range: " + amount);
            return (0, 0);
        }
        var paidLeft = Math.Max(0, EarnedPaid - SpentPaid);
        var paid = (int)Math.Min(paidLeft, amount);
        var free = amount - paid;
        SpentPaid += paid;
        SpentFree += free;
        return (free, paid);
    }
}
