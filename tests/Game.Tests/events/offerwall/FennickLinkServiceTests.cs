/*
 * Checks FennickLinkService, which decides whether the badge may show, builds and opens the
 * partner's link, orders the rewards for a claim and exposes the link status. xUnit creates a new
 * class instance for each case, so each one has its own FennickLinkFixture, disposed at its end. A
 * test sets its inputs, such as the country code, the stored media source or the settings, and
 * asks the fixture for a service. The status goes from Unlinked to Pending through
 * Monitor.Monitor, and to Linked through MarkLinkSucceeded with the same click id;
 * MarkRewardsGranted then ends the badge.
 */
using Fennick;
using Vestroon.Events;

namespace Game.Tests.Events.Offerwall;

public sealed class FennickLinkServiceTests : IDisposable
{
    private readonly FennickLinkFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Case and the spaces around list entries do not count, as "us, uk" with "US" shows. An empty
    /// whitelist admits nobody rather than everybody.
    /// </summary>
    [Theory]
    [InlineData("UK", "gb", true)]
    [InlineData("GB", "uk", true)]
    [InlineData("us, uk", "US", true)]
    [InlineData("US", "", false)]
    [InlineData("US", "  ", false)]
    [InlineData("", "US", false)]
    [InlineData("DE", "US", false)]
    public void The_country_whitelist_admits_gb_and_uk_for_each_other_and_never_a_blank_code(string whitelist, string code, bool eligible)
    {
        _fx.Country.code = code;
        var service = _fx.Service(FennickLinkFixture.Settings(whitelist));

        Assert.Equal(eligible, service.IsEligible());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("googleadwords_int", false)]
    [InlineData("Fennick", true)]
    [InlineData("super_FENNICK_offers", true)]
    public void A_media_source_holding_fennick_in_any_case_blocks_the_badge(string mediaSource, bool blocked)
    {
        DataStorage.SetString(Pellwick.Analytics.ASDunmore.MEDIA_SOURCE, mediaSource, true);
        var service = _fx.Service();

        Assert.Equal(blocked, service.IsMediaSourceBlocked());
        // Eligibility is the exact opposite of the block, so the fixture's defaults pass the other
        // checks and the media source alone decides.
        Assert.Equal(!blocked, service.IsEligible());
    }

    [Fact]
    public void A_badge_level_of_zero_acts_as_level_one()
    {
        var settings = FennickLinkFixture.Settings(level: 0);
        var service = _fx.Service(settings);

        // The service raises the 0 to 1 in the settings it exposes, so readers of ShowBadgeAtLevel
        // see the corrected level.
        Assert.Equal(1, service.Settings!.ShowBadgeAtLevel);
        Assert.True(service.IsEligible());
    }

    /// <summary>
    /// The default settings admit this same player in other tests, so only the required level of 5
    /// can turn the badge off here.
    /// </summary>
    [Fact]
    public void A_level_below_the_badge_level_is_not_eligible() => Assert.False(_fx.Service(FennickLinkFixture.Settings(level: 5)).IsEligible());

