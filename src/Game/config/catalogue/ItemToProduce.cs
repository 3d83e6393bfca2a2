namespace Vestroon.Board;

/// <summary>One possible output of a producer.</summary>
public sealed class ItemToProduce
{
    /// <summary>The output chain; none for a row that named no chain.</summary>
    public ItemData? ItemData { get; set; }

    public int Level { get; set; } = 1;

    /// <summary>Chance as a fraction of 1: 0.25 means 25 percent.</summary>
    public float Probability { get; set; }
}
