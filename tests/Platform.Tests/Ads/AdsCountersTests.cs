/*
 * Checks the daily counts of watched ads, the events around them and the rule that one ad shows at
 * a time. The counts live in PlayerPrefs and the rest in the static Ads class, so both are cleared
 * before and after each test. Ads reads its time through ServerClock, which returns the _now
 * field, so a test moves to another day by assigning that field.
 */
using Engine.Storage;
using Pellwick.Ads;

namespace Platform.Tests.Ads;

public sealed class AdsCountersTests : IDisposable
{
    /// <summary>
    /// Starts at mid-morning UTC; adding one day later lands on the next date at the same hour.
    /// </summary>
    private DateTime _now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    public AdsCountersTests()
    {
        Pellwick.Ads.Ads.ResetForTests();
        PlayerPrefs.DeleteAll();
        Pellwick.Ads.Ads.ServerClock = () => _now;
    }

    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        PlayerPrefs.DeleteAll();
    }

    [Fact]
    public void Watched_ads_count_per_format_and_the_completion_event_follows_the_count()
    {
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), new ScriptedInterstitialAds());
        var seen = new List<string>();
        // The handlers read the count while the event runs, so "rv 1" shows that the count goes up
        // before the completion event is raised.
        Pellwick.Ads.Ads.onCompletedRewarded += () => seen.Add("rv " + Pellwick.Ads.Ads.DailyRVCount);
        Pellwick.Ads.Ads.onCompletedInterstitial += () => seen.Add("is " + Pellwick.Ads.Ads.DailyISCount);
        Pellwick.Ads.Ads.onHidden += () => seen.Add("hidden");

        Assert.True(Pellwick.Ads.Ads.ShowRewarded("bubble", _ => { }));
        Assert.True(Pellwick.Ads.Ads.ShowInterstitial("order", _ => { }));
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("bubble", _ => { }));

        // Hidden comes before completion for both formats. The interstitial in the middle leaves
        // the rewarded count alone, so the third ad gives "rv 2" and the total is 2 + 1 = 3.
        Assert.Equal(new[] { "hidden", "rv 1", "hidden", "is 1", "hidden", "rv 2" }, seen);
        Assert.Equal(3, Pellwick.Ads.Ads.DailyAdsCount);
        // Read straight from the prefs, past the Ads properties, so a changed key name or a count
        // kept only in memory fails here.
        Assert.Equal(1, PlayerPrefs.GetInt("Ads_DailyISCount"));
        Assert.Equal(2, PlayerPrefs.GetInt("Ads_DailyRVCount"));
    }

    [Fact]
    public void A_closed_video_is_not_counted_and_raises_no_completion()
    {
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds { DefaultResult = RewardedAdResult.Closed });
        var completed = 0;
        Pellwick.Ads.Ads.onCompletedRewarded += () => completed++;
        Pellwick.Ads.Ads.ShowRewarded("bubble", _ => { });
        Assert.Equal(0, completed);
        Assert.Equal(0, Pellwick.Ads.Ads.DailyRVCount);
    }

    [Fact]
    public void A_new_server_day_and_the_testing_reset_set_the_counters_to_zero()
    {
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), new ScriptedInterstitialAds());
        Pellwick.Ads.Ads.ShowRewarded("bubble", _ => { });
        Pellwick.Ads.Ads.ShowInterstitial("order", _ => { });
        Pellwick.Ads.Ads.Testing_ForceResetAdCountForToday();
        Assert.Equal((0, 0, 0), (Pellwick.Ads.Ads.DailyAdsCount, Pellwick.Ads.Ads.DailyISCount, Pellwick.Ads.Ads.DailyRVCount));

        // Brings the count back to 1, because a zero after the day change would prove nothing if
        // it were zero already.
        Pellwick.Ads.Ads.ShowRewarded("bubble", _ => { });
        Assert.Equal(1, Pellwick.Ads.Ads.DailyRVCount);
        // Nothing is called to reset the counters: reading them after the date has moved is enough
        // to get zero.
        _now = _now.AddDays(1);
        Assert.Equal(0, Pellwick.Ads.Ads.DailyRVCount);
        Assert.Equal(0, Pellwick.Ads.Ads.DailyAdsCount);
    }

    [Fact]
    public void While_one_video_shows_no_other_ad_starts_and_availability_says_so()
    {
        // The video stays up until Finish is called, which gives the test time to look at the
        // state in between.
        var rewarded = new ScriptedRewardedAds { HoldUntilFinished = true };
        Pellwick.Ads.Ads.Initialize(rewarded, new ScriptedInterstitialAds());
        Assert.True(Pellwick.Ads.Ads.GetAvailabilityRewardedVideo());
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("bubble", _ => { }));
        Assert.True(Pellwick.Ads.Ads.IsVideoShowing);
        Assert.Equal(Pellwick.Ads.Ads.ImpressionState.ShowWhileOtherShowing, Pellwick.Ads.Ads.GetAvailabilityRewardedState());
        // The block covers both formats: a rewarded video on screen makes the interstitial
        // unavailable too, until Finish ends it.
        Assert.False(Pellwick.Ads.Ads.GetAvailabilityInterstitial());
        Assert.False(Pellwick.Ads.Ads.ShowInterstitial("order", _ => { }));
        rewarded.Finish();
        Assert.False(Pellwick.Ads.Ads.IsVideoShowing);
        Assert.True(Pellwick.Ads.Ads.GetAvailabilityInterstitial());
        // With no video showing any more, the switch alone turns availability off.
        Pellwick.Ads.Ads.RewardedEnabled = false;
        Assert.False(Pellwick.Ads.Ads.GetAvailabilityRewardedVideo());
    }

    [Fact]
    public void Without_a_server_clock_the_current_time_is_the_devices()
    {
        Pellwick.Ads.Ads.ServerClock = null;
        var before = DeviceClock.Current.UtcNow;
        // The value must lie between two readings of the device clock, with a second of slack on
        // either side.
        Assert.InRange(Pellwick.Ads.Ads.GetCurrentServerTime(), before.AddSeconds(-1), DeviceClock.Current.UtcNow.AddSeconds(1));
    }
}
