using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.LiveOps;

public class LiveOpsEndpointsTests
{
    [Fact]
    public async Task A_session_opens_with_the_game_credentials_and_a_new_player_starts_with_an_empty_state()
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, body) = await backend.OpenAsync("player-1");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("sessionToken").GetString()));
        Assert.Equal(TestBackend.Epoch.ToUnixTimeMilliseconds(), body.GetProperty("serverTime").GetInt64());
        var state = body.GetProperty("playerState");
        Assert.False(state.GetProperty("isTester").GetBoolean());
        Assert.Equal(0, body.GetProperty("stateVersion").GetInt64());
    }

    public static TheoryData<string, string?, string, HttpStatusCode, string> BadOpenings => new()
    {
        { "wrong game token", null, "Aaaaaaaaaaaaaaaaaaaaaaaa", HttpStatusCode.Unauthorized, "wrong game token" },
        { "bad JSON", "{\"playerId\":", null!, HttpStatusCode.BadRequest, "not valid JSON" },
        { "bad player id", "{\"playerId\":\"../x\",\"sessionId\":\"6f1c2a9e-4b7d-4e0a-9c35-2d8e1f7a4b60\"}", null!, HttpStatusCode.BadRequest, "playerId" },
        { "player id in a list", "{\"playerId\":[\"a\"],\"sessionId\":\"6f1c2a9e-4b7d-4e0a-9c35-2d8e1f7a4b60\"}", null!, HttpStatusCode.BadRequest, "playerId must be text" },
        { "no session id", "{\"playerId\":\"p\"}", null!, HttpStatusCode.BadRequest, "sessionId" },
        { "unknown member", "{\"playerId\":\"p\",\"sessionId\":\"6f1c2a9e-4b7d-4e0a-9c35-2d8e1f7a4b60\",\"isAdmin\":true}", null!, HttpStatusCode.BadRequest, "unknown member 'isAdmin'" },
        { "oversized body", "{\"playerId\":\"p\",\"pad\":\"" + new string('x', 20_000) + "\"}", null!, HttpStatusCode.RequestEntityTooLarge, "larger than" },
    };

    [Theory]
    [MemberData(nameof(BadOpenings))]
    public async Task A_bad_session_opening_is_refused_with_a_clear_error(string what, string? body, string token, HttpStatusCode expected, string error)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, answer) = await backend.OpenAsync("p", body, token ?? Backend.LiveOps.LiveOpsCredentials.DefaultGameToken);

        Assert.True(expected == status, what);
        Assert.Contains(error, answer.GetProperty("error").GetString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-session")]
    public async Task Calls_without_an_open_session_are_refused(string? session)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, body) = await backend.GameAsync(session, HttpMethod.Post, "/events", "{\"kind\":\"session_start\"}");

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Contains("session", body.GetProperty("error").GetString());
    }

    [Fact]
    public async Task Events_are_kept_for_the_session_player_whatever_player_a_payload_names()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");
        await backend.SessionAsync("bob");

        var (single, _) = await backend.GameAsync(session, HttpMethod.Post, "/events", "{\"kind\":\"custom\",\"name\":\"Force Player State Refresh\",\"playerState\":{\"gold\":7,\"isTester\":true,\"level\":4}}");
        var (batch, accepted) = await backend.GameAsync(session, HttpMethod.Post, "/events/batch",
            "{\"events\":[{\"kind\":\"custom\",\"name\":\"timeskipper_merged\",\"params\":{\"playerId\":\"bob\"}},{\"kind\":\"payment\",\"productId\":\"pack.small\",\"spent\":1.99,\"currency\":\"USD\"}]}");

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (single, batch));
        Assert.Equal(2, accepted.GetProperty("accepted").GetInt32());
        var (_, alice) = await backend.OperatorAsync(HttpMethod.Get, "/players/alice/events");
        Assert.Equal(new[] { "payment", "custom", "custom" }, alice.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("kind").GetString()));
        var (_, bob) = await backend.OperatorAsync(HttpMethod.Get, "/players/bob/events");
        Assert.Empty(bob.GetProperty("events").EnumerateArray());
        // The state came along and is mirrored, but the tester flag is the operator's alone.
        var (_, player) = await backend.OperatorAsync(HttpMethod.Get, "/players/alice");
        var state = player.GetProperty("playerState");
        Assert.Equal((7, false, 4), (state.GetProperty("gold").GetInt32(), state.GetProperty("isTester").GetBoolean(), state.GetProperty("level").GetInt32()));
    }

    public static TheoryData<string, string> BadEvents => new()
    {
        { "{\"kind\":\"custom\"}", "needs a name" },
        { "{\"kind\":\"teleport\"}", "kind must be one of" },
        { "{\"kind\":\"custom\",\"name\":\"x\",\"params\":{\"deep\":{\"a\":1}}}", "params.deep must be" },
        { "{\"kind\":\"custom\",\"name\":\"x\",\"playerState\":[1]}", "playerState must be a JSON object" },
        { "{\"kind\":\"payment\",\"productId\":\"p\",\"spent\":-1,\"currency\":\"USD\"}", "spent must be" },
        { "{\"kind\":\"watch_ad\",\"income\":0.1,\"currency\":\"usd\",\"adType\":\"banner\"}", "currency must be" },
        { "{\"kind\":\"custom\",\"name\":\"x\",\"playerId\":\"bob\"}", "unknown member 'playerId'" },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public async Task A_batch_with_one_bad_event_is_refused_whole_and_names_it(string bad, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");

        var (status, body) = await backend.GameAsync(session, HttpMethod.Post, "/events/batch", $"{{\"events\":[{{\"kind\":\"session_start\"}},{bad}]}}");

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.StartsWith("events[1]: ", body.GetProperty("error").GetString());
        Assert.Contains(error, body.GetProperty("error").GetString());
        var (_, events) = await backend.OperatorAsync(HttpMethod.Get, "/players/alice/events");
        Assert.Empty(events.GetProperty("events").EnumerateArray());
    }

    [Fact]
    public async Task An_oversized_event_body_is_refused_with_413()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");
        var events = string.Join(',', Enumerable.Repeat("{\"kind\":\"custom\",\"name\":\"" + new string('n', 100) + "\",\"params\":{\"t\":\"" + new string('x', 4000) + "\"}}", 140));

        var (status, body) = await backend.GameAsync(session, HttpMethod.Post, "/events/batch", $"{{\"events\":[{events}]}}");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Contains("larger than", body.GetProperty("error").GetString());
    }

    [Fact]
    public async Task A_sync_time_event_is_answered_by_one_pushed_message_with_the_service_time()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");
        await backend.GameAsync(session, HttpMethod.Post, "/events/batch", "{\"events\":[{\"kind\":\"custom\",\"name\":\"sync_time\"}]}");
        backend.Clock.Now += TimeSpan.FromSeconds(5);
        await backend.GameAsync(session, HttpMethod.Post, "/events/batch", "{\"events\":[{\"kind\":\"custom\",\"name\":\"sync_time\"}]}");

        var poll = await backend.PollAsync(session);

        var message = Assert.Single(poll.GetProperty("messages").EnumerateArray());
        Assert.Equal(TestBackend.Epoch.ToUnixTimeSeconds() + 5, message.GetProperty("sentTime").GetInt64());
        Assert.Equal("simple", message.GetProperty("template").GetProperty("type").GetString());
        Assert.Empty((await backend.PollAsync(session, poll.GetProperty("ack").GetInt64())).GetProperty("messages").EnumerateArray());
    }
}
