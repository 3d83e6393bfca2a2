namespace Vestroon.Events;

/// <summary>The link popup's payload: the reward rows to list.</summary>
public readonly record struct FennickLinkPopupData(IReadOnlyList<FennickLinkRewardEntry> Rewards);
