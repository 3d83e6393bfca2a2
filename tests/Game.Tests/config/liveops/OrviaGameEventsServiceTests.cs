/*
 * Checks how events leave the game for the live-ops SDK: which are held back, which carry the
 * player record and how a rejected session start is repeated. Custom and ad events land in
 * Sdk.Queued, while payments and session starts land in Sdk.Sent. Custom events wait for a player
 * record, so one must be installed before a test can expect them.
 */
using OrviaSDK.Data;
using OrviaSDK.Services;
using Pellwick.Analytics;
using Platform.LiveOps;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaGameEventsServiceTests : IDisposable
{
    private readonly LiveOpsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Custom_events_raised_before_the_record_exists_leave_in_the_first_frame_after_it_is_installed()
    {
        var parameters = new Dictionary<string, object?> { ["count"] = 2 };
        _f.Events.SendCustomEvent("early", parameters, true);
        _f.Events.SendServerSyncEvent(false);
        // Changed after the send call on purpose: the event must still leave with 2, the value at
        // the time of the call.
        parameters["count"] = 9;
        _f.Host.Step(3);
        Assert.Empty(_f.Sdk.Queued);

        _f.PlayerStates.SetPlayerState(new OrviaPlayerState());
        _f.Host.Step();

        Assert.Equal(new[] { "early", "sync_time" }, _f.QueuedNames);
        Assert.Equal(2, _f.Sdk.Queued[0].Event.CustomParameters!["count"]);
        // The event sent with true carries the installed record itself, and the one sent with
        // false carries none.
        Assert.Same(_f.PlayerStates.PlayerState, _f.Sdk.Queued[0].State);
        Assert.Null(_f.Sdk.Queued[1].State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sync_event_carries_the_record_only_when_asked(bool savePlayerState)
    {
        _f.PlayerStates.SetPlayerState(new OrviaPlayerState());

        _f.Events.SendServerSyncEvent(savePlayerState);

        Assert.Equal(savePlayerState, Assert.Single(_f.Sdk.Queued).State is not null);
    }

    [Fact]
    public void The_analytics_forwarder_ignores_opted_out_events_and_routes_the_others_by_kind()
    {
        _f.PlayerStates.SetPlayerState(new OrviaPlayerState());
        // Resolved for its effect only: Instance is read on the next line and must be set by then.
        _ = _f.Project.Resolve<ASOrvia>();
        var forwarder = ASOrvia.Instance!;

        forwarder.SendEvent(new OptedOut());
        forwarder.SendEvent(new AnalyticsEvent("booster_used"));
        forwarder.SendEvent(new EventProductPurchase("shop", 0, "pack.small", 1.99, 0, "t-1", true, "shop"));
        forwarder.SendEvent(new EventAdImpression("EUR", 0.02, AdImpressionFormat.RewardedVideo));
        // This impression, with a currency of "???", leaves no event, so the check below finds the
        // EUR one alone.
        forwarder.SendEvent(new EventAdImpression("???", 0.02, AdImpressionFormat.Banner));

        var custom = Assert.Single(_f.Sdk.Queued, q => q.Event is CustomEvent);
        Assert.Equal("booster_used", ((CustomEvent)custom.Event).Name);
        Assert.NotNull(custom.State);
        var ad = (WatchAdEvent)Assert.Single(_f.Sdk.Queued, q => q.Event is WatchAdEvent).Event;
        Assert.Equal(("rewarded_video", LiveOpsCurrency.EUR), (ad.AdType, ad.Currency));
        // A purchase bypasses the queue and carries no record; its price of 1.99 arrives as an
        // exact decimal.
        var payment = Assert.Single(_f.Sdk.Sent);
        Assert.Equal(("pack.small", 1.99m), (((PaymentEvent)payment.Event).ProductId, ((PaymentEvent)payment.Event).Spent));
        Assert.Null(payment.State);
    }

    [Fact]
    public void A_rejected_session_start_is_sent_again_after_1_5_s_then_after_longer_pauses_and_ends_1_5_s_after_acceptance()
    {
        // Three refusals, so the fourth start is the accepted one.
        _f.Sdk.EventAnswers.Enqueue(false);
        _f.Sdk.EventAnswers.Enqueue(false);
        _f.Sdk.EventAnswers.Enqueue(false);
        _f.Controller.InitializeAsync();
        _f.Host.Step();
        var sending = _f.Events.SendStartSessionEvent();
        var counts = new List<int>();
        for (var tenth = 1; tenth <= 120; tenth++)
        {
            _f.Host.Advance(TimeSpan.FromSeconds(0.1));
            counts.Add(_f.SessionStarts);
        }

        // Sent at 0, then 1.5 s, 3 s and 6 s after each rejection: at 1.5, 4.5 and 10.5 s.
        Assert.InRange(counts.IndexOf(2) + 1, 15, 16);
        // Index + 1 is the time in tenths of a second, so 45 means 4.5 s. The ranges widen because
        // each pause can start a little late and the delays add up.
        Assert.InRange(counts.IndexOf(3) + 1, 45, 47);
        Assert.InRange(counts.IndexOf(4) + 1, 105, 108);
        // 12 s have passed and acceptance came just after 10.5 s, so the closing 1.5 s pause is
        // not over yet.
        Assert.False(sending.IsCompleted);
        _f.Host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(sending.IsCompleted);
        Assert.Equal(4, _f.SessionStarts);
    }

    /// <summary>
    /// Differs from the forwarded events by its isOrviaEvent of false, and must show up in neither
    /// list.
    /// </summary>
    private sealed class OptedOut : AnalyticsEvent
    {
        public OptedOut() : base("fennick_link_success")
        {
        }

        public override bool isOrviaEvent => false;
    }
}
