/*
 * Exercises the static analytics hub through recording back ends: how they connect, how calls fan
 * out to them, how registered parameters are merged into events, and how consent decisions are
 * passed on. The hub, GDPR and the tween manager hold static state, so the constructor and Dispose
 * both reset it to keep one test's back ends and consent out of the next. RecordingAnalyticsSystem
 * keeps its calls as text in Calls, typed events in Events and named ones in Named, and the
 * assertions read those lists. Two nested back ends serve the sends that choose their receivers by
 * type.
 */
using Engine.Tweening;
using Pellwick.Analytics;
using Vestroon.Device;

namespace Game.Tests.Analytics;

public class AnalyticsHubTests : Game.Tests.Core.FrameFixture
{
    public AnalyticsHubTests()
    {
        TweenManager.Reset();
        GDPR.Reset();
        // The class is written with its full name because the simple name Analytics, inside the
        // namespace Game.Tests.Analytics, means that namespace.
        Pellwick.Analytics.Analytics.ResetForTests();
        // Subscribing comes after both resets; GDPR.SetState reaches connected back ends through
        // this subscription.
        Pellwick.Analytics.Analytics.ListenForConsent();
    }

    public override void Dispose()
    {
        GDPR.Reset();
        Pellwick.Analytics.Analytics.ResetForTests();
        TweenManager.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_back_end_is_started_with_the_user_and_told_a_decided_consent_as_it_connects()
    {
        Pellwick.Analytics.Analytics.getUserId = () => "u1";
        // Consent is decided before the back end connects, so the Consent line can only come from
        // Connect itself, and the expected order puts it after Init.
        GDPR.SetState(GDPR.State.Declined);
        var system = new RecordingAnalyticsSystem();

        Pellwick.Analytics.Analytics.Connect(system);

        Assert.Equal(new[] { "Init u1", "Consent Declined" }, system.Calls);
        Assert.Single(Pellwick.Analytics.Analytics.Systems);
    }

    [Fact]
    public void A_back_end_that_fails_to_start_is_left_out()
    {
        // Init fails here, so the hub logs one exception, keeps the back end off its list and lets
        // Connect return normally.
        Pellwick.Analytics.Analytics.Connect(new RecordingAnalyticsSystem { Throws = true });

        Assert.Empty(Pellwick.Analytics.Analytics.Systems);
        Assert.Single(Logged(LogType.Exception));
    }

    [Fact]
    public void Calls_reach_every_back_end_in_order_and_a_failing_one_is_logged_while_the_others_still_hear()
    {
        var first = new RecordingAnalyticsSystem();
        var broken = new RecordingAnalyticsSystem();
        var last = new RecordingAnalyticsSystem();
        foreach (var s in new[] { first, broken, last }) Pellwick.Analytics.Analytics.Connect(s);
        // The failure is switched on only after connecting, since a back end that throws during
        // Init would be left out and never receive the calls below.
        broken.Throws = true;

        Pellwick.Analytics.Analytics.AddParameter("ab_value", "b");
        Pellwick.Analytics.Analytics.SendEvent(new AnalyticsEvent("resource_over"));

        // The Init line ends in a blank because no user id getter was set and the reset hub
        // answers with an empty one. No Consent line follows it, as consent is still undecided.
        Assert.Equal(new[] { "Init ", "AddParameter ab_value=b", "SendEvent resource_over" }, first.Calls);
        Assert.Equal(first.Calls, last.Calls);
        // One exception belongs to AddParameter and one to SendEvent, both thrown by the middle
        // back end.
        Assert.Equal(2, Logged(LogType.Exception).Count());
    }

    [Fact]
    public void An_event_without_a_name_is_refused_with_an_error()
    {
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);

        Pellwick.Analytics.Analytics.SendEvent(new AnalyticsEvent(""));

        // Calls already holds the Init line, so the check looks for the SendEvent prefix instead
        // of an empty list.
        Assert.DoesNotContain(system.Calls, c => c.StartsWith("SendEvent", StringComparison.Ordinal));
        Assert.Contains("Event name is empty!", Logged(LogType.Error));
    }

    [Fact]
    public void A_consent_decision_reaches_the_back_ends_and_they_flush_a_second_later()
    {
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);

        GDPR.SetState(GDPR.State.Accepted);
        Assert.Equal("Consent Accepted", system.Calls[^1]);
        // The flush is due one second after the decision. It is still pending after nine steps and
        // done after eleven, which with frames of a tenth of a second means 0.9 and 1.1 seconds.
        Host.Step(9);
        Assert.DoesNotContain("Flush", system.Calls);
        Host.Step(2);

