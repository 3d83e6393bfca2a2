/*
 * Tests the container that brings fetched service values into the FlexValues chain, with a fake
 * service whose readiness and fetch result are set by the test. Becoming ready triggers one fetch;
 * a successful one is activated, sets the static updated flag, completes BrightwellReadySource and
 * raises onUpdated, on which the built-in container records the new values in PlayerPrefs. Until
 * then, and after a failed fetch, reads hand back the value the caller passed in. That
 * pass-through is what lets the built-in value show through the chain.
 */
using Platform.RemoteConfig;

namespace Game.Tests.Config;

public sealed class ValuesContainerBrightwellTests : ConfigFixture
{
    /// <summary>
    /// A dot becomes an underscore, while hyphens, spaces and exclamation marks are dropped:
    /// "ab.value-2" gives "ab_value2". Different remote keys can therefore end up as the same
    /// service key.
    /// </summary>
    [Theory]
    [InlineData("ab.value-2", "ab_value2")]
    [InlineData("Room Gift!", "RoomGift")]
    [InlineData("room_gift_enabled", "room_gift_enabled")]
    [InlineData("", "")]
    public void GetKey_turns_a_remote_key_into_a_service_key(string key, string expected) =>
        Assert.Equal(expected, ValuesContainerBrightwell.GetKey(key));

    [Fact]
    public void Before_the_service_is_ready_every_read_passes_the_callers_value_through()
    {
        var service = new FakeRemoteConfigService().Serve("k", "9");
        var container = new ValuesContainerBrightwell(service);

        // The service already holds "9" for this key, so getting 3 back shows that readiness, not
        // the presence of a value, opens the container.
        Assert.Equal(3, container.GetLong("k", 3));
        Assert.Equal(0, service.fetchCount);
        Assert.False(ValuesContainerBrightwell.updated);
    }

    [Fact]
    public void The_first_ready_fetches_activates_and_announces_once()
    {
        var service = new FakeRemoteConfigService().Serve("room_gift_enabled", "true").Serve("ab_value2", "b");
        var builtIn = BuiltIn(Asset(BoolEntry("room_gift_enabled", false)));
        var container = new ValuesContainerBrightwell(service);
        FlexValues.Setup(builtIn, container);
        var announced = 0;
        FlexValues.onUpdated += () => announced++;

        service.BecomeReady();
        // A second ready signal must neither fetch nor announce again; the counts of 1 below
        // depend on it.
        service.BecomeReady();

        Assert.Equal(1, service.fetchCount);
        Assert.Equal(1, announced);
        Assert.True(ValuesContainerBrightwell.updated);
        Assert.True(container.BrightwellReadySource.Task.IsCompletedSuccessfully);
        Assert.True(ConfigRoomGift.roomGiftEnabled);
        // The caller uses the original key, and the container turns it into "ab_value2" before it
        // asks the service.
        Assert.Equal("b", FlexValues.GetString("ab.value-2"));
        Assert.Equal(1, Engine.Storage.PlayerPrefs.GetInt("room_gift_enabled"));
    }

    [Fact]
    public void A_service_that_is_already_ready_is_fetched_at_construction()
    {
        var service = new FakeRemoteConfigService().Serve("k", "4");
        // Ready comes before the container exists, so there is no later event to wait for and the
        // constructor has to start the fetch itself.
        service.BecomeReady();
        var container = new ValuesContainerBrightwell(service);

        Assert.Equal(1, service.fetchCount);
        Assert.Equal(4, container.GetLong("k", 0));
    }

    [Fact]
    public void An_unsuccessful_fetch_logs_the_status_and_activates_nothing()
    {
        var service = new FakeRemoteConfigService { nextFetchStatus = LastFetchStatus.Failure }.Serve("k", "9");
        var container = new ValuesContainerBrightwell(service);
        var announced = 0;
        container.onUpdated += () => announced++;

        service.BecomeReady();

        Assert.Equal(0, announced);
        Assert.False(ValuesContainerBrightwell.updated);
        Assert.False(container.BrightwellReadySource.Task.IsCompleted);
        Assert.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure", Messages);
        // A failed fetch is an expected state: its status goes to Messages but does not count as a
        // problem.
        Assert.Empty(Problems);
        Assert.Equal(1, container.GetLong("k", 1));
    }

    [Fact]
    public void A_key_known_only_as_an_in_app_default_passes_the_callers_value_through()
    {
        var service = new FakeRemoteConfigService();
        service.SetDefaults(new Dictionary<string, object?> { ["k"] = 9 });
        service.BecomeReady();
        var container = new ValuesContainerBrightwell(service);

        // The service would answer 9 from its own defaults. Passing 2 through instead keeps such a
        // default from hiding the game's built-in value.
        Assert.Equal(2, container.GetLong("k", 2));
    }

    [Fact]
    public void A_throwing_subscriber_does_not_stop_the_others_and_the_activation_holds()
    {
        var service = new FakeRemoteConfigService().Serve("k", "9");
        var container = new ValuesContainerBrightwell(service);
        var calls = new List<string>();
        // Subscribed before Setup so that it runs first; if its exception escaped, neither the
        // built-in container nor the facade would hear of the update.
        container.onUpdated += () => throw new InvalidOperationException("early subscriber broke");
        FlexValues.Setup(BuiltIn(Asset(LongEntry("k", 5))), container);
        FlexValues.onUpdated += () => calls.Add("facade subscriber");

        service.BecomeReady();

        Assert.Equal(new[] { "facade subscriber" }, calls);
        Assert.True(ValuesContainerBrightwell.updated);
        Assert.Equal("9", Engine.Storage.PlayerPrefs.GetString("k")); // the built-in container still recorded the value
        Assert.Single(Problems);
    }

    /// <summary>
    /// The rows cover text that is no number, a value one above long.MaxValue, one far beyond a
    /// long, one beyond the range of a double, and a word that is no bool.
    /// </summary>
    [Theory]
    [InlineData("n", "x1")]
    [InlineData("n", "9223372036854775808")]
    [InlineData("n", "1e30")]
    [InlineData("d", "1e999")]
    [InlineData("b", "maybe")]
    public void A_remote_value_of_the_wrong_type_falls_back_to_the_built_in_value_with_one_error(string key, string text)
    {
        var service = new FakeRemoteConfigService().Serve(key, text);
        var container = new ValuesContainerBrightwell(service);
        FlexValues.Setup(BuiltIn(Asset(LongEntry("n", 5), DoubleEntry("d", 2.5), BoolEntry("b", true))), container);

        service.BecomeReady();
        // One key is served badly and the other two are not served, so all three reads must give
        // the asset's values, and repeating them must add no error.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(5, FlexValues.GetLong("n"));
            Assert.Equal(2.5, FlexValues.GetDouble("d"));
            Assert.True(FlexValues.GetBool("b"));
        }

        var problem = Assert.Single(Problems);
        Assert.Contains($"'{key}'", problem);
    }
}
