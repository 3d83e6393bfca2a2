namespace Vestroon.Analytics;

/// <summary>The reward of a daily-delivery milestone.</summary>
public sealed record AdMilestoneRewardData(AdMilestoneRewardType Type, int ItemId, int ItemLevel, int Value, int SlotIndex);
