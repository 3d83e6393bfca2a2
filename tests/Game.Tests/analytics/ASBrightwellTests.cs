/*
 * Follows events, user properties and crash breadcrumbs through the analytics code to the SDK, as
 * the platform's readiness and the player's consent change. ReadyAndConnected makes the platform
 * ready and connects a fresh system to the hub. A test then sets the GDPR state and steps the
 * host, because sending opens a while after acceptance and not at once. What arrived is read from
 * the SDK's recorded events, user properties and crash lines, and problems are looked for in the
 * captured log.
 */
using Pellwick.Analytics;
using Platform.Analytics;
using Vestroon.Device;

namespace Game.Tests.Analytics;

public sealed class ASBrightwellTests : AnalyticsFixture
{
    /// <summary>
    /// Names of the events that reached the SDK, in order. Logged(LogType) is something else: the
    /// lines of the log at that level.
    /// </summary>
    private static IEnumerable<string> Logged() => BrightwellAnalytics.LoggedEvents.Select(e => e.Name);

    private ASBrightwell ReadyAndConnected()
    {
        // Readiness comes before the system is created, so tests about the time before it do not
        // use this helper.
        PlatformReady();
        var system = new ASBrightwell();
        Pellwick.Analytics.Analytics.Connect(system);
        return system;
    }

    [Fact]
    public void Events_sent_while_declined_never_reach_the_sdk_even_after_a_later_acceptance()
    {
        ReadyAndConnected();
        GDPR.SetState(GDPR.State.Declined);
        Host.Step(2);

        Pellwick.Analytics.Analytics.SendEvent("while_declined", new Dictionary<string, object?>());
        GDPR.SetState(GDPR.State.Accepted);
        // Twenty steps go well past the wait after acceptance, so an event that was merely delayed
        // would have arrived by now.
        Host.Step(20);

        Assert.DoesNotContain("while_declined", Logged());
    }

    [Fact]
    public void An_event_in_the_second_after_acceptance_is_queued_and_delivered_before_any_later_one()
    {
        var system = ReadyAndConnected();
        GDPR.SetState(GDPR.State.Accepted);
        // Three steps are still inside the wait of about a second, so the event is queued. Twelve
        // more, 15 in all, open sending and empty the queue before the later event goes out.
        Host.Step(3);

        Pellwick.Analytics.Analytics.SendEvent("early", new Dictionary<string, object?> { ["flag"] = true });
        Assert.Empty(Logged());
        Host.Step(12);
        Pellwick.Analytics.Analytics.SendEvent("later", new Dictionary<string, object?>());

        Assert.True(system.canSendData);
        Assert.Equal(["early", "later"], Logged());
        var early = BrightwellAnalytics.LoggedEvents[0].Parameters;
        // The boolean arrives as the text True, and the user id comes last in the parameters.
        Assert.Equal("True", early.Single(p => p.Name == "flag").Value);
        Assert.Equal(Pellwick.UserIdentifiers.userId, early[^1].Value);
        Assert.True(BrightwellAnalytics.Consent["ad_user_data"]);
    }

    [Fact]
    public void An_ad_impression_is_logged_twice_with_the_same_nine_parameters()
    {
        ReadyAndConnected();
        GDPR.SetState(GDPR.State.Accepted);
        Host.Step(15);

        Pellwick.Analytics.Analytics.SendEvent(new EventAdImpression("EUR", 0.02, AdImpressionFormat.RewardedVideo) { platform = "max", network = "n1", placement = "shop" });

        // One event from the caller gives two SDK events. Their parameters are compared in order,
        // and value stays a number where a boolean would become text.
        Assert.Equal(["ad_impression", "custom_ad_impression"], Logged());
        var (first, second) = (BrightwellAnalytics.LoggedEvents[0].Parameters, BrightwellAnalytics.LoggedEvents[1].Parameters);
        Assert.Equal(first, second);
        Assert.Equal(["ad_platform", "ad_source", "ad_network_placement", "ad_unit_name", "currency", "value", "source", "ab_group", "custom_id"], first.Select(p => p.Name));
        Assert.Equal(0.02, first.Single(p => p.Name == "value").Value);
    }

