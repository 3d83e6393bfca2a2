/*
 * Checks the scripted ad source that other ad tests rely on: its queued answers, its record of
 * requests and its held videos. Each test hands one to the static Ads class and shows ads through
 * that class, so the two are tested together. Ads is reset before and after each test.
 */
using Pellwick.Ads;

namespace Platform.Tests.Ads;

public sealed class ScriptedRewardedAdsTests : IDisposable
{
    public ScriptedRewardedAdsTests() => Pellwick.Ads.Ads.ResetForTests();

    public void Dispose() => Pellwick.Ads.Ads.ResetForTests();

    [Fact]
    public void The_scripted_policy_answers_in_order_records_each_request_and_raises_the_show_event()
    {
        // Only one answer is queued. The first show takes Closed, and the second finds the queue
        // empty and falls back to Watched.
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
    public void A_held_video_blocks_a_second_one_until_it_is_finished()
    {
        var scripted = new ScriptedRewardedAds { HoldUntilFinished = true };
        Pellwick.Ads.Ads.Initialize(scripted);
        RewardedAdResult? result = null;
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("a", r => result = r));
        // Refused while "a" is still held; the first caller's result also stays null until Finish
        // delivers it.
        Assert.False(Pellwick.Ads.Ads.ShowRewarded("b", _ => { }));
        Assert.Null(result);
        scripted.Finish(RewardedAdResult.Failed);
        Assert.Equal(RewardedAdResult.Failed, result);
        // The held video has already ended, and Finish with nothing held throws, so a test cannot
        // end the same video twice.
        Assert.Throws<InvalidOperationException>(() => scripted.Finish());
    }
}
