namespace Vestroon.Board;

/// <summary>A merge is done. <see cref="FirstItem"/> stands in the target cell; <see cref="SecondItem"/> is the
/// item it was merged onto, returned to the pool when the signal is handled.</summary>
public sealed class PostMergeSignal
{
    public int BeforeMergeLevel { get; init; }
    public int AfterMergeLevel { get; init; }
    public bool TutorialMerge { get; init; }
    public BaseItem FirstItem { get; init; } = null!;
    public BaseItem SecondItem { get; init; } = null!;
    public BoardSlot SecondItemBoardSlot { get; init; } = null!;
    public bool MaxLeveled { get; init; }
    public int MaxLevel { get; init; }
    public bool IsChainBroke { get; init; }
    public bool CanCountMergeFever { get; init; }
    public bool CanBubbleProduce { get; init; }
    public bool CanExperienceProduce { get; init; }
}
