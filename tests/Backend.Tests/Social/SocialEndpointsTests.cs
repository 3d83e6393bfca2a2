/*
 * Exercises the social server's endpoints over HTTP and a web socket: sign-in and tokens, profile
 * updates, tournament joins and scores, and operator notifications. Each test starts its own
 * server, signs players in by a one-letter custom id, and then sends either plain requests,
 * answered with an HTTP status, or RPC calls, answered with a numeric code and text. Limits that
 * depend on time are reached by moving the server's clock. Tests that take a store name run on
 * each store offered and end early when StartAsync gives no server.
 */
using Backend.Tests.Support;
using Xunit.Abstractions;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Backend.Tests.Social;

/// <summary>
/// xUnit builds a new instance for each test case, so no field could carry state from one test to
/// the next; output is only handed on to StartAsync.
/// </summary>
public class SocialEndpointsTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_custom_id_sign_in_creates_the_account_once_and_keeps_only_its_hash(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        // The same letter gives the same custom id, so the second sign-in below must find this
        // account instead of creating one.
        var (status, first) = await server.SignIn(SocialTestServer.CustomId('a'));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(first.GetProperty("created").GetBoolean());
        var (_, second) = await server.SignIn(SocialTestServer.CustomId('a'));
        Assert.False(second.GetProperty("created").GetBoolean());
        var a = await server.User(first.GetProperty("token").GetString()!);
        var b = await server.User(second.GetProperty("token").GetString()!);
        // The two sign-ins give separate tokens, so the accounts behind them are compared by id.
        Assert.Equal(a.GetProperty("id").GetString(), b.GetProperty("id").GetString());

        var (_, accounts) = await server.Backend.SendAsync(HttpMethod.Get, "/operator/social/accounts");
        // Confirms that the server really runs on the store the row asked for; otherwise both rows
        // could pass on one store.
        Assert.Equal(store, accounts.GetProperty("store").GetString());
        Assert.DoesNotContain(SocialTestServer.CustomId('a'), accounts.GetRawText(), StringComparison.Ordinal);
        // The operator's listing could simply leave the id out, so the database file itself is
        // searched too. Only the sqlite store has a backend.db to read.
        if (store == "sqlite")
            Assert.DoesNotContain(SocialTestServer.CustomId('a'), Encoding.UTF8.GetString(ReadShared(Path.Combine(server.Backend.DataDirectory, "backend.db"))), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second id has 31 characters. The third row's id has 32, so its refusal comes from the
    /// key, which is why it expects 401 and not 400.
    /// </summary>
    [Theory]
    [InlineData("short id", "abc", SocialTestServer.Key, HttpStatusCode.BadRequest)]
    [InlineData("31 characters", "0123456789012345678901234567890", SocialTestServer.Key, HttpStatusCode.BadRequest)]
    [InlineData("wrong key", "01234567890123456789012345678901", "notTheServerKey1", HttpStatusCode.Unauthorized)]
    public async Task A_sign_in_is_refused_for_a_short_id_or_a_wrong_key(string why, string customId, string key, HttpStatusCode expected)
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (status, _) = await server!.SignIn(customId, key);
        // Assert.True is used because it takes a message, so a failure names the row by its
        // reason.
        Assert.True(expected == status, why);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_refresh_token_opens_one_new_pair_and_is_refused_when_used_again(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        // Makes sure the account exists, so the refresh token taken next comes from a repeated
        // sign-in.
        var (_, _, _) = await server.Player('r');
        var (_, body) = await server.SignIn(SocialTestServer.CustomId('r'));
        var refresh = body.GetProperty("refresh_token").GetString()!;
        var refreshBody = JsonSerializer.Serialize(new { token = refresh });

        // A refresh is sent with the Basic header, not with a bearer token, and the refresh token
        // travels in the body.
        var (first, renewed) = await server.Send(HttpMethod.Post, "/social/account/session/refresh", refreshBody, SocialTestServer.Basic());
        Assert.Equal(HttpStatusCode.OK, first);
        Assert.NotEqual(refresh, renewed.GetProperty("refresh_token").GetString());
        // The very same body worked a moment ago, and the clock has not been moved, so the 401
        // means the token was used up and not that it expired.
        var (again, _) = await server.Send(HttpMethod.Post, "/social/account/session/refresh", refreshBody, SocialTestServer.Basic());
        Assert.Equal(HttpStatusCode.Unauthorized, again);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task An_auth_token_past_seven_days_or_altered_is_refused(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (token, _, _) = await server.Player('t');
        // Replaces the last two characters so that the one before last is sure to differ: a token
        // ending in Ax ends in BB, and one ending in Bx ends in AA. A fixed ending could match the
        // real one and leave the token valid.
        var altered = token[..^2] + (token[^2] == 'A' ? "BB" : "AA");
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Send(HttpMethod.Get, "/social/account", null, SocialTestServer.Bearer(altered))).Status);
        // Stops one minute short of seven days, where the token must still work; the two minutes
        // added next put it one minute past.
        server.Backend.Clock.Now += TimeSpan.FromDays(7) - TimeSpan.FromMinutes(1);
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/social/account", null, SocialTestServer.Bearer(token))).Status);
        server.Backend.Clock.Now += TimeSpan.FromMinutes(2);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Send(HttpMethod.Get, "/social/account", null, SocialTestServer.Bearer(token))).Status);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Update_user_for_another_users_id_is_403_and_a_bad_payload_is_400_and_nothing_is_stored(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (alice, _, aliceId) = await server.Player('a');
        var (bob, _, _) = await server.Player('b');

        // Bob's token with Alice's id: the payload is well formed, so the 403 is about whose
        // account it names.
        Assert.Equal(403, (await server.Rpc(bob, "update_user", $$"""{"name":"Mallory","level":3,"user_id":"{{aliceId}}","tasks":1,"arena":false}""")).Code);
        // The level is sent as text; the next two calls send a name with an exclamation mark and
        // an array instead of an object.
        Assert.Equal(400, (await server.Rpc(alice, "update_user", $$"""{"name":"Alice","level":"3","user_id":"{{aliceId}}","tasks":1,"arena":false}""")).Code);
        Assert.Equal(400, (await server.Rpc(alice, "update_user", $$"""{"name":"Al!ce","level":3,"user_id":"{{aliceId}}","tasks":1,"arena":false}""")).Code);
        Assert.Equal(400, (await server.Rpc(alice, "update_user", "[1,2]")).Code);
        // Read after all four refusals, so an empty name shows that neither Bob's call nor Alice's
        // bad ones stored anything.
        Assert.Equal("", (await server.User(alice)).GetProperty("display_name").GetString());

        Assert.Equal(200, (await server.Rpc(alice, "update_user", $$"""{"name":"Alice","level":7,"user_id":"{{aliceId}}","tasks":4,"arena":true}""")).Code);
        var user = await server.User(alice);
        Assert.Equal("Alice", user.GetProperty("display_name").GetString());
        // metadata is a string that itself holds JSON, so it is searched as text and the quotes
        // are escaped. Level 7 appears in no refused payload, so it can only come from the
        // accepted one.
        Assert.Contains("\"level\":7", user.GetProperty("metadata").GetString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Scores_count_only_for_a_joined_tournament_and_under_its_cap(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (token, _, userId) = await server.Player('s');
        const string Submit = """{"tournamentId":"star_tournament","category":1,"country":"NONE","score":5,"userName":"Sam"}""";
        // The tournament exists but is not joined, which gives 203; the next call names an unknown
        // tournament and gets 404.
        Assert.Equal(203, (await server.Rpc(token, "submit_tournament_score", Submit)).Code);
        Assert.Equal(404, (await server.Rpc(token, "submit_tournament_score", Submit.Replace("star_tournament", "nope", StringComparison.Ordinal))).Code);
        Assert.Equal((200, "[]"), await server.Rpc(token, "get_joined_tournaments", """{"category":1}"""));

        var (code, record) = await server.Rpc(token, "join_suitable_tournament", """{"tasksCount":3,"isArena":false,"score":0,"category":1,"country":"NONE","userName":"Sam"}""");
        Assert.Equal(200, code);
        using (var joined = JsonDocument.Parse(record))
        {
            Assert.Equal("star_tournament", joined.RootElement.GetProperty("id").GetString());
            Assert.Equal(1, joined.RootElement.GetProperty("category").GetInt32());
        }
        // No time has passed since the join, so this score would break the rise limit as well; the
        // 400 shows that the cap is checked first.
        Assert.Equal(400, (await server.Rpc(token, "submit_tournament_score", Submit.Replace("\"score\":5", "\"score\":100001", StringComparison.Ordinal))).Code);
        // The rise limit counts from the join: a minute in, five stars keep to it.
        server.Backend.Clock.Now += TimeSpan.FromMinutes(1);
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Submit)).Code);
        var (standingsCode, standings) = await server.Rpc(token, "get_tournament_standings", """{"tournamentId":"star_tournament","category":1}""");
        Assert.Equal(200, standingsCode);
        using var rows = JsonDocument.Parse(standings);
        // Single also proves that the refused submissions and the join left one row for the
        // player, not several.
        var row = Assert.Single(rows.RootElement.EnumerateArray());
        Assert.Equal(userId, row.GetProperty("ownerId").GetString());
        Assert.Equal(5, row.GetProperty("score").GetInt32());
    }

    [Fact]
    public async Task Joining_fills_a_group_before_opening_the_next_and_full_groups_give_205()
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        // Two groups of two make four places, few enough for a fifth player to be turned away.
        File.WriteAllText(Path.Combine(server!.Backend.DataDirectory, "social-tournaments.json"),
            """{"tournaments":[{"id":"arena","category":2,"lengthSeconds":604800,"groupSize":2,"scoreCap":1000,"maxGroups":2}]}""");
        // The file must be written before the restart, so that the server comes up with these
        // tournaments instead of the ones it first started with.
        await server.Backend.RestartAsync();
        // The score of 1 stays under the cap of 1000 set above.
        const string Join = """{"tasksCount":0,"isArena":true,"score":1,"category":2,"country":"DE","userName":"P"}""";
        var sizes = new List<int>();
        foreach (var c in "abcde")
        {
            var (token, _, _) = await server.Player(c);
            var (code, text) = await server.Rpc(token, "join_suitable_tournament", Join);
            // A refusal is recorded as its negated code, so one list holds group sizes and
            // refusals without mixing them up: 205 becomes -205.
            sizes.Add(code == 200 ? JsonDocument.Parse(text).RootElement.GetProperty("size").GetInt32() : -code);
        }
        // Players a and b fill the first group, c opens the second and d fills it, and e finds
        // both full. Opening a group too early would give 1, 1 at the start.
        Assert.Equal([1, 2, 1, 2, -205], sizes);
    }

    [Fact]
    public async Task Sign_ins_past_the_limit_are_refused_for_a_minute()
    {
        // The limit is lowered to two so that a third sign-in reaches it.
        await using var server = await SocialTestServer.StartAsync("sqlite", output, o => o.Social.SignInsPerMinute = 2);
        Assert.Equal(HttpStatusCode.OK, (await server!.SignIn(SocialTestServer.CustomId('a'))).Status);
        Assert.Equal(HttpStatusCode.OK, (await server.SignIn(SocialTestServer.CustomId('b'))).Status);
        // Three different ids are used, so the limit counts sign-ins together and not for each
        // account.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.SignIn(SocialTestServer.CustomId('c'))).Status);
        // Once a minute has passed, the id that was refused gets in, so a refusal does not lock it
        // out for longer.
        server.Backend.Clock.Now += TimeSpan.FromMinutes(1);
        Assert.Equal(HttpStatusCode.OK, (await server.SignIn(SocialTestServer.CustomId('c'))).Status);
    }

    [Fact]
    public async Task An_operator_notification_reaches_the_players_open_socket()
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (token, _, userId) = await server!.Player('n');
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        await socket.ConnectAsync(new Uri(server.Backend.Server.BaseUrl.Replace("http", "ws", StringComparison.Ordinal) + "/social/socket"), CancellationToken.None);
        var delivered = 0;
        // The client may be connected before the server has registered the socket, so the
        // notification is sent again until one is reported delivered, at most 100 times.
        for (var i = 0; i < 100 && delivered == 0; i++)
        {
            var (_, body) = await server.Backend.SendAsync(HttpMethod.Post, "/operator/social/notify", $$"""{"user_id":"{{userId}}","code":104}""");
            delivered = body.GetProperty("delivered").GetInt32();
            // Lets other work run between tries without a timed wait.
            if (delivered == 0) await Task.Yield();
        }
        var buffer = new byte[4096];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // The loop stops at the first delivery, so the first message read is that notification. If
        // there was none, the ten-second timeout makes this call throw.
        var received = await socket.ReceiveAsync(buffer, timeout.Token);
        using var message = JsonDocument.Parse(Encoding.UTF8.GetString(buffer, 0, received.Count));
        Assert.Equal(104, message.RootElement.GetProperty("notification").GetProperty("code").GetInt32());
        // The player and the socket are the same as before, so the 400 comes from the code 999
        // alone.
        var (bad, _) = await server.Backend.SendAsync(HttpMethod.Post, "/operator/social/notify", $$"""{"user_id":"{{userId}}","code":999}""");
        Assert.Equal(HttpStatusCode.BadRequest, bad);
    }

    /// <summary>
    /// Reads a whole file that another handle may still have open, as the server does with its
    /// database while the test runs.
    /// </summary>
    private static byte[] ReadShared(string path)
    {
        // The share flags let this open succeed beside a handle that is writing. File.ReadAllBytes
        // shares for reading only, which on Windows fails while a writer has the file open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
