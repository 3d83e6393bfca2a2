/*
 * Follows a rewarded ad window through two showings: one closed before the countdown ends and one
 * after it. Only the second earns the reward. Controls are found by their names under the window,
 * so "Close" and "Countdown" must keep those names. Tap presses a control at its centre on screen,
 * and the scene's host moves time forward.
 */
using Engine.UI;
using Pellwick.Ads;

namespace Platform.Tests.Ads;

/// <summary>The window stand-in on a headless host with the render pass, the event system and a scripted pointer.</summary>
public sealed class WindowRewardedAdsTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public WindowRewardedAdsTests() => Pellwick.Ads.Ads.ResetForTests();

    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        _scene.Dispose();
    }

    private void Tap(SceneObject target) => _scene.Tap(RectTransformUtility.ScreenCenterOf((RectTransform)target.transform));

    [Fact]
    public void The_window_ad_counts_down_on_real_time_and_rewards_only_a_close_after_the_countdown()
    {
        var window = new WindowRewardedAds(seconds: 2f);
        Pellwick.Ads.Ads.Initialize(window);
        var results = new List<RewardedAdResult>();

        Assert.True(Pellwick.Ads.Ads.ShowRewarded("GetBubbledItem", results.Add));
        var view = window.Current!;
        Assert.Equal("AbovePopup", view.GetComponent<Canvas>()!.sortingLayerName);
        // While one window is up the source is not ready, even for another placement.
        Assert.False(window.IsReady("other"));
        var close = view.sceneObject.transform.Find("Close")!.sceneObject;
        var countdown = view.sceneObject.transform.Find("Countdown")!.sceneObject.GetComponent<Engine.UI.Text>()!;
        _scene.Host.Step();
        Assert.Equal("Reward in 2 s", countdown.text);

        Tap(close);
        // Closing early is allowed here, and it reports Closed, which earns nothing.
        Assert.Equal(new[] { RewardedAdResult.Closed }, results);
        _scene.Host.Step();
        Assert.Null(window.Current);

        Assert.True(Pellwick.Ads.Ads.ShowRewarded("GetBubbledItem", results.Add));
        // 2.5 seconds passes the 2-second countdown, so this close reports Watched.
        _scene.Host.Advance(TimeSpan.FromSeconds(2.5));
        // Looked up again, because the second show has its own window and the earlier countdown
        // text belonged to the first.
        Assert.Equal("Reward earned!", window.Current!.sceneObject.transform.Find("Countdown")!.sceneObject.GetComponent<Engine.UI.Text>()!.text);
        Tap(window.Current.sceneObject.transform.Find("Close")!.sceneObject);
        Assert.Equal(new[] { RewardedAdResult.Closed, RewardedAdResult.Watched }, results);
        Assert.Equal(2, window.Requests.Count);
    }
}
