namespace Vestroon.Shop;

/// <summary>One granted part of a lot: what (its id), how much (gold, energy, minutes of unlimited energy, a count of
/// items) and, for kinds that fill up, the most it can hold.</summary>
public abstract class LotUnit
{
    protected LotUnit(string id, int value, int? max)
    {
        this.id = id;
        this.value = value;
        this.max = max ?? value;
    }

    public string id { get; }

    public int value { get; protected set; }

    public int max { get; protected set; }

    public override string ToString() => id + " x" + value;
}
