/*
 * Exercises the rules that decide whether an order may bring up an interstitial, with the time,
 * the install date and the no-ads flag held in fields. Lambdas read those fields, so changing the
 * time or the flag takes effect on a controller that already exists. The constructor installs the
 * providers and the clock in the static Ads class, and Controller then builds the rules and the
 * controller. Tests call ShowOrderInterstitial directly, or OnOrderCompleted where counting orders
 * or waiting for a drag matters.
 */
using Pellwick.Ads;

namespace Game.Tests.Ads;

/// <summary>The order interstitial by its rule: from the first counted order, every so many orders, not inside the
/// cooldown, never to a player without ads, and its caller hears when it was shown.</summary>
public sealed class OrderInterstitialTests : IDisposable
{
    private DateTime _now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
    private readonly ScriptedInterstitialAds _interstitials = new();
    private bool _noAds;
    private DateTime? _installed;
    private readonly TestStore _store = new("interstitials");

    public OrderInterstitialTests()
    {
        Pellwick.Ads.Ads.ResetForTests();
        // This clock and the one given to VideoAdRules both read _now, so one assignment moves
        // them together.
        Pellwick.Ads.Ads.ServerClock = () => _now;
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), _interstitials);
    }

    public void Dispose()
    {
        Pellwick.Ads.Ads.ResetForTests();
        _store.Dispose();
    }

    /// <summary>
    /// Values left at their defaults still apply, so a test that shows ads without moving the clock
    /// has to pass a cooldown of 0. The grace holds nothing back while _installed is null.
    /// </summary>
    private AdsController Controller(int first = 4, int every = 3, int cooldown = 120, int cap = 15, int grace = 30)
    {
        var rules = new VideoAdRules(() => _now, () => _installed);
        rules.SetConfig(new VideoAdRules.Config { FirstOrder = first, EveryOrders = every, CooldownSeconds = cooldown, DailyCap = cap, GraceMinutes = grace });
        return new AdsController(rules, () => _noAds);
    }

    [Fact]
    public void Interstitials_follow_the_order_count_and_the_callback_runs_when_one_was_shown()
    {
        var ads = Controller(cooldown: 0);
        var shownAt = new List<int>();
        for (var order = 1; order <= 12; order++)
        {
            // The closures would share the loop variable, so a copy ties each callback to its own
            // order even if it runs late.
            var n = order;
            ads.OnOrderCompleted(order, () => shownAt.Add(n));
        }
        // The first is 4 and the step 3, so 4, 7 and 10 qualify and 13 lies beyond the loop. All
        // 12 orders are counted, shown or not.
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
        // 119 seconds is inside the cooldown of 120, and two more make 121. Ten minutes later the
        // cooldown is over again, so the last refusal comes from the cap of 2.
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
        // Swaps in a rewarded provider that stays open until Finish and keeps the interstitial
        // one; the existing controller must see the change.
        Pellwick.Ads.Ads.Initialize(rewarded, _interstitials);
        Assert.True(ads.TryShowRewarded("bubble", null, null));
        Assert.False(ads.ShowOrderInterstitial(1, "order", null));
        Assert.False(ads.TryShowRewarded("bubble", null, null));
        rewarded.Finish();
        Assert.True(ads.ShowOrderInterstitial(1, "order", null));
    }

    [Theory]
    [InlineData(29.9, 30, false)]
    [InlineData(30.0, 30, true)]
    [InlineData(5.0, 0, true)]
    [InlineData(null, 30, true)]
    public void No_interstitial_shows_in_a_new_players_first_minutes(double? minutesSinceInstall, int grace, bool shown)
    {
        // Without an install date there is no grace. With one, 29.9 minutes is refused under a
        // grace of 30 and exactly 30 is allowed.
        _installed = minutesSinceInstall is { } m ? _now.AddMinutes(-m) : null;
        var ads = Controller(first: 1, every: 1, cooldown: 0, grace: grace);
        Assert.Equal(shown, ads.ShowOrderInterstitial(1, "order", null));
    }

    [Fact]
    public void An_interstitial_due_during_a_drag_waits_for_the_finger_to_lift()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var board = new Board { IsGestureLive = true };
        var ads = Controller(first: 1, every: 1, cooldown: 0);
        ads.AttachBoard(board);
        var shown = 0;
        // The interstitial is held back, so the call returns false, yet the callback is kept and
        // runs once after the showing.
        Assert.False(ads.OnOrderCompleted(1, () => shown++));
        host.Step(30);
        Assert.Empty(_interstitials.Requests);
        board.IsGestureLive = false;
        host.Step(2);
        Assert.Single(_interstitials.Requests);
        Assert.Equal(1, shown);
    }

    private sealed class Board : Vestroon.UI.IBoardInput
    {
        public bool IsGestureLive { get; set; }

        public void SetEnable(bool status) { }
    }
}
