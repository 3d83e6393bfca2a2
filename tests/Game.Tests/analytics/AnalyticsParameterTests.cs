/*
 * Checks the text forms in which parameter setters reach the hub, what they leave in storage, and
 * how ASEngineAnalytics keeps its own parameters and follows consent. The setters are observed
 * through a recorder connected after the hub is reset, while the engine back end is created and
 * called directly.
 */
using Pellwick.Analytics;
using Vestroon.Device;

namespace Game.Tests.Analytics;

public sealed class AnalyticsParameterTests : Game.Tests.Core.StorageFixture
{
    private readonly RecordingAnalyticsSystem _system = new();

    public AnalyticsParameterTests()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(_system);
    }

    public override void Dispose()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void Setters_send_their_keys_in_their_text_forms()
    {
        ParameterInventoryStatus.UpdateParameter(5, 12);
        ParameterOrdersCurrent.UpdateParameter([]);
        ParameterOrdersCurrent.UpdateParameter([3, 11]);
        ParameterUEnergy.UpdateParameter(true);
        ParameterEpisodeLastTask.UpdateParameter("hall_3");

        // Skip drops the Init line from connecting. An empty order list is still sent, as empty
        // text, and true becomes 1.
        Assert.Equal(["AddParameter inventory_status=5/12", "AddParameter orders_current=", "AddParameter orders_current=3,11", "AddParameter u_energy=1", "AddParameter episode_last_task=hall_3"],
            _system.Calls.Skip(1));
        Assert.Equal("hall_3", Vestroon.Persistence.DataStorage.GetString(ParameterEpisodeLastTask.EPISODE_LAST_TASK, true));
    }

    [Fact]
    public void The_ad_revenue_total_is_kept_as_a_32_bit_float()
    {
        AdRevenueCumulative.revenue += 0.1;

        // Narrowing 0.1 to 32 bits and widening it again gives 0.10000000149011612; a total kept
        // as a double would read 0.1.
        Assert.Equal(0.10000000149011612, AdRevenueCumulative.revenue);
    }

    [Fact]
    public void The_engine_back_end_keeps_one_value_per_parameter_and_ignores_null()
    {
        var engine = new ASEngineAnalytics();
        engine.AddParameter("gold", 10);
        engine.AddParameter("gold", 25);
        engine.AddParameter("stars", null);

        Assert.Equal("{\"gold\":\"25\"}", Vestroon.Persistence.DataStorage.GetString(ASEngineAnalytics.KEY_PARAMS, true));
        // A new instance loads the stored map as it is constructed, so it sees the 25 that
        // replaced 10, kept as text.
        Assert.Equal("25", new ASEngineAnalytics().parameters["gold"]);
    }

    [Fact]
    public void Stored_engine_parameters_that_are_not_json_leave_an_empty_map_and_one_report()
    {
        // The broken text has to be stored before the back end is created, because the constructor
        // is what parses it and reports the failure.
        Vestroon.Persistence.DataStorage.SetString(ASEngineAnalytics.KEY_PARAMS, "{not json", true);
        using var log = new LogCapture();

        var engine = new ASEngineAnalytics();

        Assert.Empty(engine.parameters);
        Assert.Single(log.Of(LogType.Exception));
    }

    [Theory]
    [InlineData(GDPR.State.Accepted, true, false)]
    [InlineData(GDPR.State.Declined, false, true)]
    public void The_engine_back_end_switches_the_engine_analytics_with_consent(GDPR.State state, bool enabled, bool limited)
    {
        new ASEngineAnalytics().OnConsentStateChanged(state);

        Assert.Equal((enabled, limited), (ASEngineAnalytics.AnalyticsEnabled, ASEngineAnalytics.LimitUserTracking));
    }
}
