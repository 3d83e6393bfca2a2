/*
 * Numbers the breaking, bursting and producing sounds explicitly, 0 to 13, so a reordered name
 * keeps its value.
 */
namespace Vestroon.UI;

/// <summary>The board's sound effects.</summary>
public enum SoundEffect
{
    ChainBreak = 0,
    BoxBreak = 1,
    BubbleExplosion = 2,
    ChestBreak = 3,
    LockedBoxBreak = 4,
    CaterpillarBreak = 5,
    EnergyBoxBreak = 6,
    SafeBoxBreak = 7,
    PaperBreak = 8,
    PotteryBreak = 9,
    GlassBreak = 10,
    AutoProducer = 11,
    Producer = 12,
    MergeProducerMergeSound = 13,
}
