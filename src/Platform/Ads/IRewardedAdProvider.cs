namespace Pellwick.Ads;

/// <summary>
/// The rewarded-video side of the ad mediation SDK. Main thread only; <c>onDone</c> is called exactly once,
/// on the main thread, possibly before <see cref="Show"/> returns.
/// </summary>
public interface IRewardedAdProvider
{
    /// <summary>Whether a video for the placement can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Plays a video; false (and no callback) when none is ready.</summary>
    bool Show(string placement, Action<RewardedAdResult> onDone);

    /// <summary>What was asked so far, oldest first.</summary>
    IReadOnlyList<AdRequest> Requests { get; }
}
