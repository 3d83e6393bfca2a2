/*
 * Runs the interstitial window on a test scene with a scripted pointer, from show to close. Tap
 * aims at the middle of a control on screen, so the close button is pressed through real input
 * handling. The static Ads state is reset around the test.
 */
using Engine.UI;
using Pellwick.Ads;

namespace Platform.Tests.Ads;

public sealed class WindowInterstitialAdsTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public WindowInterstitialAdsTests() => Pellwick.Ads.Ads.ResetForTests();

    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        _scene.Dispose();
    }

    private void Tap(SceneObject target) => _scene.Tap(RectTransformUtility.ScreenCenterOf((RectTransform)target.transform));

    [Fact]
    public void The_window_interstitial_cannot_be_closed_before_its_countdown_and_then_counts_as_shown()
    {
        var window = new WindowInterstitialAds(seconds: 2f);
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), window);
        var results = new List<RewardedAdResult>();
        Assert.True(Pellwick.Ads.Ads.ShowInterstitial("order", results.Add));
        _scene.Host.Step();
        var close = window.Current!.sceneObject.transform.Find("Close")!.sceneObject;
        // Too early: the tap gives no result and the window stays, whereas the rewarded window
        // does close at this point.
        Tap(close);
        Assert.Empty(results);
        Assert.NotNull(window.Current);
        // 2.5 seconds is past the 2-second countdown, so the same button now works.
        _scene.Host.Advance(TimeSpan.FromSeconds(2.5));
        Tap(close);
        Assert.Equal(new[] { RewardedAdResult.Watched }, results);
        Assert.Equal(AdFormat.Interstitial, Assert.Single(window.Requests).Format);
    }
}
