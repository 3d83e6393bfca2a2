using Pellwick.Ads;

namespace Vestroon.Ads;

/// <summary>The game's door to rewarded videos: one call per placement, success or failure reported once.</summary>
public sealed class AdsController
{
    /// <summary>
    /// Shows a rewarded video for the placement. False when none can be shown (no callback then);
    /// otherwise <paramref name="success"/> when it was watched, else <paramref name="fail"/> with how it ended.
    /// </summary>
    public bool TryShowRewarded(string placement, Action? success, Action<RewardedAdResult>? fail)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        return Pellwick.Ads.Ads.ShowRewarded(placement, result =>
        {
            if (result == RewardedAdResult.Watched) success?.Invoke();
            else fail?.Invoke(result);
        });
    }
}
