/*
 * Drives BrightwellAbHelper through its two triggers, the activation of the remote service and the
 * first accepted consent, and checks the user properties and hub parameters it writes. Each test
 * builds a fake service, a values container over it and then, usually before the activation, the
 * helper; BecomeReady plays the activation. Analytics, consent and the hub connection are static,
 * so they are reset before and after each test.
 */
using Platform.Analytics;
using Vestroon.Config;
using Vestroon.Device;

namespace Game.Tests.Config;

public sealed class BrightwellAbHelperTests : ConfigFixture
{
    private readonly RecordingAnalyticsSystem _hub = new();

    public BrightwellAbHelperTests()
    {
        BrightwellAnalytics.Reset();
        GDPR.Reset();
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(_hub);
    }

    public override void Dispose()
    {
        BrightwellAnalytics.Reset();
        GDPR.Reset();
        Pellwick.Analytics.Analytics.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Null means the property was never written, which the tests keep apart from the written text
    /// "default".
    /// </summary>
    private static string? Property(string name) => BrightwellAnalytics.GetUserProperty(name);

    [Fact]
    public void At_activation_ab_value_comes_from_the_remote_service_and_the_others_through_the_whole_chain()
    {
        // The service holds ab_value and ab_value_3 and the asset holds ab_value_2, so each source
        // is seen once; keys 4 and 5 are nowhere and become "default".
        var service = new FakeRemoteConfigService().Serve("ab_value", "test_b").Serve("ab_value_3", "remote3");
        var remote = new ValuesContainerBrightwell(service);
        using var helper = new BrightwellAbHelper(remote);
        FlexValues.Setup(BuiltIn(Asset(StringEntry("ab_value_2", "builtin2"), StringEntry("ab_value", "builtin"))), remote);
        // Creating the helper writes nothing by itself while the service is not yet active.
        Assert.Null(Property("ab_value"));

        service.BecomeReady();

        Assert.Equal("test_b", Property("ab_value"));
        Assert.Equal("builtin2", Property("ab_value_2"));
        Assert.Equal("remote3", Property("ab_value_3"));
        Assert.Equal("default", Property("ab_value_4"));
        Assert.Equal("default", Property("ab_value_5"));
        Assert.Contains("AddParameter ab_value=test_b", _hub.Calls);
    }

    [Fact]
    public void A_key_the_service_knows_only_as_an_in_app_default_reads_as_default()
    {
        var service = new FakeRemoteConfigService();
        // An in-app default is set by the client and not served, so it must not be reported as a
        // test group.
        service.SetDefaults(new Dictionary<string, object?> { ["ab_value"] = "in_app" });
        var remote = new ValuesContainerBrightwell(service);
        using var helper = new BrightwellAbHelper(remote);

        service.BecomeReady();

        Assert.Equal("default", Property("ab_value"));
    }

    [Fact]
    public void Made_after_the_activation_it_writes_the_properties_at_once()
    {
        var service = new FakeRemoteConfigService().Serve("ab_value", "late");
        var remote = new ValuesContainerBrightwell(service);
        // The activation is over before the helper exists, so the helper cannot rely on the event
        // alone and has to look at the present state when it is made.
        service.BecomeReady();

        using var helper = new BrightwellAbHelper(remote);

        Assert.Equal("late", Property("ab_value"));
    }

    [Fact]
    public void Consent_accepted_before_activation_writes_default_then_the_activation_writes_the_fetched_value()
    {
        var service = new FakeRemoteConfigService().Serve("ab_value", "fetched");
        var remote = new ValuesContainerBrightwell(service);
        using var helper = new BrightwellAbHelper(remote);

        GDPR.SetState(GDPR.State.Accepted);
        Assert.Equal("default", Property("ab_value"));
        service.BecomeReady();

        Assert.Equal("fetched", Property("ab_value"));
        // Filtering on the bare prefix shows that only ab_value goes to the hub, once per trigger
        // and in this order.
        Assert.Equal(new[] { "AddParameter ab_value=default", "AddParameter ab_value=fetched" },
            _hub.Calls.Where(c => c.StartsWith("AddParameter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_the_first_acceptance_rewrites_the_properties_and_other_states_are_ignored()
    {
        var remote = new ValuesContainerBrightwell(new FakeRemoteConfigService());
        using var helper = new BrightwellAbHelper(remote);
        var writes = 0;
        // One trigger writes several properties, so counting a single name counts the triggers.
        BrightwellAnalytics.UserPropertySet += (name, _) => { if (name == "ab_value") writes++; };

        // The service never becomes ready here, so consent is the only possible cause of a write:
        // the first Accepted gives one, the second none.
        GDPR.SetState(GDPR.State.Declined);
        GDPR.SetState(GDPR.State.Accepted);
        GDPR.SetState(GDPR.State.Declined);
        GDPR.SetState(GDPR.State.Accepted);

        Assert.Equal(1, writes);
    }

    [Fact]
    public void A_failing_property_write_is_logged_and_the_hub_parameter_is_still_added()
    {
        var service = new FakeRemoteConfigService().Serve("ab_value", "x");
        var remote = new ValuesContainerBrightwell(service);
        using var helper = new BrightwellAbHelper(remote);
        // The throw happens while ab_value_3 is written. Properties go out in number order, so
        // ab_value_2 is already set and ab_value_4 is never reached, but the hub call still
        // follows.
        BrightwellAnalytics.UserPropertySet += (name, _) => { if (name == "ab_value_3") throw new InvalidOperationException("sdk broken"); };

        service.BecomeReady();

        Assert.Equal("default", Property("ab_value_2"));
        Assert.Null(Property("ab_value_4"));
        Assert.Contains("AddParameter ab_value=x", _hub.Calls);
        Assert.Contains(LogSink.Entries, e => e.Type == LogType.Exception && e.Condition.Contains("sdk broken", StringComparison.Ordinal));
    }
}
