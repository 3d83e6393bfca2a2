namespace Vestroon.Events;

/// <summary>One parsed reward: gold or energy by amount, unlimited energy by minutes, or one item of an id and level.</summary>
public readonly record struct FennickLinkRewardGrant(FennickLinkRewardType Type, int ItemId, int ItemLevel, int Amount)
{
    public bool IsValid => Type != FennickLinkRewardType.Unknown;
}
