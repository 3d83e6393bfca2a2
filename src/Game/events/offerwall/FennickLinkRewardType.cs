namespace Vestroon.Events;

/// <summary>The kinds of one-time link rewards.</summary>
public enum FennickLinkRewardType
{
    Unknown = 0,
    Gold = 1,
    Energy = 2,
    UnlimitedEnergy = 3,
    Item = 4,
}
