/*
 * Drives the ad code with scripted rewarded ads and reads the resulting events from a recording
 * hub. Two clocks are in play: _host steps the game forward for delayed checks, while _now is the
 * wall clock that EventRvNotAvailable reads. The ads, the analytics and EventRvNotAvailable all
 * keep static state, so the constructor resets it before wiring its own doubles and Dispose resets
 * it afterwards. Tests change availability, revenue or time, let steps run, and then look up
 * events by name through Sent.
 */
using Engine.Hosting;
using Pellwick.Ads;
using Pellwick.Analytics;
using Vestroon.Ads;
using Vestroon.Analytics;

namespace Game.Tests.Analytics.Events;

/// <summary>The ad analytics through the stand-in mediation: paid impressions with their revenue and thresholds, and
/// the report of a rewarded video the player wanted while none had loaded.</summary>
public sealed class AdAnalyticsTests : IDisposable
{
    private readonly TestStore _store = new("ad-analytics");
    private readonly HeadlessHost _host = new(0.1);
    private readonly RecordingAnalyticsSystem _hub = new();
    private ScriptedRewardedAds _rewarded = new() { Available = false };
    private readonly AdsController _ads;
    private DateTime _now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    public AdAnalyticsTests()
    {
        Pellwick.Ads.Ads.ResetForTests();
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(_hub);
        EventRvNotAvailable.Reset();
        // The lambda reads the field on each call, so a test moves this clock just by assigning
        // _now.
        EventRvNotAvailable.Now = () => _now;
        EventRvNotAvailable.RewardedAvailable = Pellwick.Ads.Ads.GetAvailabilityRewardedVideo;
        Pellwick.Ads.Ads.Initialize(_rewarded, new ScriptedInterstitialAds());
        _ads = new AdsController();
    }

    public void Dispose()
    {
        // The controller goes first, while the static ads and analytics it was built on are still
        // set up.
        _ads.Dispose();
        EventRvNotAvailable.Reset();
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Ads.Ads.ResetForTests();
        _host.Dispose();
        _store.Dispose();
    }

    private List<AnalyticsEvent> Sent(string name) => _hub.Events.Where(e => e.name == name).ToList();

    private void Seconds(double seconds)
    {
        // The tolerance absorbs rounding. Nine additions of 0.1 give slightly less than 0.9, so a
        // plain comparison would run a tenth step for Seconds(0.9) and bring the one-second check
        // too close.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1) _host.Step();
    }

    [Fact]
    public void A_place_offering_a_video_reports_a_miss_after_a_second_with_the_state_the_level_and_the_time_since_the_request()
    {
        EventRvNotAvailable.AdRequestedHandler();
        _now = _now.AddSeconds(75);

        EventRvNotAvailable.DelaySend(RVCallSources.EnergyForAds);
        // At 0.9 seconds nothing may be sent yet; the further 0.3 brings the total to 1.2, past
        // the one-second delay.
        Seconds(0.9);
        Assert.Empty(Sent("rv_not_available"));
        Seconds(0.3);

        var sent = Assert.Single(Sent("rv_not_available")).data;
        Assert.Equal("EnergyForAds", sent["source"]);
        Assert.Equal("NotReady", sent["reason"]);
        // The request is 75 seconds old, and the expected value is the 15 left after the whole
        // minute, not the total.
        Assert.Equal("15", sent["time_passed_1s"]);
        Assert.Equal(string.Empty, sent["xp_level"]);
        Assert.True(sent.ContainsKey("level_xp"));
        Assert.Equal(0, EventRvNotAvailable.PendingChecks);
    }

    [Fact]
    public void An_ad_loading_within_the_second_calls_the_report_off()
    {
        EventRvNotAvailable.DelaySend(RVCallSources.Bubble);
        EventRvNotAvailable.DelaySend(RVCallSources.UnlockItem);
        Seconds(0.5);

        // The video becomes available half way through the delay, so both waiting checks must end
        // without a report and leave PendingChecks at zero.
        _rewarded.Available = true;
        Seconds(2);

        Assert.Empty(Sent("rv_not_available"));
        Assert.Equal(0, EventRvNotAvailable.PendingChecks);
    }

    [Fact]
    public void Nothing_waits_when_a_video_is_ready()
    {
        _rewarded.Available = true;
        EventRvNotAvailable.DelaySend(RVCallSources.FlashSale);
        Seconds(2);
        Assert.Equal(0, EventRvNotAvailable.PendingChecks);
        Assert.Empty(Sent("rv_not_available"));
    }

    [Fact]
    public void A_shown_video_is_a_paid_impression_its_revenue_counts_and_the_next_video_is_requested()
    {
        _rewarded.Available = true;
        Pellwick.Ads.Ads.RewardedRevenue = 0.25;
        _ads.TryShowRewarded("GetBubbledItem", null, null);
        Pellwick.Ads.Ads.RewardedRevenue = 0.06;
        // Moving the clock between the two shows lets the last assertion tell them apart:
        // adStartLoadTime must hold the time of the second show, three minutes after the first.
        _now = _now.AddMinutes(3);
        _ads.TryShowRewarded("ContainerSpeedUp", null, null);

        var impressions = Sent("ad_impression");
        Assert.Equal(2, impressions.Count);
        var first = impressions[0].data;
        // SkipWhile passes over the parameters that come before ad_platform, so only the order of
        // the impression's own eight keys is pinned.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_network_placement", "ad_unit_name", "currency", "value", "source", "ab_group" },
            first.Keys.SkipWhile(k => k != "ad_platform").Take(8));
        Assert.Equal(("adwick", "rewarded_video", "USD", 0.25, "GetBubbledItem"),
            ((string)first["ad_platform"]!, (string)first["ad_unit_name"]!, (string)first["currency"]!, (double)first["value"]!, (string)first["source"]!));
        // 0.25, then 0.31: the second tenth-count, 3, is the one sent after the first's 2.
        Assert.Equal(new[] { 2, 3 }, Sent("ad_10c_count").Select(e => (int)e.data["count"]!));
        Assert.Equal(_now, EventRvNotAvailable.adStartLoadTime);
    }

    [Fact]
    public void The_first_loaded_ad_goes_unreported_until_something_subscribes_it()
    {
        // Starts unavailable so that the switch to true counts as a load. Init has not run yet, so
        // that load leaves no event.
        Pellwick.Ads.Ads.Initialize(_rewarded = new ScriptedRewardedAds { Available = false });
        _rewarded.Available = true;
        Assert.Empty(Sent("first_ad_request"));

        EventAdFirstRequest.Init(sessionNumber: 1);
        _rewarded.Available = false;
        _rewarded.Available = true;
        _rewarded.Available = false;
        // A second load after Init; Single below shows that just one of the two is reported.
        _rewarded.Available = true;

        var sent = Assert.Single(Sent("first_ad_request")).data;
        Assert.Equal("rewarded_video", sent["ad_format"]);
        // AdLoaded is static and would outlive this test, so the handler is taken off here.
        Pellwick.Ads.Ads.AdLoaded -= EventAdFirstRequest.Send;
    }
}
