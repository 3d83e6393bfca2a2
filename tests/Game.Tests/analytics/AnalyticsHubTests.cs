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
        Pellwick.Analytics.Analytics.ResetForTests();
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
        GDPR.SetState(GDPR.State.Declined);
        var system = new RecordingAnalyticsSystem();

        Pellwick.Analytics.Analytics.Connect(system);

        Assert.Equal(new[] { "Init u1", "Consent Declined" }, system.Calls);
        Assert.Single(Pellwick.Analytics.Analytics.Systems);
    }

    [Fact]
    public void A_back_end_that_fails_to_start_is_left_out()
    {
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
        broken.Throws = true;

        Pellwick.Analytics.Analytics.AddParameter("ab_value", "b");
        Pellwick.Analytics.Analytics.SendEvent(new AnalyticsEvent("resource_over"));

        Assert.Equal(new[] { "Init ", "AddParameter ab_value=b", "SendEvent resource_over" }, first.Calls);
        Assert.Equal(first.Calls, last.Calls);
        Assert.Equal(2, Logged(LogType.Exception).Count());
    }

    [Fact]
    public void An_event_without_a_name_is_refused_with_an_error()
    {
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);

        Pellwick.Analytics.Analytics.SendEvent(new AnalyticsEvent(""));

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
        Host.Step(9);
        Assert.DoesNotContain("Flush", system.Calls);
        Host.Step(2);

        Assert.Equal("Flush", system.Calls[^1]);
    }
}
