/*
 * Checks the remote config service from start through fetch to activation, along with its cache,
 * ready event and in-app defaults. Fetches go through RemoteConfigScope, which pumps the
 * main-thread queue until the answer is in. A fetch alone changes no value: ActivateAsync makes
 * the fetched set current and returns true only when there was something new to take. GetValue
 * tells by its Source whether a value came from the server, the defaults or neither.
 */
using Platform.RemoteConfig;

namespace Platform.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly RemoteConfigScope _remote = new();

    public void Dispose() => _remote.Dispose();

    /// <summary>
    /// Five entries are readable. "typo" claims a long but holds a word, and "odd" has an unknown
    /// type. "big" is beyond the int range, which ends at 2,147,483,647, so it shows that longs are
    /// kept whole.
    /// </summary>
    private const string Answer = """
        { "values": {
            "flag": { "type": "bool", "value": true },
            "big": { "type": "long", "value": 5000000000 },
            "ratio": { "type": "double", "value": 0.1 },
            "name": { "type": "string", "value": "Vestroon" },
            "doc": { "type": "json", "value": { "a": true, "x": [1, 2] } },
            "typo": { "type": "long", "value": "twelve" },
            "odd": { "type": "colour", "value": "red" }
          },
          "version": 7, "fetchedAt": 1900000000000 }
        """;

    [Fact]
    public async Task Fetched_values_take_effect_on_activation_with_their_types_and_source()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Json(200, Answer));
        var service = _remote.Fetch(RemoteConfigScope.Started(server.BaseUrl));

        Assert.Equal(LastFetchStatus.Success, service.lastFetchStatus);
        // Already fetched but not yet activated, so the key still answers as if it were unknown.
        Assert.Equal(RemoteValueSource.Static, service.GetValue("flag").Source);
        Assert.True(await service.ActivateAsync());
        // The first activation used up the fetched set, so a second one has nothing to apply.
        Assert.False(await service.ActivateAsync());

        Assert.Equal(7, service.activeVersion);
        Assert.True(service.GetValue("flag").BooleanValue);
        Assert.Equal(RemoteValueSource.Remote, service.GetValue("flag").Source);
        Assert.Equal(5_000_000_000, service.GetValue("big").LongValue);
        Assert.Equal(0.1, service.GetValue("ratio").DoubleValue);
        Assert.Equal("Vestroon", service.GetValue("name").StringValue);
        // A json entry comes back as the text the server sent, spacing included.
        Assert.Equal("""{ "a": true, "x": [1, 2] }""", service.GetValue("doc").StringValue);
        // Asking for a type the text cannot be read as throws; it does not fall back to zero or
        // false.
        Assert.Throws<FormatException>(() => service.GetValue("name").LongValue);
        Assert.Throws<FormatException>(() => service.GetValue("name").BooleanValue);
    }

    [Fact]
    public async Task A_malformed_entry_is_left_out_with_one_error_and_the_rest_is_kept()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Json(200, Answer));
        var service = _remote.Fetch(RemoteConfigScope.Started(server.BaseUrl));
        await service.ActivateAsync();

        Assert.DoesNotContain("typo", service.Keys);
        Assert.DoesNotContain("odd", service.Keys);
        Assert.Equal(5, service.Keys.Count);
        // Both bad entries are reported in one log entry, not one each.
        var problem = Assert.Single(_remote.Problems);
        Assert.Contains("'typo'", problem);
        Assert.Contains("'odd'", problem);
    }

    /// <summary>
    /// In turn: an error status, a reply with no content, a body that is not JSON, JSON without
    /// values, and a version that is not a number.
    /// </summary>
    [Theory]
    [InlineData(500, """{"error":"broken file"}""")]
    [InlineData(204, "")]
    [InlineData(200, "not json")]
    [InlineData(200, """{"version": 3}""")]
    [InlineData(200, """{"values": {}, "version": "three"}""")]
    public async Task Any_other_answer_keeps_the_values_we_have(int status, string body)
    {
        // The server's lambda reads this variable on every request, so the good answer is served
        // first and the bad one after the reassignment.
        var reply = HttpReply.Json(200, Answer);
        using var server = new LoopbackHttpServer(_ => reply);
        var service = _remote.Fetch(RemoteConfigScope.Started(server.BaseUrl));
        await service.ActivateAsync();

        reply = HttpReply.Json(status, body);
        _remote.Fetch(service);

        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        Assert.False(await service.ActivateAsync());
        Assert.Equal("Vestroon", service.GetValue("name").StringValue);
    }

    [Fact]
    public void A_recent_successful_fetch_is_reused_within_the_cache_time()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Json(200, Answer));
        var clock = new ManualDeviceClock(new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var service = _remote.Fetch(RemoteConfigScope.Started(server.BaseUrl, clock));

        // The first fetch is younger than an hour, so no second request is made. Two hours later
        // it is too old and a request goes out, and the last call, with a zero cache time, asks
        // again at once: three in all.
        _remote.Fetch(service, TimeSpan.FromHours(1));
        Assert.Single(service.requests);
        clock.Advance(TimeSpan.FromHours(2));
        _remote.Fetch(service, TimeSpan.FromHours(1));
        _remote.Fetch(service);
        Assert.Equal(3, service.requests.Count);
    }

    [Fact]
    public void Without_a_backend_address_the_service_never_becomes_ready_and_fetches_fail_at_once()
    {
        var service = new RemoteConfigService(new RemoteConfigSettings());
        var ready = 0;
        service.onReady += () => ready++;

        Assert.False(service.Start());
        // The task is complete on return, so nothing has to be pumped here.
        Assert.True(service.FetchAsync(TimeSpan.Zero).IsCompleted);
        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        Assert.Equal(0, ready);
        Assert.Empty(service.requests);
    }

    [Fact]
    public void Ready_is_announced_once_and_a_throwing_listener_does_not_stop_the_others()
    {
        // The test never fetches, so nothing needs to listen at this address; it only has to be
        // set for the service to become ready.
        var service = new RemoteConfigService(new RemoteConfigSettings { BaseUrl = "http://127.0.0.1:1" });
        var calls = new List<string>();
        // Subscribed first on purpose: in a plain event invocation its exception would keep the
        // second listener from being called.
        service.onReady += () => throw new InvalidOperationException("listener broke");
        service.onReady += () => calls.Add("second");

        service.Start();
        service.Start();

        // One call after two starts shows that ready is announced once, and the single problem is
        // the first listener's exception.
        Assert.Equal(new[] { "second" }, calls);
        Assert.Single(_remote.Problems);
    }

    [Fact]
    public void In_app_defaults_answer_with_their_own_source_until_the_server_sends_the_key()
    {
        // Defaults answer without a backend address, a start or a fetch.
        var service = new RemoteConfigService(new RemoteConfigSettings());
        service.SetDefaults(new Dictionary<string, object?> { ["ratio"] = 0.25, ["flag"] = false, ["n"] = 5L });

        Assert.Equal(RemoteValueSource.Default, service.GetValue("ratio").Source);
        Assert.Equal(0.25, service.GetValue("ratio").DoubleValue);
        Assert.False(service.GetValue("flag").BooleanValue);
        Assert.Equal(5, service.GetValue("n").LongValue);
        Assert.Equal(RemoteValueSource.Static, service.GetValue("other").Source);
    }
}
