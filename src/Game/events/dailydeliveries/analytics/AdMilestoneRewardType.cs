namespace Vestroon.Analytics;

/// <summary>What a daily-delivery milestone gives.</summary>
public enum AdMilestoneRewardType
{
    Unknown = 0,
    Gold = 1,
    Energy = 2,
    UnlimitedEnergy = 3,
    Item = 4,
}
