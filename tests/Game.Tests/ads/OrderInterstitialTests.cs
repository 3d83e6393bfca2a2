using Pellwick.Ads;

namespace Game.Tests.Ads;

/// <summary>The order interstitial by its rule: from the first counted order, every so many orders, not inside the
/// cooldown, never to a player without ads, and its caller hears when it was shown.</summary>
public sealed class OrderInterstitialTests : IDisposable
{
    private DateTime _now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
    private readonly ScriptedInterstitialAds _interstitials = new();
    private bool _noAds;
    private readonly TestStore _store = new("interstitials");

    public OrderInterstitialTests()
    {
        Pellwick.Ads.Ads.ResetForTests();
        Pellwick.Ads.Ads.ServerClock = () => _now;
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), _interstitials);
    }

    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        _store.Dispose();
    }

    private AdsController Controller(int first = 4, int every = 3, int cooldown = 120, int cap = 15)
    {
        var rules = new VideoAdRules(() => _now);
        rules.SetConfig(new VideoAdRules.Config { FirstOrder = first, EveryOrders = every, CooldownSeconds = cooldown, DailyCap = cap });
        return new AdsController(rules, () => _noAds);
    }

    [Fact]
    public void Interstitials_follow_the_order_count_and_the_callback_runs_when_one_was_shown()
    {
        var ads = Controller(cooldown: 0);
        var shownAt = new List<int>();
        for (var order = 1; order <= 12; order++)
        {
            var n = order;
            ads.OnOrderCompleted(order, () => shownAt.Add(n));
        }
        Assert.Equal(new[] { 4, 7, 10 }, shownAt);
        Assert.Equal(3, _interstitials.Requests.Count);
        Assert.Equal(12, ads.Rules.OrdersSinceStart);
        Assert.Equal(3, Pellwick.Ads.Ads.DailyISCount);
    }

    [Fact]
    public void The_cooldown_and_the_daily_cap_hold_interstitials_back()
    {
        var ads = Controller(first: 1, every: 1, cooldown: 120, cap: 2);
        Assert.True(ads.ShowOrderInterstitial(1, "order", null));
        _now = _now.AddSeconds(119);
        Assert.False(ads.ShowOrderInterstitial(2, "order", null));
        _now = _now.AddSeconds(2);
        Assert.True(ads.ShowOrderInterstitial(3, "order", null));
        _now = _now.AddMinutes(10);
        Assert.False(ads.ShowOrderInterstitial(4, "order", null));
    }

    [Fact]
    public void No_interstitial_shows_without_ads_or_while_a_video_shows()
    {
        var ads = Controller(first: 1, every: 1, cooldown: 0);
        _noAds = true;
        Assert.False(ads.ShowOrderInterstitial(1, "order", null));
        _noAds = false;
        var rewarded = new ScriptedRewardedAds { HoldUntilFinished = true };
        Pellwick.Ads.Ads.Initialize(rewarded, _interstitials);
        Assert.True(ads.TryShowRewarded("bubble", null, null));
        Assert.False(ads.ShowOrderInterstitial(1, "order", null));
        Assert.False(ads.TryShowRewarded("bubble", null, null));
        rewarded.Finish();
        Assert.True(ads.ShowOrderInterstitial(1, "order", null));
    }
}
