/*
 * Checks which fetched answers the remote config service takes whole, takes in part or refuses.
 * Each test serves JSON from a loopback server, fetches through RemoteConfigScope, activates, and
 * then looks at the status, the values and the logged problems. The refusal tests first activate
 * the Good answer, so they can show that its name value outlives the bad one.
 */
using Platform.RemoteConfig;

namespace Platform.Tests.RemoteConfig;

/// <summary>What the game takes from an answer of the values service: text that is valid Unicode, each key once,
/// an answer of a sane size.</summary>
public sealed class RemoteAnswerCheckTests : IDisposable
{
    private readonly RemoteConfigScope _remote = new();

    public void Dispose() => _remote.Dispose();

    private const string Good = """
        { "values": { "name": { "type": "string", "value": "Vestroon" } }, "version": 1 }
        """;

    [Fact]
    public async Task Entries_with_a_lone_surrogate_are_left_out_and_the_rest_of_the_answer_is_taken()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Json(200, """
            { "values": {
                "greeting": { "type": "string", "value": "hi \ud800" },
                "doc": { "type": "json", "value": { "n": ["\udc01"] } },
                "\ud800key": { "type": "long", "value": 1 },
                "smile": { "type": "string", "value": "\ud83d\ude00" },
                "coins": { "type": "long", "value": 5 }
              }, "version": 2 }
            """));
        var service = _remote.Fetch(RemoteConfigScope.Started(server.BaseUrl));

        Assert.Equal(LastFetchStatus.Success, service.lastFetchStatus);
        Assert.True(await service.ActivateAsync());
        Assert.Equal(new[] { "coins", "smile" }, service.Keys.Order());
        Assert.Equal("😀", service.GetValue("smile").StringValue);
        // The dropped entries share a single log entry, which names both 'greeting' and 'doc'.
        var problem = Assert.Single(_remote.Problems);
        Assert.Contains("'greeting'", problem);
        Assert.Contains("'doc'", problem);
    }

    /// <summary>
    /// The repeated key appears at three depths: among the values, inside one entry and at the top
    /// level.
    /// </summary>
    [Theory]
    [InlineData("""{ "values": { "a": { "type": "long", "value": 1 }, "a": { "type": "long", "value": 2 } }, "version": 2 }""")]
    [InlineData("""{ "values": { "a": { "type": "long", "value": 1, "value": 2 } }, "version": 2 }""")]
    [InlineData("""{ "values": {}, "values": { "a": { "type": "long", "value": 1 } }, "version": 2 }""")]
    public async Task An_answer_that_names_a_key_twice_is_refused_whole(string answer)
    {
        var reply = HttpReply.Json(200, Good);
        // The lambda captures the variable, not its present value, so assigning reply later
        // changes the server's next answer.
        using var server = new LoopbackHttpServer(_ => reply);
        var service = _remote.Fetch(RemoteConfigScope.Started(server.BaseUrl));
        await service.ActivateAsync();

        reply = HttpReply.Json(200, answer);
        _remote.Fetch(service);

        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        Assert.False(await service.ActivateAsync());
        Assert.Equal("Vestroon", service.GetValue("name").StringValue);
        Assert.Contains(_remote.Problems, p => p.Contains("Duplicate", StringComparison.OrdinalIgnoreCase) || p.Contains("twice", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_answer_larger_than_the_cap_is_refused_before_it_is_read_whole()
    {
        var reply = HttpReply.Json(200, Good);
        using var server = new LoopbackHttpServer(_ => reply);
        // The Good answer fits well within 4096 bytes, while the 5000 letters put into the next
        // one pass the cap by themselves.
        var service = _remote.Fetch(RemoteConfigScope.Started(server.BaseUrl, maxAnswerBytes: 4096));
        await service.ActivateAsync();

        reply = HttpReply.Json(200, """{ "values": { "big": { "type": "string", "value": "X" } }, "version": 2 }""".Replace("X", new string('x', 5000), StringComparison.Ordinal));
        _remote.Fetch(service);

        Assert.Equal(LastFetchStatus.Failure, service.lastFetchStatus);
        Assert.Equal("Vestroon", service.GetValue("name").StringValue);
        // The default cap must lie between 4 MiB (4,194,304 bytes) and 16 MiB (16,777,216 bytes),
        // both included.
        Assert.True(new RemoteConfigSettings().MaxAnswerBytes is >= 4 * 1024 * 1024 and <= 16 * 1024 * 1024);
    }
}
