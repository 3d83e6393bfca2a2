using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.LiveOps;

public class LiveOpsOperatorEndpointsTests
{
    private const string Offer = "{\"name\":\"Spring offer\",\"template\":{\"type\":\"custom\",\"key\":\"offer_popup\",\"texts\":{\"title\":\"Spring\"},\"custom\":{\"price\":2}}}";

    [Fact]
    public async Task A_pushed_message_reaches_its_player_once_with_the_service_time_as_sent_time()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");

        var (status, sent) = await backend.OperatorAsync(HttpMethod.Post, "/players/alice/messages", Offer);

        Assert.Equal(HttpStatusCode.Created, status);
        var poll = await backend.PollAsync(session);
        var message = Assert.Single(poll.GetProperty("messages").EnumerateArray());
        Assert.Equal(sent.GetProperty("uuid").GetString(), message.GetProperty("uuid").GetString());
        Assert.Equal(TestBackend.Epoch.ToUnixTimeSeconds(), message.GetProperty("sentTime").GetInt64());
        Assert.Equal("offer_popup", message.GetProperty("template").GetProperty("key").GetString());
        Assert.False(message.GetProperty("isInbox").GetBoolean());
        // Unacknowledged, it comes again (a lost answer loses nothing); acknowledged, never.
        Assert.Single((await backend.PollAsync(session)).GetProperty("messages").EnumerateArray());
        Assert.Empty((await backend.PollAsync(session, poll.GetProperty("ack").GetInt64())).GetProperty("messages").EnumerateArray());
    }

    public static TheoryData<string, string?, string, HttpStatusCode, string> BadSends => new()
    {
        { "wrong token", "nope", "/players/alice/messages", HttpStatusCode.Unauthorized, "invalid X-Operator-Token" },
        { "no token", null, "/players/alice/messages", HttpStatusCode.Unauthorized, "missing X-Operator-Token" },
        { "unknown player", TestBackend.OwnToken, "/players/nobody/messages", HttpStatusCode.NotFound, "unknown player 'nobody'" },
        { "bad player id", TestBackend.OwnToken, "/players/a%20b/messages", HttpStatusCode.BadRequest, "playerId" },
    };

    [Theory]
    [MemberData(nameof(BadSends))]
    public async Task A_message_the_operator_may_not_send_is_refused(string what, string? token, string path, HttpStatusCode expected, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.SessionAsync("alice");

        var (status, body) = await backend.OperatorAsync(HttpMethod.Post, path, Offer, token);

        Assert.True(expected == status, what);
        Assert.Contains(error, body.GetProperty("error").GetString());
    }

    [Theory]
    [InlineData("{\"name\":\"x\",\"sentTime\":1,\"template\":{\"type\":\"simple\"}}", "unknown member 'sentTime'")]
    [InlineData("{\"name\":\"x\",\"template\":{\"type\":\"custom\",\"key\":\"a b\"}}", "template.key")]
    [InlineData("{\"name\":\"x\",\"template\":{\"type\":\"custom\",\"key\":\"k\",\"texts\":{\"t\":1}}}", "template.texts.t must be text")]
    [InlineData("{\"name\":\"x\",\"template\":{\"type\":\"video\"}}", "template.type")]
    [InlineData("{\"name\":\"x\"}", "template is required")]
    [InlineData("{\"name\":\"x\",\"template\":{\"type\":\"simple\"},\"countdownSeconds\":-5}", "countdownSeconds")]
    [InlineData("{\"name\":\"x\",\"template\":{\"type\":\"simple\"},\"command\":\"wipe\"}", "command must be one of")]
    [InlineData("{\"name\":", "not valid JSON")]
    public async Task A_malformed_message_is_refused_with_what_is_wrong(string body, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.SessionAsync("alice");

        var (status, answer) = await backend.OperatorAsync(HttpMethod.Post, "/players/alice/messages", body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(error, answer.GetProperty("error").GetString());
    }

    [Fact]
    public async Task Inbox_messages_are_listed_with_their_countdown_and_only_their_player_deletes_them()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await backend.SessionAsync("alice");
        var bob = await backend.SessionAsync("bob");
        var (_, sent) = await backend.OperatorAsync(HttpMethod.Post, "/players/alice/messages",
            "{\"name\":\"Pass\",\"inbox\":true,\"countdownSeconds\":60,\"template\":{\"type\":\"custom\",\"key\":\"pass_popup_show\"}}");
        var uuid = sent.GetProperty("uuid").GetString();

        backend.Clock.Now += TimeSpan.FromSeconds(59);
        var (_, running) = await backend.GameAsync(alice, HttpMethod.Get, "/inbox");
        backend.Clock.Now += TimeSpan.FromSeconds(1);
        var (_, expired) = await backend.GameAsync(alice, HttpMethod.Get, "/inbox");

        Assert.False(Assert.Single(running.GetProperty("messages").EnumerateArray()).GetProperty("countdown").GetProperty("expired").GetBoolean());
        Assert.True(Assert.Single(expired.GetProperty("messages").EnumerateArray()).GetProperty("countdown").GetProperty("expired").GetBoolean());
        Assert.Empty((await backend.PollAsync(alice)).GetProperty("messages").EnumerateArray());
        Assert.Equal(HttpStatusCode.NotFound, (await backend.GameAsync(bob, HttpMethod.Delete, "/inbox/" + uuid)).Status);
        Assert.Equal(HttpStatusCode.OK, (await backend.GameAsync(alice, HttpMethod.Delete, "/inbox/" + uuid)).Status);
        var (_, after) = await backend.GameAsync(alice, HttpMethod.Get, "/inbox");
        Assert.Empty(after.GetProperty("messages").EnumerateArray());
    }

    [Fact]
    public async Task An_operator_change_raises_the_state_version_the_game_sees_and_approves()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");

        var (status, changed) = await backend.OperatorAsync(HttpMethod.Patch, "/players/alice/state", "{\"set\":{\"gold\":99999},\"isTester\":true,\"level\":12}");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(1, changed.GetProperty("stateVersion").GetInt64());
        Assert.Equal(1, (await backend.PollAsync(session)).GetProperty("stateVersion").GetInt64());
        var (_, fetched) = await backend.GameAsync(session, HttpMethod.Get, "/player/state");
        var state = fetched.GetProperty("playerState");
        Assert.Equal((99999, true, 12), (state.GetProperty("gold").GetInt32(), state.GetProperty("isTester").GetBoolean(), state.GetProperty("level").GetInt32()));
        Assert.Equal(HttpStatusCode.Conflict, (await backend.GameAsync(session, HttpMethod.Post, "/player/state/approve", "{\"stateVersion\":2}")).Status);
        Assert.Equal(HttpStatusCode.OK, (await backend.GameAsync(session, HttpMethod.Post, "/player/state/approve", "{\"stateVersion\":1}")).Status);
        var (_, player) = await backend.OperatorAsync(HttpMethod.Get, "/players/alice");
        Assert.Equal(1, player.GetProperty("approvedVersion").GetInt64());
    }

    [Theory]
    [InlineData("/players/nobody/state", "{\"set\":{\"gold\":1}}", HttpStatusCode.NotFound, "unknown player")]
    [InlineData("/players/alice/state", "{\"set\":{\"isTester\":true}}", HttpStatusCode.BadRequest, "own member")]
    [InlineData("/players/alice/state", "{\"isTester\":\"yes\"}", HttpStatusCode.BadRequest, "isTester must be")]
    [InlineData("/players/alice/state", "{}", HttpStatusCode.BadRequest, "nothing to change")]
    [InlineData("/players/alice/state", "[1]", HttpStatusCode.BadRequest, "must be a JSON object")]
    public async Task A_bad_state_change_is_refused(string path, string body, HttpStatusCode expected, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.SessionAsync("alice");

        var (status, answer) = await backend.OperatorAsync(HttpMethod.Patch, path, body);

        Assert.Equal(expected, status);
        Assert.Contains(error, answer.GetProperty("error").GetString());
    }

    [Fact]
    public async Task A_change_to_a_member_the_reported_state_does_not_have_is_refused_and_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");
        await backend.GameAsync(session, HttpMethod.Post, "/events", "{\"kind\":\"custom\",\"name\":\"Force Player State Refresh\",\"playerState\":{\"gold\":7,\"star\":3}}");

        var (status, answer) = await backend.OperatorAsync(HttpMethod.Patch, "/players/alice/state", "{\"set\":{\"gold\":50,\"stars\":5}}");

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("set.stars", answer.GetProperty("error").GetString());
        Assert.Contains("gold, star", answer.GetProperty("error").GetString());
        var (_, player) = await backend.OperatorAsync(HttpMethod.Get, "/players/alice");
        Assert.Equal((7, 0L), (player.GetProperty("playerState").GetProperty("gold").GetInt32(), player.GetProperty("stateVersion").GetInt64()));
        Assert.Equal(HttpStatusCode.OK, (await backend.OperatorAsync(HttpMethod.Patch, "/players/alice/state", "{\"set\":{\"star\":5}}")).Status);
    }

    [Fact]
    public async Task Feature_settings_put_by_the_operator_are_served_by_key_and_version_with_a_checksum()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");

        var (put, stored) = await backend.OperatorAsync(HttpMethod.Put, "/features/balloonconfig/2", "[{\"$type\":\"balloonconfig\",\"Cooldown\":30}]");
        var (status, body) = await backend.GameAsync(session, HttpMethod.Post, "/features/query",
            "{\"requests\":[{\"key\":\"balloonconfig\",\"version\":2},{\"key\":\"balloonconfig\",\"version\":1},{\"key\":\"nothing\",\"version\":1}]}");

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (put, status));
        var results = body.GetProperty("results").EnumerateArray().ToArray();
        Assert.Equal(new[] { "ok", "version_not_found", "key_not_found" }, results.Select(r => r.GetProperty("status").GetString()));
        Assert.Equal(stored.GetProperty("checksum").GetString(), results[0].GetProperty("checksum").GetString());
        Assert.Equal(30, results[0].GetProperty("data")[0].GetProperty("Cooldown").GetInt32());
    }

    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("...")]
    public async Task A_feature_key_of_dots_only_is_refused_so_it_names_no_other_folder(string key)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, body) = await backend.OperatorAsync(HttpMethod.Put, "/features/" + Uri.EscapeDataString(key) + "/1", "[]");

        Assert.True(status is HttpStatusCode.BadRequest or HttpStatusCode.NotFound, status.ToString());
        Assert.False(File.Exists(Path.Combine(backend.DataDirectory, "liveops", "1.json")));
        Assert.False(File.Exists(Path.Combine(backend.DataDirectory, "liveops", "features", "1.json")));
    }

    [Fact]
    public async Task The_schema_lists_every_setting_with_its_versions_in_order()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.SessionAsync("alice");
        await backend.OperatorAsync(HttpMethod.Put, "/features/main_orders/10", "[]");
        await backend.OperatorAsync(HttpMethod.Put, "/features/main_orders/2", "[]");
        await backend.OperatorAsync(HttpMethod.Put, "/features/episode_rewards/2", "[]");

        var (status, body) = await backend.GameAsync(session, HttpMethod.Get, "/features/schema/economy", "");

        Assert.Equal(HttpStatusCode.OK, status);
        var entries = body.GetProperty("entries").EnumerateArray().ToArray();
        Assert.Equal(new[] { "episode_rewards", "main_orders" }, entries.Select(e => e.GetProperty("key").GetString()));
        Assert.Equal(new[] { "2", "10" }, entries[1].GetProperty("versions").EnumerateArray().Select(v => v.GetString()));
    }
}
