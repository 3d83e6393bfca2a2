/*
 * Drives AdsController with scripted ad providers and checks its return values, its callbacks, the
 * daily cap and the traces it finishes. The providers sit in the static Ads class, so a test
 * installs them with Initialize before it asks for a showing, and the constructor and Dispose
 * reset that class around each test. The trace tests also hand the controller a telemetry object
 * and drain it before they read the finished traces.
 */
using Pellwick.Ads;
using RV;

namespace Game.Tests.Ads;

public sealed class AdsControllerTests : IDisposable
{
    private readonly TestStore _store = new("ads");

    public AdsControllerTests() => Pellwick.Ads.Ads.ResetForTests();

    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        _store.Dispose();
    }

    [Theory]
    [InlineData(RewardedAdResult.Watched, "success")]
    [InlineData(RewardedAdResult.Closed, "fail:Closed")]
    [InlineData(RewardedAdResult.Failed, "fail:Other")]
    public void A_shown_video_reports_success_or_failure_exactly_once(RewardedAdResult answer, string expected)
    {
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds().ThenAnswer(answer));
        var calls = new List<string>();
        // A true result means that a showing began, not that it succeeded: Closed and Failed
        // return true as well and then reach the failure callback.
        Assert.True(new AdsController().TryShowRewarded("GetBubbledItem", () => calls.Add("success"), r => calls.Add("fail:" + r)));
        Assert.Equal(new[] { expected }, calls);
    }

    [Fact]
    public void No_video_gives_false_and_no_callback()
    {
        var calls = 0;
        // No provider was initialized after the reset, so the refusal is told by the return value
        // alone.
        Assert.False(new AdsController().TryShowRewarded("GetBubbledItem", () => calls++, _ => calls++));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_cap_counts_shown_videos_per_local_day()
    {
        // The zone is UTC, so the local day turns at 00:00 UTC. Two showings at 22:00 use up the
        // cap of 2; three hours later it is 01:00 on the next day, and the count reads 0.
        var clock = new ManualDeviceClock(new DateTime(2024, 3, 1, 22, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        var cap = new RVCapHandler("GetBubbledItem", dailyCap: 2, clock);
        cap.AdShown();
        Assert.True(cap.CanShow);
        cap.AdShown();
        Assert.False(cap.CanShow);
        Assert.Equal(2, cap.ShownToday);
        clock.Advance(TimeSpan.FromHours(3));
        Assert.True(cap.CanShow);
        Assert.Equal(0, cap.ShownToday);
    }

    [Fact]
    public async Task The_formats_configuration_can_turn_rewarded_videos_off_and_the_milestone_refresh_flag_is_read_at_start()
    {
        // The formats and the refresh flag must be in place before the controller starts. Both
        // outlive the test, so the finally block puts them back even when an assertion fails.
        FlexValues.Setup(new MapContainer().Set(AdsController.FormatsKey, "{\"rewarded\":false,\"interstitial\":true}"));
        PlayerPrefs.SetInt(AdsController.ForceRefreshKey, 1);
        try
        {
            Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds());
            var ads = new AdsController();
            await ads.InitAds();
            Assert.False(Pellwick.Ads.Ads.GetAvailabilityRewardedVideo());
            Assert.False(ads.TryShowRewarded("GetBubbledItem", null, null));
            Assert.True(Pellwick.Ads.Ads.ForceAdMilestoneConfigRefresh);
            Assert.False(AdAuction.available);
        }
        finally
        {
            FlexValues.Setup();
            PlayerPrefs.DeleteKey(AdsController.ForceRefreshKey);
        }
    }

    [Theory]
    [InlineData(RewardedAdResult.Watched, "Ok", "")]
    [InlineData(RewardedAdResult.Closed, "Cancelled", "Closed")]
    [InlineData(RewardedAdResult.Failed, "UnknownError", "Other")]
    public void A_rewarded_video_is_traced_from_its_showing_to_its_end(RewardedAdResult answer, string status, string failReason)
    {
        var telemetry = Game.Tests.Analytics.Telemetry.GameTelemetry.AllOn();
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds().ThenAnswer(answer));
        using var ads = new AdsController { Telemetry = telemetry };

        Assert.True(ads.TryShowRewarded("GetBubbledItem", null, null));
        Game.Tests.Analytics.Telemetry.GameTelemetry.Drain(telemetry);

        var shown = Assert.Single(Platform.Tracing.TracingSdk.Finished);
        Assert.Equal(("Show Rewarded Video Ad", status), (shown.Name, shown.Status.ToString()));
        Assert.Equal(["ShowingRewardedVideo"], shown.Spans.Select(s => s.Operation));
        // A watched video has no reason to report, so a missing tag is read as the empty string to
        // fit the same comparison.
        Assert.Equal(failReason, shown.Tags.GetValueOrDefault("fail_reason", ""));
    }

    [Fact]
    public void An_order_interstitial_is_traced_from_its_request_through_its_showing()
    {
        var telemetry = Game.Tests.Analytics.Telemetry.GameTelemetry.AllOn();
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), new ScriptedInterstitialAds());
        using var ads = new AdsController { Telemetry = telemetry };

        Assert.True(ads.ShowOrderInterstitial(-1, "order", null));
        Game.Tests.Analytics.Telemetry.GameTelemetry.Drain(telemetry);

        var shown = Assert.Single(Platform.Tracing.TracingSdk.Finished);
        Assert.Equal(("Show Interstitial Ad", "ad.show.interstitial", Platform.Tracing.SpanStatus.Ok), (shown.Name, shown.Operation, shown.Status));
        // The request and the showing are separate spans of one trace, expected in this order.
        Assert.Equal(["ShowAdInterstitialInvoked", "ShowingInterstitial"], shown.Spans.Select(s => s.Operation));
    }
}