    [Fact]
    public void Without_an_advertising_id_or_internet_an_unlinked_player_sees_no_badge()
    {
        Platform.AdvertisingId.AdvertisingIdClient.LimitAdTracking = true;
        var limited = _fx.Service();
        Assert.False(limited.IsEligible());

        Platform.AdvertisingId.AdvertisingIdClient.LimitAdTracking = false;
        // A second service is built once the flag is cleared; the first one is not asked again.
        var online = _fx.Service();
        Assert.True(online.IsEligible());
        // The same service that was just eligible is asked again, so reachability has to be read
        // at each call and not kept from construction. The value is static, so the finally block
        // restores it even when the assertion throws; otherwise later tests would run offline.
        Application.internetReachability = NetworkReachability.NotReachable;
        try
        {
            Assert.False(online.IsEligible());
        }
        finally
        {
            Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    [Fact]
    public void Missing_records_leave_the_feature_off()
    {
        var service = _fx.Service(rows: []);

        Assert.False(service.IsConfigReady);
        Assert.False(service.IsEligible());
        // Rewards can be read before any record has arrived: it is an empty list, not null.
        Assert.Empty(service.Rewards);
    }

    [Fact]
    public void The_link_drops_empty_and_unknown_placeholders_and_encodes_the_account_id()
    {
        DataStorage.SetString(Pellwick.UserIdentifiers.UserIdKey, "id with/slash+plus", true);
        // Load comes after the write so that the new id is the one the link uses.
        Pellwick.UserIdentifiers.Load();
        using var log = new LogCapture();
        var service = _fx.Service(FennickLinkFixture.Settings(androidUrl:
            "https://offers.fennick.example/r/{placement}?acc={account_id}&asid={asid}&lb={linkbirdid}&x={mystery}&&flag&src={traffic_source}"));

        // Only two pairs survive. The asid and lb pairs go because their values are empty, x
        // because its placeholder is unknown, which is also logged, and the blank pair and the
        // bare "flag" go as well. In the account id the space becomes %20, the slash %2F and the
        // plus %2B, so none of them can alter the structure of the query.
        var url = service.BuildLinkUrl();

        Assert.Equal("https://offers.fennick.example/r/popup?acc=id%20with%2Fslash%2Bplus&src=nonincent", url);
        Assert.Contains(log.Messages, m => m.Contains("dropped query pair 'x'"));
    }

    [Fact]
    public void A_template_without_a_query_keeps_its_filled_path_alone()
    {
        var service = _fx.Service(FennickLinkFixture.Settings(androidUrl: "https://offers.fennick.example/r/{placement}"));

        // With no pairs to add, no trailing question mark is left on the path.
        Assert.Equal("https://offers.fennick.example/r/popup", service.BuildLinkUrl());
    }

    [Theory]
    [InlineData("offerwall_network", "incent")]
    [InlineData("OFFERWALL_NETWORK", "incent")]
    [InlineData("other", "nonincent")]
    [InlineData("", "nonincent")]
    public void The_traffic_source_is_incent_only_for_a_listed_network(string mediaSource, string expected)
    {
        DataStorage.SetString(Pellwick.Analytics.ASDunmore.MEDIA_SOURCE, mediaSource, true);

        // The incent list is matched without regard to case; a blank media source counts as
        // nonincent.
        Assert.Equal(expected, _fx.Service(FennickLinkFixture.Settings(incent: "offerwall_network")).ResolveTrafficSource());
    }

    [Fact]
    public void The_claim_order_puts_every_currency_first_and_items_last()
    {
        // The first record holds only an item, so record order alone would put item_30_1 ahead of
        // the currencies. The disabled gold_9 record must add no lot.
        var service = _fx.Service(rows: [FennickLinkFixture.Row("item_30_1"), FennickLinkFixture.Row(FennickLinkFixture.Rewards), FennickLinkFixture.Row("gold_9", enabled: false)]);

        var lots = service.BuildRewardLots();

        // Items keep their record order among themselves, so item_30_1 precedes item_12_3. An
        // item's lot id is its whole token and its value is 1.
        Assert.Equal(["gold", "energy", "unlimited_energy", "item_30_1", "item_12_3"], lots.Select(l => l.id));
        Assert.Equal([500, 50, 90, 1, 1], lots.Select(l => l.value));
    }

    [Fact]
    public void An_item_the_catalogue_does_not_know_is_dropped_once_the_pool_is_checked()
    {
        var service = _fx.Service(rows: [FennickLinkFixture.Row("gold_5, item_99_1, item_12_2")]);

        // Parsing alone accepts item_99_1; this check removes it from ParsedRewards in place. The
        // survivors keep their order, which puts item 12 at index 1.
        service.ValidateRewardsWithItemPool(new Game.Tests.UI.Rewards.SpritePooler { ValidIds = static id => id == 12 });

        Assert.Equal([FennickLinkRewardType.Gold, FennickLinkRewardType.Item], service.Rewards[0].ParsedRewards.Select(g => g.Type));
        Assert.Equal(12, service.Rewards[0].ParsedRewards[1].ItemId);
    }

    [Fact]
    public void Opening_the_link_starts_the_wait_and_hands_only_the_partners_https_page_to_the_system()
    {
        var service = _fx.Service();

        service.OpenLink();
        // The host runs two frames before the opener is read, so work that OpenLink leaves for a
        // later frame is done.
        _fx.World.Host.Step(2);

        Assert.Equal(FennickLinkStatus.Pending, service.LinkStatus);
        var opened = Assert.Single(_fx.Opener.Opened);
        Assert.StartsWith("https://offers.fennick.example/r/vestroon?", opened);
    }

    /// <summary>
    /// The cases are the right host without https, another host, a host that merely begins with the
    /// partner's name, and a scheme that is no web page. The third would pass a plain prefix
    /// comparison, so the host has to match as a whole.
    /// </summary>
    [Theory]
    [InlineData("http://offers.fennick.example/r/x")]
    [InlineData("https://evil.example/r/x")]
    [InlineData("https://offers.fennick.example.evil.example/r/x")]
    [InlineData("javascript:alert(1)")]
    public void A_link_off_the_partners_https_host_is_not_opened(string template)
    {
        var service = _fx.Service(FennickLinkFixture.Settings(androidUrl: template));

        service.OpenLink();
        // Runs as many frames as the test that does open a page, so a delayed opening would be
        // seen here too.
        _fx.World.Host.Step(2);

        Assert.Empty(_fx.Opener.Opened);
    }

    [Fact]
    public void A_remote_trigger_asks_for_the_popup_only_while_unlinked()
    {
        var service = _fx.Service();
        var asked = 0;
        service.OnRemotePopupRequested += () => asked++;

        service.DebugSimulateRemotePopupTrigger();
        // Starting the wait makes the status Pending, so the second trigger raises no event and
        // the count stays at 1.
        service.Monitor.Monitor("player-1");
        service.DebugSimulateRemotePopupTrigger();

        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_linked_player_who_claimed_sees_no_badge_unless_the_tester_asks_for_it()
    {
        var service = _fx.Service();
        service.Monitor.Monitor("player-1");
        // The click id must equal the one given to Monitor, or the confirmation is ignored. A
        // linked player stays eligible until the rewards are granted, since the badge leads to the
        // claim.
        service.Monitor.MarkLinkSucceeded(new FennickLinkData { click_id = "player-1" });
        Assert.True(service.IsEligible());

        service.MarkRewardsGranted();
        Assert.False(service.IsEligible());
        service.DebugShowBadgeAfterClaim = true;
        Assert.True(service.IsEligible());
    }

    /// <summary>
    /// An empty or null id is no wildcard: it fails to match like any other wrong id, and the wait
    /// goes on.
    /// </summary>
    [Theory]
    [InlineData("someone-else")]
    [InlineData("")]
    [InlineData(null)]
    public void A_confirmation_for_another_click_id_is_logged_and_ignored(string? clickId)
    {
        var service = _fx.Service();
        service.Monitor.Monitor("player-1");
        using var log = new LogCapture();

        service.Monitor.MarkLinkSucceeded(new FennickLinkData { click_id = clickId, event_name = "offer_completed" });

        Assert.Equal(FennickLinkStatus.Pending, service.LinkStatus);
        Assert.Contains(log.Messages, m => m.Contains("Ignored a confirmation"));
    }

    [Fact]
    public void A_pending_status_without_a_saved_click_id_becomes_unlinked_at_start_with_both_keys_empty()
    {
        // A wait without a click id could never be matched to a confirmation, so Initialize ends
        // it and also clears the start time left in storage.
        PlayerManager.fennickLinkStatus = FennickLinkStatus.Pending;
        DataStorage.SetString(FennickStorageKeys.PENDING_STARTED_AT, "123", false);
        var service = _fx.Service();

        service.Monitor.Initialize();

        Assert.Equal(FennickLinkStatus.Unlinked, service.LinkStatus);
        Assert.Equal(("", ""), (DataStorage.GetString(FennickStorageKeys.CLICK_ID, false), DataStorage.GetString(FennickStorageKeys.PENDING_STARTED_AT, false)));
    }

    [Fact]
    public void A_failure_while_not_pending_changes_nothing()
    {
        var service = _fx.Service();
        var failures = 0;
        service.OnLinkFailed += _ => failures++;

        // Only a pending link can fail, so neither the status nor the OnLinkFailed event reacts
        // here.
        service.Monitor.MarkLinkFailed("x");

        Assert.Equal((FennickLinkStatus.Unlinked, 0), (service.LinkStatus, failures));
    }
}
