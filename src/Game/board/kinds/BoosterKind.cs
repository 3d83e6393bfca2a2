namespace Vestroon.Board;

/// <summary>What a top-level booster does to an item of another chain.</summary>
public enum BoosterKind
{
    ChainBreaker = 0,
    TimeSkipper = 1,
    MergeStone = 2,
}
