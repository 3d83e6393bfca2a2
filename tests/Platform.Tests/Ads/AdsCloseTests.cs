/*
 * Checks the order of events around a rewarded ad: show, close, then the caller's result,
 * whichever result it is. Each test collects what it sees in one local, so order or absence can be
 * asserted at once. Ads is static, so Dispose resets it after each test.
 */
using Pellwick.Ads;

namespace Platform.Tests.Ads;

public sealed class AdsCloseTests : IDisposable
{
    public void Dispose() => Pellwick.Ads.Ads.ResetForTests();

    [Theory]
    [InlineData(RewardedAdResult.Watched)]
    [InlineData(RewardedAdResult.Closed)]
    [InlineData(RewardedAdResult.Failed)]
    public void Every_shown_ad_raises_its_close_before_the_callers_result(RewardedAdResult result)
    {
        var seen = new List<string>();
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds { Available = true, DefaultResult = result });
        Pellwick.Ads.Ads.onShow += (_, p) => seen.Add("show " + p);
        Pellwick.Ads.Ads.onClose += (_, p) => seen.Add("close " + p);
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("bubble", r => seen.Add("result " + r)));
        Assert.Equal(new[] { "show bubble", "close bubble", "result " + result }, seen);
    }

    [Fact]
    public void No_video_means_neither_show_nor_close()
    {
        // Initialize is not called here, so there is no video. One counter serves both events and
        // the result callback, so zero rules out all three.
        var seen = 0;
        Pellwick.Ads.Ads.onShow += (_, _) => seen++;
        Pellwick.Ads.Ads.onClose += (_, _) => seen++;
        Assert.False(Pellwick.Ads.Ads.ShowRewarded("bubble", _ => seen++));
        Assert.Equal(0, seen);
    }
}
