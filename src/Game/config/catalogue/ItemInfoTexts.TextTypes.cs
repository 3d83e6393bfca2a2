/*
 * Defines the keys by which a chain picks its info-bar texts, one enum for each template map that
 * Initialize fills. ItemData holds one value of each enum, and an unset one is None, the zero
 * member.
 */
namespace Vestroon.Board;

/// <summary>The text kinds a chain definition names for the selected-item info bar.</summary>
public partial class ItemInfoTexts
{
    public enum DefaultTextTypes
    {
        None = 0,
        Merge = 1,
        Coin = 2,
        Gold = 3,
        Energy = 4,
        Xp = 5,
        UnlimitedEnergy = 6,
        Locked = 7,
        Bubble = 8,
        ActivityItem = 9,
    }

    public enum ProducerTextTypes
    {
        None = 0,
        MergeOrTap = 1,
        Neighbour = 2,
    }

    public enum RechargingProducerTextTypes
    {
        None = 0,
        MergeOrWait = 1,
    }

    /// <summary>
    /// Numbered apart from DefaultTextTypes: UnlimitedEnergy is 6 there and 9 here, so convert by
    /// name, not by cast.
    /// </summary>
    public enum MaxLevelTextTypes
    {
        None = 0,
        CannotMerge = 1,
        Coin = 2,
        Gold = 3,
        Energy = 4,
        Xp = 5,
        Tap = 6,
        Neighbour = 7,
        GoldTree = 8,
        UnlimitedEnergy = 9,
        CannotMergeAndTap = 10,
        Joker = 11,
        TimeSkipper = 12,
        ChainBreaker = 13,
        MergeStoneRaw = 14,
        ActivityItem = 15,
    }

    public enum MaxLevelRechargingProducerTextTypes
    {
        None = 0,
        Wait = 1,
    }
}
