namespace Pellwick.Ads;

/// <summary>How a rewarded video ended.</summary>
public enum RewardedAdResult
{
    /// <summary>Watched to the end: the reward is due.</summary>
    Watched = 0,

    /// <summary>Closed before the end: no reward.</summary>
    Closed = 1,

    /// <summary>Could not play.</summary>
    Failed = 2,
}
