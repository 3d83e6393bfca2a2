using Engine;
using Engine.Rendering;
using Pellwick.Ads;

namespace Game.Tests.Platform.Ads;

public sealed class RewardedAdStandInTests : IDisposable
{
    /// <summary>
    /// The reset also runs before a test, since another class may have left a provider or an onShow
    /// listener behind.
    /// </summary>
    public RewardedAdStandInTests() => Pellwick.Ads.Ads.ResetForTests();

    public void Dispose() => Pellwick.Ads.Ads.ResetForTests();

    [Fact]
    public void The_scripted_policy_answers_in_order_records_each_request_and_raises_the_show_event()
    {
        // Only one answer is queued. The first request takes Closed, and the second finds the
        // queue empty and gets the default, Watched.
        var scripted = new ScriptedRewardedAds().ThenAnswer(RewardedAdResult.Closed);
        Pellwick.Ads.Ads.Initialize(scripted);
        var shown = new List<string>();
        Pellwick.Ads.Ads.onShow += (format, placement) => shown.Add(format + ":" + placement);
        var results = new List<RewardedAdResult>();

        Assert.True(Pellwick.Ads.Ads.ShowRewarded("GetBubbledItem", results.Add));
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("GetBubbledItem", results.Add));

        Assert.Equal(new[] { RewardedAdResult.Closed, RewardedAdResult.Watched }, results);
        Assert.Equal(new[] { "Rewarded:GetBubbledItem", "Rewarded:GetBubbledItem" }, shown);
        Assert.Equal(new RewardedAdResult?[] { RewardedAdResult.Closed, RewardedAdResult.Watched }, scripted.Requests.Select(r => r.Result));
    }

    [Fact]
    public void Without_a_video_nothing_is_shown_and_no_callback_runs()
    {
        // With no video available ShowRewarded returns false and has no other effect: the callback
        // would throw if it ran, the event stays silent and no request is recorded.
        var scripted = new ScriptedRewardedAds { Available = false };
        Pellwick.Ads.Ads.Initialize(scripted);
        var raised = false;
        Pellwick.Ads.Ads.onShow += (_, _) => raised = true;
        Assert.False(Pellwick.Ads.Ads.ShowRewarded("x", _ => throw new InvalidOperationException("called")));
        Assert.False(raised);
        Assert.Empty(scripted.Requests);
    }

    [Fact]
    public void A_held_video_blocks_a_second_one_until_it_is_finished()
    {
        // Holding keeps the first video open after ShowRewarded returns, so its result stays null
        // and the request for "b" is refused until Finish delivers an answer.
        var scripted = new ScriptedRewardedAds { HoldUntilFinished = true };
        Pellwick.Ads.Ads.Initialize(scripted);
        RewardedAdResult? result = null;
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("a", r => result = r));
        Assert.False(Pellwick.Ads.Ads.ShowRewarded("b", _ => { }));
        Assert.Null(result);
        scripted.Finish(RewardedAdResult.Failed);
        Assert.Equal(RewardedAdResult.Failed, result);
        // The held request was used up by the first Finish, so a second call has nothing to
        // complete and throws.
        Assert.Throws<InvalidOperationException>(() => scripted.Finish());
    }

    [Fact]
    public void A_throwing_show_listener_is_logged_and_the_video_still_plays()
    {
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds());
        var sink = new CapturingLogSink();
        // The log sink is shared by the whole process, so the earlier one is kept and put back in
        // the finally block even when an assertion fails.
        var previous = Engine.Logging.Debug.sink;
        Engine.Logging.Debug.sink = sink;
        try
        {
            // The listener's exception must end up in the log and not reach the caller, or a
            // faulty listener would cost the player the video and its reward.
            Pellwick.Ads.Ads.onShow += (_, _) => throw new InvalidOperationException("listener");
            RewardedAdResult? result = null;
            Assert.True(Pellwick.Ads.Ads.ShowRewarded("a", r => result = r));
            Assert.Equal(RewardedAdResult.Watched, result);
            Assert.Contains(sink.OfType(LogType.Exception), e => e.Condition.Contains("listener"));
        }
        finally
        {
            Engine.Logging.Debug.sink = previous;
        }
    }

    [Fact]
    public void The_window_ad_counts_down_on_real_time_and_rewards_only_a_close_after_the_countdown()
    {
        using var game = GameHarness.Start();
        var window = new WindowRewardedAds(seconds: 2f);
        Pellwick.Ads.Ads.Initialize(window);
        var results = new List<RewardedAdResult>();

        Assert.True(Pellwick.Ads.Ads.ShowRewarded("GetBubbledItem", results.Add));
        var view = window.Current!;
        Assert.Equal("AbovePopup", view.GetComponent<Canvas>()!.sortingLayerName);
        // While one ad is on screen the window reports not ready for a different placement too.
        Assert.False(window.IsReady("other"));
        var close = view.sceneObject.transform.Find("Close")!.sceneObject;
        var countdown = view.sceneObject.transform.Find("Countdown")!.sceneObject.GetComponent<Engine.UI.Text>()!;
        // The label is read only after a frame has run; with hardly any time gone, the 2 second
        // countdown still shows its full length.
        game.Step();
        Assert.Equal("Reward in 2 s", countdown.text);

        // This tap comes before the 2 seconds are over, so the ad counts as Closed and earns
        // nothing.
        game.Tap(close);
        Assert.Equal(new[] { RewardedAdResult.Closed }, results);
        // The view is looked for one frame after the tap, by which time Current has been cleared
        // and a second ad can open.
        game.Step();
        Assert.Null(window.Current);

        Assert.True(Pellwick.Ads.Ads.ShowRewarded("GetBubbledItem", results.Add));
        // 2.5 seconds is past the 2 second countdown, so the label changes and the same close
        // button now gives Watched.
        game.Advance(TimeSpan.FromSeconds(2.5));
        Assert.Equal("Reward earned!", window.Current!.sceneObject.transform.Find("Countdown")!.sceneObject.GetComponent<Engine.UI.Text>()!.text);
        game.Tap(window.Current.sceneObject.transform.Find("Close")!.sceneObject);
        Assert.Equal(new[] { RewardedAdResult.Closed, RewardedAdResult.Watched }, results);
        Assert.Equal(2, window.Requests.Count);
    }
}
