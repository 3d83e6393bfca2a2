namespace Vestroon.Board;

/// <summary>Where the merge-hint search stands.</summary>
public enum MergeHintState
{
    NA = 0,
    Calculating = 1,
    Hinting = 2,
    NoHint = 3,
}
