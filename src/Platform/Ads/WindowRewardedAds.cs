namespace Pellwick.Ads;

/// <summary>Rewarded videos in the game window: closed before the countdown ends, a video gives no reward.</summary>
public sealed class WindowRewardedAds(float seconds = 5f) : WindowAdProvider(AdFormat.Rewarded, seconds), IRewardedAdProvider
{
    protected override string Title => "Advertisement";

    // The player sees what the reward is for, not the placement's name.
    protected override string Subtitle => "Watch to the end to get your reward";
}
