namespace Vestroon.Board;

/// <summary>What the hint routine needs of the board: the items it may pair and the pulse that shows a pair.</summary>
public interface IMergeHintPresenter<TItem>
{
    /// <summary>
    /// The items of interactable, uncovered cells that may be hinted, rows upwards and columns left to right
    /// (each row as wide as the first).
    /// </summary>
    void CollectCandidates(List<HintCandidate<TItem>> into);

    /// <summary>Whether an active order asks for this (absolute id, level).</summary>
    bool IsOrderObjective(int absoluteItemId, int level);

    void Pulse(TItem first, TItem second);

    void EndPulse(TItem first, TItem second);

    /// <summary>Seconds the merge-hint pulse of the item lasts.</summary>
    float PulseLength(TItem item);
}
