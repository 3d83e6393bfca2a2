namespace GiftRush;

/// <summary>The colour a Gift Rush step is forced to.</summary>
public enum ForcedGiftRushColor
{
    Default = 0,
    Green = 1,
    Red = 2,
    Gold = 3,
    Purple = 4,
}
