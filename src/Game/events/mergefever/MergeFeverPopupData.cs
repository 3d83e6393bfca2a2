using MergeFever;

namespace Vestroon.Events;

/// <summary>Tokens to present: the token popup, then the progress popup, carry it.</summary>
public sealed record MergeFeverProgressPopupData
{
    public int RecentCount { get; init; }
    public int CurrentCount { get; init; }
    public int TotalCount { get; init; }
    public int IncrementValue { get; init; }
    public bool IsLeveledUp { get; init; }
    public bool IsDoubleMergeActive { get; init; }
}

/// <summary>The overview: the current level's progress and reward, the grand prize, and what to run once it closes.</summary>
public sealed record MergeFeverShowProgressPopupData
{
    public bool isEventState { get; init; }
    public int TotalCount { get; init; }
    public int CurrentCount { get; init; }
    public MergeFeverLevel Level { get; init; } = ConfigMergeFeverEvent.StandBy;
    public Action? OnPopupHide { get; init; }
    public MergeFeverLevel lastLevel { get; init; } = ConfigMergeFeverEvent.StandBy;
}

/// <summary>The tooltip of a tapped reward: the viewer it points at and the level's rewards.</summary>
public sealed record MergeFeverRewardInfoPopupData
{
    public RectTransform? ClickPosition { get; init; }
    public IReadOnlyList<Reward> Rewards { get; init; } = Array.Empty<Reward>();
    public bool IsGiftReward { get; init; }
}

/// <summary>The double merge in memory.</summary>
public struct DoubleMergeData
{
    public bool active;
    public long activateTime;
    public int lifeTime;
    public int remainingTime;
}
