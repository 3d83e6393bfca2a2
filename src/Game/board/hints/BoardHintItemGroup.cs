namespace Vestroon.Board;

/// <summary>The board items of one chain and level, split by whether they are chained.</summary>
public sealed class BoardHintItemGroup<TItem>
{
    /// <summary>Items that are chained.</summary>
    public List<TItem> LockedItems { get; } = new();

    /// <summary>Items that are not chained.</summary>
    public List<TItem> UnlockedItems { get; } = new();

    public bool HaveAnyLockedCombination => LockedItems.Count >= 1 && UnlockedItems.Count >= 1;

    public bool HaveAnyUnlockedCombination => UnlockedItems.Count >= 2;

    public bool HaveAnyCombination => HaveAnyLockedCombination || HaveAnyUnlockedCombination;

    public void Clear()
    {
        LockedItems.Clear();
        UnlockedItems.Clear();
    }
}
