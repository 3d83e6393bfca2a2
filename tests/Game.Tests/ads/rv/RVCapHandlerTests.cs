/*
 * Checks when RVCapHandler allows another rewarded view: up to a daily cap, with a cooldown after
 * each bulk of views, both measured on a clock that the test moves by hand. AdShown records a
 * view, and ShouldGetAd answers from the recorded counts. These are kept in PlayerPrefs by
 * placement, so handlers made by Handler share their state within one test.
 */
using RV;

namespace Game.Tests.Ads;

public sealed class RVCapHandlerTests : IDisposable
{
    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 12, 27, 20, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);

    // Each test on a store of its own: the counts live in the preferences.
    private readonly TestStore _store = new("rv-cap");

    public void Dispose() => _store.Dispose();

    private RVCapHandler Handler(int cap, int bulk = 0, int cooldown = 0, bool enabled = true) =>
        new("ContainerSpeedUp", new RVCapConfig.Entry { Cap = cap, Bulk = bulk, CooldownSeconds = cooldown, Enabled = enabled }, _clock);

    [Fact]
    public void Without_a_cooldown_views_are_allowed_until_the_cap_and_a_new_day_resets_the_count()
    {
        var cap = Handler(cap: 2);
        cap.AdShown();
        Assert.True(cap.ShouldGetAd());
        cap.AdShown();
        Assert.False(cap.ShouldGetAd());
        // From 20:00, midnight in the clock's zone is 4 hours away, and reaching it exactly
        // already starts the new day.
        Assert.Equal(TimeSpan.FromHours(4), cap.GetRemainingTime());
        _clock.Advance(TimeSpan.FromHours(4));
        Assert.True(cap.ShouldGetAd());
        Assert.Equal(0, cap.ShownToday);
    }

    [Fact]
    public void A_cooldown_starts_after_each_bulk_of_views_and_ends_by_itself()
    {
        var cap = Handler(cap: 10, bulk: 2, cooldown: 600);
        cap.AdShown();
        Assert.True(cap.ShouldGetAd());
        cap.AdShown();
        Assert.False(cap.ShouldGetAd());
        Assert.Equal(TimeSpan.FromSeconds(600), cap.GetRemainingTime());
        // At 599 of 600 seconds the wait still holds, and at exactly 600 it is over. The third
        // view then opens a new bulk of 2, so it starts no cooldown.
        _clock.Advance(TimeSpan.FromSeconds(599));
        Assert.False(cap.ShouldGetAd());
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(cap.ShouldGetAd());
        cap.AdShown();
        Assert.True(cap.ShouldGetAd());
    }

    [Fact]
    public void The_cap_state_is_kept_under_its_placement_and_survives_a_new_handler()
    {
        Handler(cap: 10, bulk: 1, cooldown: 300).AdShown();
        Assert.True(PlayerPrefs.HasKey("RVCapData_ContainerSpeedUp"));
        // AdShown is not called on this second handler, so its refusal and its count of 1 come
        // from the preferences.
        var again = Handler(cap: 10, bulk: 1, cooldown: 300);
        Assert.False(again.ShouldGetAd());
        Assert.Equal(1, again.ShownToday);
    }

    [Fact]
    public void Capping_off_always_allows_a_view_and_an_unreadable_save_starts_afresh()
    {
        var off = Handler(cap: 0, enabled: false);
        Assert.True(off.ShouldGetAd());
        // Text that is not valid JSON must read as a count of 0 and not throw.
        PlayerPrefs.SetString("RVCapData_ContainerSpeedUp", "{broken");
        using var log = new LogCapture();
        Assert.Equal(0, Handler(cap: 3).ShownToday);
    }

    [Fact]
    public void The_controller_gives_a_handler_per_configured_placement_and_none_for_others()
    {
        // The configuration is static, so the finally block resets it for the tests that follow.
        FlexValues.Setup(new MapContainer().Set("rv_caps_config", "{\"caps\":{\"GetBubbledItem\":{\"cap\":3}}}"));
        try
        {
            using var caps = new RVCapContoller();
            caps.Init();
            var handler = caps.GetRVCapHandler("GetBubbledItem");
            Assert.NotNull(handler);
            Assert.Same(handler, caps.GetRVCapHandler("GetBubbledItem"));
            Assert.Equal(3, handler!.DailyCap);
            Assert.Null(caps.GetRVCapHandler("Nowhere"));
        }
        finally { FlexValues.Setup(); }
    }
}
