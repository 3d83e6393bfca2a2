/*
 * Checks what becomes of in-app messages that are pushed or fetched from the inbox: they can set
 * the server time, reach subscribers by template key, turn into offers or be deleted. The
 * constructor installs a player record, subscribes to four keys and then calls Init, so that
 * routed keys collect in _routed. The push test initializes the messaging service first, while the
 * inbox tests fetch directly.
 */
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Shop;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaMessagingServiceTests : IDisposable
{
    private readonly LiveOpsFixture _f = new();
    private readonly List<string> _routed = new();

    public OrviaMessagingServiceTests()
    {
        _f.PlayerStates.SetPlayerState(new OrviaPlayerState());
        foreach (var key in new[] { "reward_balloon", "ab_test_assignment", "offer_popup", "pass_popup_show" })
            _f.CustomMessages.Subscribe(key, (m, d) => _routed.Add(d.TemplateKey));
        _f.CustomMessages.Init();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// No frames are stepped in these tests, so the manual clock stands still and repeated reads
    /// agree.
    /// </summary>
    private long Now => LiveOpsFixture.Unix(_f.Clock.UtcNow);

    [Fact]
    public async Task A_pushed_message_sets_the_server_time_unless_triggered_offline_and_custom_ones_are_routed()
    {
        await _f.Messaging.InitializeAsync();

        _f.Sdk.Push(LiveOpsFixture.Message("reward_balloon", sent: Now - 3600, offline: true));
        Assert.True(_f.Time.IsDesynced);
        // Both messages set the time and the later one in the batch stands, giving 900 s rather
        // than 600. The one without a key is not routed.
        _f.Sdk.Push(LiveOpsFixture.Message("", sent: Now + 600), LiveOpsFixture.Message("ab_test_assignment", sent: Now + 900));

        Assert.False(_f.Time.IsDesynced);
        Assert.Equal(_f.Clock.UtcNow.AddSeconds(900), _f.Time.CurrentServerTime);
        Assert.Equal(new[] { "reward_balloon", "ab_test_assignment" }, _routed);
    }

    [Fact]
    public async Task The_inbox_gives_offers_first_running_passes_as_two_lot_offers_and_deletes_expired_passes()
    {
        // A key that joins both names counts as an offer, not a pass, so it yields a plain
        // OfferData.
        var offer = LiveOpsFixture.Message("offer_popup+pass_popup_show", sent: Now);
        var running = LiveOpsFixture.Message("pass_popup_show", sent: Now, expired: false);
        var expired = LiveOpsFixture.Message("pass_popup_show", sent: Now, expired: true);
        var other = LiveOpsFixture.Message("reward_balloon", sent: Now);
        _f.Sdk.Inbox.AddRange(new[] { offer, running, expired, other, LiveOpsFixture.Message("", sent: Now) });

        var offers = await _f.Messaging.GetInAppInboxMessages<OfferData>();

        Assert.Equal(new[] { offer.Uuid, running.Uuid }, offers.Select(o => o.MessageUuid));
        Assert.IsNotType<DualOfferData>(offers[0]);
        Assert.IsType<DualOfferData>(offers[1]);
        Assert.Equal(new[] { expired.Uuid }, _f.Sdk.Deleted);
        Assert.Equal(new[] { running.Uuid }, _f.Messaging.StoredMessages.Select(m => m.Uuid));
        // Offer and pass messages are not routed here, although their keys are subscribed too; the
        // remaining keyed message is.
        Assert.Equal(new[] { "reward_balloon" }, _routed);

        // Deleting removes the message from the local store and from the SDK.
        _f.Messaging.DeleteMessage(running.Uuid);
        Assert.Empty(_f.Messaging.StoredMessages);
        Assert.Equal(new[] { expired.Uuid, running.Uuid }, _f.Sdk.Deleted);
    }

    [Fact]
    public async Task An_old_inbox_message_never_moves_the_server_time_back()
    {
        // The clock starts 120 s ahead, and a message sent 86400 s ago must leave it there.
        _f.Time.SetServerTime(Now + 120);
        _f.Sdk.Inbox.Add(LiveOpsFixture.Message("reward_balloon", sent: Now - 86400));

        await _f.Messaging.GetInAppInboxMessages<OfferData>();

        // Mended: a day-old sent time would have set the clock a day back.
        Assert.Equal(_f.Clock.UtcNow.AddSeconds(120), _f.Time.CurrentServerTime);
    }

    [Fact]
    public async Task A_failed_inbox_fetch_gives_no_offers()
    {
        _f.Sdk.InboxFails = true;

        // A failed fetch becomes an empty list instead of an exception, so a caller sees the same
        // as for an empty inbox.
        Assert.Empty(await _f.Messaging.GetInAppInboxMessages<OfferData>());
    }
}
