namespace Vestroon.Board;

/// <summary>A merge-hint search found no mergeable pair on the board.</summary>
public sealed class NoHintForMergeSignal
{
}