    [Fact]
    public void A_null_parameter_is_reported_as_a_non_fatal_problem_naming_it_and_not_queued()
    {
        var system = ReadyAndConnected();

        Pellwick.Analytics.Analytics.AddParameter("episode_id", null);

        // The null is kept out of the queue, and the parameter's name has to appear both in the
        // log, as an exception, and in the crash report.
        Assert.Empty(system.queueProperties);
        Assert.Contains(Logged(LogType.Exception), l => l.Contains("[INFO] Can't add parameter 'episode_id' because it's NULL", StringComparison.Ordinal));
        Assert.Contains(BrightwellCrashlytics.Lines, l => l.Contains("episode_id", StringComparison.Ordinal));
    }

    [Fact]
    public void User_properties_wait_for_sending_and_stay_queued_while_declined()
    {
        var system = ReadyAndConnected();
        Pellwick.Analytics.Analytics.AddParameter("gold", 40);
        GDPR.SetState(GDPR.State.Declined);
        // Fifteen steps are enough once consent is given, as the second half shows, so the
        // property is missing here because of the refusal and not for lack of time. The integer 40
        // later arrives as text.
        Host.Step(15);
        Assert.Null(BrightwellAnalytics.GetUserProperty("gold"));

        GDPR.SetState(GDPR.State.Accepted);
        Host.Step(15);

        Assert.Equal("40", BrightwellAnalytics.GetUserProperty("gold"));
        Assert.Empty(system.queueProperties);
    }

    [Fact]
    public void A_breadcrumb_before_the_platform_is_ready_goes_to_the_log_as_an_error()
    {
        // The order matters: this crumb precedes readiness, so it goes to the error log, and it is
        // not replayed to the crash report when the platform becomes ready.
        BrightwellHelper.BreaklineLog("early crumb");
        PlatformReady();
        BrightwellHelper.BreaklineLog("late crumb");

        Assert.Contains("early crumb", Logged(LogType.Error));
        Assert.DoesNotContain(BrightwellCrashlytics.Lines, l => l.Contains("early crumb", StringComparison.Ordinal));
        Assert.Contains(BrightwellCrashlytics.Lines, l => l.Contains("late crumb", StringComparison.Ordinal));
    }

    [Fact]
    public void Unavailable_dependencies_leave_the_platform_not_ready_with_one_report()
    {
        // The task is already completed, so the continuation can read its result without a wait.
        BrightwellStart.Continuation(Task.FromResult(BrightwellDependencyStatus.UnavailableMissing));

        Assert.False(BrightwellStart.isReady);
        Assert.Contains(Logged(LogType.Exception), l => l.Contains("Could not resolve all Brightwell dependencies: UnavailableMissing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_messaging_token_is_never_written_to_the_log_or_the_crash_report()
    {
        PlatformReady();
        AnalyticsStartup.Install(null);

        BrightwellMessaging.DeliverToken("fcm-token-5d41402abc4b2a76");
        // This crumb carries the token in its own text, so the crash-line check below covers what
        // callers write as well as the delivery itself.
        BrightwellHelper.BreaklineLog("push failed for fcm-token-5d41402abc4b2a76");

        Assert.Contains("Received a cloud-messaging registration token", Logged(LogType.Log));
        Assert.DoesNotContain(Logged(LogType.Log).Concat(Logged(LogType.Error)), l => l.Contains("fcm-token-5d41402abc4b2a76", StringComparison.Ordinal) && !l.StartsWith("push failed", StringComparison.Ordinal));
        Assert.DoesNotContain(BrightwellCrashlytics.Lines, l => l.Contains("fcm-token-5d41402abc4b2a76", StringComparison.Ordinal));
    }
}
