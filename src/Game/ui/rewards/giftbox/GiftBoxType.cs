namespace MergeFever;

/// <summary>The gift box a Gift Rush step shows.</summary>
public enum GiftBoxType
{
    NoGiftBox = 0,
    CommonGiftBox = 1,
    RareGiftBox = 2,
    LegendaryGiftBox = 3,
}
