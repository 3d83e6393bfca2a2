namespace Vestroon.Board;

/// <summary>When a booster may be dropped on an item, and the texts that go with each kind.</summary>
public static class BoosterRules
{
    /// <summary>
    /// Blacklisted chains refuse every booster; the booster's own chain merges only at equal levels below the top;
    /// any other chain only takes a top-level booster, and only when the kind has something to do to it.
    /// </summary>
    public static bool CanMergeWith(
        BoosterKind kind, ItemData booster, int boosterLevel, bool boosterAtTop,
        IReadOnlyCollection<int>? blacklistedItemIds, BoosterTarget other)
    {
        ArgumentNullException.ThrowIfNull(booster);
        if (other.Data is null) return false;
        if (blacklistedItemIds is not null && blacklistedItemIds.Contains(other.Data.Id)) return false;
        if (booster.IsSame(other.Data)) return boosterLevel == other.Level && !boosterAtTop;
        if (!boosterAtTop) return false;
        return kind switch
        {
            BoosterKind.ChainBreaker => other.IsChained,
            BoosterKind.TimeSkipper => other.IsProducersRecharging,
            BoosterKind.MergeStone => !other.IsMaxLeveled,
            _ => false,
        };
    }

    /// <summary>The chain a merge stone raises: the target's own, a tutorial twin's regular chain.</summary>
    public static int MergeStoneResultId(int otherItemId) => ItemId.TutorialItemIdToItemId(otherItemId);

    /// <summary>Whether the stone acts on another chain (raw ids: a twin of the stone's chain counts as another).</summary>
    public static bool MergeStoneActsOnOtherChain(int stoneChainId, int otherChainId) => stoneChainId != otherChainId;

    public static string UseKey(BoosterKind kind) => kind switch
    {
        BoosterKind.ChainBreaker => "chainbreaker",
        BoosterKind.TimeSkipper => "timeskipper",
        BoosterKind.MergeStone => "mergestone",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static string InfoText(BoosterKind kind) => kind switch
    {
        BoosterKind.ChainBreaker => "Merge <sprite name=chain_breaker> with <sprite name=chain>",
        BoosterKind.TimeSkipper => "Merge <sprite name=time_skipper> to skip <sprite name=timer>",
        BoosterKind.MergeStone => " Merge <sprite name=merge_stone> with any item",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static string MergedLogTitle(BoosterKind kind) => kind switch
    {
        BoosterKind.ChainBreaker => "Chain Breaker OnMerged!",
        BoosterKind.TimeSkipper => "Time Skipper OnMerged!",
        BoosterKind.MergeStone => "Merge Stone OnMerged!",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Drops a producer holds after a time skip: its recharge's drops added to what it holds, up to its maximum.
    /// It never loses drops it already had.
    /// </summary>
    public static int CapacityAfterTimeSkip(int currentCapacity, int dropsPerCharge, int maxCapacity)
    {
        var current = Math.Max(0, currentCapacity);
        var added = (long)current + Math.Max(0, dropsPerCharge);
        var capped = maxCapacity > 0 ? Math.Min(added, maxCapacity) : added;
        return (int)Math.Clamp(Math.Max(capped, current), 0, int.MaxValue);
    }
}
