namespace Pellwick.Ads;

/// <summary>The interstitial side of the ad mediation SDK. Main thread only; <c>onDone</c> is called exactly once, on
/// the main thread, possibly before <see cref="Show"/> returns (Watched when it was shown to its end).</summary>
public interface IInterstitialAdProvider
{
    bool IsReady(string placement);

    bool Show(string placement, Action<RewardedAdResult> onDone);

    IReadOnlyList<AdRequest> Requests { get; }
}
