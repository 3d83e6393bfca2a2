using Engine;
using Engine.Tweening;

namespace Vestroon.Board;

/// <summary>The running tween sequences of one item, so a later animation can stop them.</summary>
public sealed class ItemAnimator : Behaviour
{
    public Sequence? Sequence { get; set; }
    public Sequence? MergeHintSequence { get; set; }

    /// <summary>The merge-hint pulse paused between hints, and the picture it scales: the next hint plays it again.</summary>
    internal Sequence? IdleMergeHint { get; set; }

    internal Transform? MergeHintPicture { get; set; }
    public Sequence? ProduceHintSequence { get; set; }
    public Sequence? ConsumableHintSequence { get; set; }
    public Sequence? InventoryHintSequence { get; set; }
}