        Assert.Equal("Flush", system.Calls[^1]);
    }

    [Theory]
    [InlineData(false, "12", "12")]
    [InlineData(false, null, "7")]
    [InlineData(true, null, "")]
    public void A_named_event_gets_the_level_unless_it_has_one_and_before_start_up_the_level_is_empty(bool beforeStartUp, string? given, string expected)
    {
        // Without this getter the hub gives its answer from before start-up, an empty level. In
        // the first row the event's own 12 wins over the getter's 7.
        if (!beforeStartUp) Pellwick.Analytics.Analytics.getXPlevel = () => "7";
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);
        var data = new Dictionary<string, object?>();
        if (given is not null) data["xp_level"] = given;

        Pellwick.Analytics.Analytics.SendEvent("merge", data);

        Assert.Equal(expected, Assert.Single(system.Named).Data["xp_level"]);
        // The level is added to a copy and not to the caller's dictionary, which still has no
        // entries when none was given.
        Assert.Equal(given is null ? 0 : 1, data.Count);
    }

    [Fact]
    public void A_callers_value_wins_over_a_registered_parameter_and_the_collision_is_logged_once_per_back_end()
    {
        var calls = 0;
        // The counter shows how often the getter runs, and therefore whether an event asked for it
        // at all.
        Pellwick.Analytics.Analytics.RegisterEventParameter("average_fps", () => ++calls);
        var first = new RecordingAnalyticsSystem();
        var second = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(first);
        Pellwick.Analytics.Analytics.Connect(second);

        // The caller's 30 stays, and the getter is not run for this event: the next one still
        // starts counting at 1. Each of the two back ends causes its own collision error.
        Pellwick.Analytics.Analytics.SendEvent("merge", new Dictionary<string, object?> { ["average_fps"] = 30 });
        Pellwick.Analytics.Analytics.SendEvent("spend", new Dictionary<string, object?>());

        Assert.Equal(30, first.Named[0].Data["average_fps"]);
        Assert.Equal(30, second.Named[0].Data["average_fps"]);
        Assert.Equal(2, Logged(LogType.Error).Count(l => l == "Event param average_fps is already presented in event merge"));
        // The getter runs once per back end for an event without the parameter: each gets its own copy.
        Assert.Equal((1, 2), ((int)first.Named[1].Data["average_fps"]!, (int)second.Named[1].Data["average_fps"]!));
    }

    [Fact]
    public void A_second_registration_of_an_event_parameter_keeps_the_first()
    {
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);
        Pellwick.Analytics.Analytics.RegisterEventParameter("p", () => "first");
        Pellwick.Analytics.Analytics.RegisterEventParameter("p", () => "second");

        Pellwick.Analytics.Analytics.SendEvent("e", new Dictionary<string, object?>());

        Assert.Equal("first", system.Named[0].Data["p"]);
        Assert.Contains("Event param is already registered p", Logged(LogType.Error));
    }

    [Fact]
    public void A_named_event_without_a_name_reaches_no_back_end()
    {
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);

        Pellwick.Analytics.Analytics.SendEvent("", new Dictionary<string, object?>());

        Assert.Empty(system.Named);
        Assert.Contains("Event name is empty!", Logged(LogType.Error));
    }

    /// <summary>
    /// A back end of a second class, which notes only the names of typed events. It is left
    /// unsealed so that AttributionSystem can inherit the same recording.
    /// </summary>
    private class OtherSystem : IAnalyticsSystem
    {
        public List<string> Sent { get; } = new();
        public Task Init(string userId) => Task.CompletedTask;
        public void AddParameter(string name, object? value) { }
        public void SendEvent(string name, IReadOnlyDictionary<string, object?> data) { }
        public void SendEvent(AnalyticsEvent e) => Sent.Add(e.name);
        public void Flush() { }
        public void OnConsentStateChanged(GDPR.State state) { }
        public void Reset() { }
    }

    [Fact]
    public void A_restricted_typed_send_reaches_only_back_ends_of_exactly_that_class()
    {
        var recording = new RecordingAnalyticsSystem();
        var other = new OtherSystem();
        Pellwick.Analytics.Analytics.Connect(recording);
        Pellwick.Analytics.Analytics.Connect(other);

        // The type argument selects the receivers, so the recording back end gets nothing although
        // it is connected to the same hub.
        Pellwick.Analytics.Analytics.SendEvent<OtherSystem>(new AnalyticsEvent("purchase"));

        Assert.Equal(["purchase"], other.Sent);
        Assert.Empty(recording.Events);
    }

    [Fact]
    public void An_attribution_send_reaches_the_attribution_back_ends_alone()
    {
        var recording = new RecordingAnalyticsSystem();
        var other = new OtherSystem();
        var attribution = new AttributionSystem();
        Pellwick.Analytics.Analytics.Connect(recording);
        Pellwick.Analytics.Analytics.Connect(other);
        Pellwick.Analytics.Analytics.Connect(attribution);

        Pellwick.Analytics.Analytics.SendToAttribution(new AnalyticsEvent("purchase"));

        Assert.Equal(["purchase"], attribution.Sent);
        Assert.Empty(other.Sent);
        Assert.Empty(recording.Events);
    }

    [Fact]
    public void An_unknown_consent_state_triggers_no_flush()
    {
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);
        GDPR.SetState(GDPR.State.Accepted);
        // Unknown follows while the flush for the acceptance is still pending. Thirty steps
        // outlast that delay, and Assert.Single then counts the entries equal to Flush: one, from
        // the acceptance.
        GDPR.SetState(GDPR.State.Unknown);

        Host.Step(30);

        Assert.Single(system.Calls, "Flush");
        Assert.DoesNotContain("Consent Unknown", system.Calls);
    }

    /// <summary>
    /// It records exactly as its base does, so the interface is all that lets SendToAttribution
    /// tell it from a plain OtherSystem.
    /// </summary>
    private sealed class AttributionSystem : OtherSystem, IAttributionSystem
    {
    }
}
