/*
 * Covers two edge cases of showing a rewarded ad: no video available, and a show listener that
 * throws. Ads keeps static state, so it is reset before and after each test.
 */
using Pellwick.Ads;

namespace Platform.Tests.Ads;

public sealed class AdsTests : IDisposable
{
    public AdsTests() => Pellwick.Ads.Ads.ResetForTests();

    public void Dispose() => Pellwick.Ads.Ads.ResetForTests();

    [Fact]
    public void Without_a_video_nothing_is_shown_and_no_callback_runs()
    {
        var scripted = new ScriptedRewardedAds { Available = false };
        Pellwick.Ads.Ads.Initialize(scripted);
        var raised = false;
        Pellwick.Ads.Ads.onShow += (_, _) => raised = true;
        Assert.False(Pellwick.Ads.Ads.ShowRewarded("x", _ => throw new InvalidOperationException("called")));
        Assert.False(raised);
        // The ad source is not even asked for a video, so no request is recorded.
        Assert.Empty(scripted.Requests);
    }

    [Fact]
    public void A_throwing_show_listener_is_logged_and_the_video_still_plays()
    {
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds());
        // Capture starts before the show, because the listener's exception ends up in the log and
        // not at the caller. The ad goes on to its normal Watched result.
        using var log = new LogCapture();
        Pellwick.Ads.Ads.onShow += (_, _) => throw new InvalidOperationException("listener");
        RewardedAdResult? result = null;
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("a", r => result = r));
        Assert.Equal(RewardedAdResult.Watched, result);
        Assert.Contains(log.Of(LogType.Exception), e => e.Contains("listener"));
    }
}
