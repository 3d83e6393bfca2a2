/*
 * Runs two servers on one PostgreSQL database and checks that what goes in through one comes out
 * of the other: chat, scores, teams, cloud documents, remote values, features and conversion
 * rates. Setup starts the pair and teardown stops it and then drops the database. Some changes
 * must hold on the other server at once and are asserted on the first request; others travel by a
 * signal from the database and are polled for, through Eventually or a bounded loop. Further tests
 * start a third backend later on a new folder, to see what it takes over from the database.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Backend.Tests.Cloud;
using Backend.Tests.Social;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>Two backend instances over one PostgreSQL database, as an operator runs them behind one address.</summary>
public sealed class SeveralInstancesTests : IAsyncLifetime
{
    /// <summary>
    /// Stays empty when no PostgreSQL is available, so One and Two may be used only after
    /// InitializeAsync has started the pair.
    /// </summary>
    private SocialTestServer[] _instances = [];

    private SocialTestServer One => _instances[0];
    private SocialTestServer Two => _instances[1];

    public async Task InitializeAsync()
    {
        // Returns without starting anything when there is a reason to skip, so that setup itself
        // does not fail where PostgreSQL is missing.
        if (PostgresCluster.SkipReason is not null) return;
        // xUnit makes a new class instance for each test, so a test gets its own pair and no state
        // is left over from another.
        _instances = await SocialTestServer.StartTogetherAsync(PostgresCluster.RequireDatabase(), 2);
    }

    public async Task DisposeAsync()
    {
        // Both servers stop before the database is dropped, since they hold connections to it.
        foreach (var instance in _instances) await instance.DisposeAsync();
        // The length check matters: after a skipped setup, One would index an empty array. The
        // connection text is still read from the stopped server's options.
        if (_instances.Length > 0) PostgresCluster.Drop(One.Backend.Server.Options.PostgresConnection);
    }

    // Player a signed in on the first instance with an open team of its own; player b signed in on the second.
    private async Task<(string A, string AId, string B, string BId, string Group)> TeamOfAOnOneWithBOnTwo()
    {
        var (a, _, aId) = await One.Player('a');
        var (b, _, bId) = await Two.Player('b');
        var (code, created) = await One.Rpc(a, "create_group",
            $$"""{"user_id":"{{aId}}","name":"Builders","lang":"en-US","size":30,"level":"0","open":true,"avatar":"","description":"d"}""");
        Assert.Equal(200, code);
        return (a, aId, b, bId, JsonDocument.Parse(created).RootElement.GetProperty("id").GetString()!);
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task A_chat_message_sent_through_one_instance_reaches_a_socket_on_the_other()
    {
        var (a, aId, b, bId, group) = await TeamOfAOnOneWithBOnTwo();
        // The join is sent to the second instance although the team was created on the first, so
        // the team itself must already be visible there.
        Assert.Equal(200, (await Two.Rpc(b, "group_join", $$"""{"group_id":"{{group}}","user_id":"{{bId}}","username":"b","dispalay_name":"b","level":1}""")).Code);

        using var socket = await Two.Socket(b);
        // Three dollar signs, because the JSON ends in two closing braces, which a string with two
        // would take for the end of an interpolation.
        await socket.SendAsync(Encoding.UTF8.GetBytes($$$"""{"cid":"1","channel_join":{"target":"{{{group}}}","type":3}}"""), WebSocketMessageType.Text, true, CancellationToken.None);
        // The team's join notice, relayed from the other instance, may come before the join's answer or after it.
        Assert.Contains("\"channel\"", await SocialTestServer.ReceiveFirst(socket, f => !f.Contains("\"channel_message\"", StringComparison.Ordinal)), StringComparison.Ordinal);

        // Serialized twice on purpose: the inner call makes the JSON text of the message, the
        // outer one quotes that text, so "message" is a string holding JSON and not an object.
        var say = $$"""{"channel_id":"{{group}}","user_id":"{{aId}}","name":"A","message":{{JsonSerializer.Serialize(JsonSerializer.Serialize(new { userName = "A", message = "hello from one", kind = 0 }))}}}""";
        Assert.Equal(200, (await One.Rpc(a, "chat_send_message", say)).Code);

        // Picks the frame by its text, so join notices still waiting in the socket are passed
        // over.
        var pushed = await SocialTestServer.ReceiveFirst(socket, f => f.Contains("hello from one", StringComparison.Ordinal));
        using var message = JsonDocument.Parse(pushed);
        var channelMessage = message.RootElement.GetProperty("channel_message");
        Assert.Equal(group, channelMessage.GetProperty("channel_id").GetString());
        Assert.Contains("hello from one", channelMessage.GetProperty("content").GetString(), StringComparison.Ordinal);
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task A_player_who_left_through_one_instance_cannot_post_through_the_other_and_a_new_name_reaches_it()
    {
        var (a, aId, b, bId, group) = await TeamOfAOnOneWithBOnTwo();
        string Say(string userId) => $$"""{"channel_id":"{{group}}","user_id":"{{userId}}","name":"x","message":"hi"}""";
        // Player b signed in on the second instance, and the first accepts the same token here, so
        // sessions too are shared through the database.
        Assert.Equal(200, (await One.Rpc(b, "group_join", $$"""{"group_id":"{{group}}","user_id":"{{bId}}","username":"b","dispalay_name":"b","level":1}""")).Code);
        // Both players post through the second instance while they are members. The 403 further
        // down is therefore due to the leaving and not to a missing right from the start.
        Assert.Equal(200, (await Two.Rpc(b, "chat_send_message", Say(bId))).Code);
        Assert.Equal(200, (await Two.Rpc(a, "chat_send_message", Say(aId))).Code);

        // No moment in which the other instance still takes the post of a player gone.
        Assert.Equal(200, (await One.Rpc(b, "group_leave", $$"""{"group_id":"{{group}}","user_id":"{{bId}}"}""")).Code);
        // Asserted on the first try, without polling: a wait here would hide the very gap this
        // test is about.
        Assert.Equal(403, (await Two.Rpc(b, "chat_send_message", Say(bId))).Code);

        // A name is no right: it reaches the other instance with the store's signal.
        Assert.Equal(200, (await One.Rpc(a, "update_user", $$"""{"user_id":"{{aId}}","name":"Alice","level":3,"tasks":0,"arena":false}""")).Code);
        var name = "";
        // At most 50 tries with 100 ms between them, so about 4.9 s plus the requests' own time.
        // The first try does not wait.
        for (var i = 0; i < 50 && name != "Alice"; i++)
        {
            if (i > 0) await Task.Delay(100);
            // A score carries the name of the session's account.
            Assert.Equal(HttpStatusCode.OK, (await Two.Send(HttpMethod.Post, "/social/leaderboard/names", "{\"score\":1}", SocialTestServer.Bearer(a))).Status);
            // The score goes in through the second instance and the board is read through the
            // first, so the name shown is the one the second instance knew when it wrote. Only
            // this player posts to the board, so the first record is theirs.
            var (_, board) = await One.Send(HttpMethod.Get, "/social/leaderboard/names", null, SocialTestServer.Bearer(a));
            name = board.GetProperty("records")[0].GetProperty("username").GetString()!;
        }
        Assert.Equal("Alice", name);
    }

    /// <summary>
    /// Counts the rows of one page of at most 100, which is far above the one or two scores these
    /// tests post.
    /// </summary>
    private async Task<int> BoardRows(SocialTestServer server, string token, string board)
    {
        var (status, body) = await server.Send(HttpMethod.Get, "/social/leaderboard/" + board + "?limit=100", null, SocialTestServer.Bearer(token));
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("records").GetArrayLength();
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task A_board_page_kept_by_one_instance_shows_a_score_posted_through_the_other_once_its_signal_arrives()
    {
        var (a, _, _) = await One.Player('a');
        var (b, _, _) = await Two.Player('b');
        Assert.Equal(HttpStatusCode.OK, (await One.Send(HttpMethod.Post, "/social/leaderboard/kept", "{\"score\":10}", SocialTestServer.Bearer(a))).Status);
        Assert.Equal(1, await BoardRows(Two, b, "kept"));
        // Read a second time so that the page is one the second instance has kept before the next
        // score arrives.
        Assert.Equal(1, await BoardRows(Two, b, "kept"));

        // Player b's score goes through the first instance. Posted through the second, it would be
        // that server's own write and show nothing about the signal.
        Assert.Equal(HttpStatusCode.OK, (await One.Send(HttpMethod.Post, "/social/leaderboard/kept", "{\"score\":20}", SocialTestServer.Bearer(b))).Status);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Bounded, so a signal that never comes fails the test instead of holding it.
        while (await BoardRows(Two, b, "kept") < 2 && clock.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(10);
        // Well inside the age bound: the signal dropped the page, not its age.
        Assert.True(clock.Elapsed < Backend.Social.SocialStore.SharedPageMaxAge, $"seen after {clock.Elapsed}");
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task A_board_page_read_after_its_age_bound_shows_a_write_whose_signal_never_came()
    {
        var (a, _, _) = await One.Player('a');
        Assert.Equal(HttpStatusCode.OK, (await One.Send(HttpMethod.Post, "/social/leaderboard/unsignalled", "{\"score\":10}", SocialTestServer.Bearer(a))).Status);
        // Makes the second instance keep a page with one row, which is stale as soon as the write
        // below is stored.
        Assert.Equal(1, await BoardRows(Two, a, "unsignalled"));

        // An instance whose signal was lost: its write reaches the store only.
        using (var database = Backend.Storage.StoreDatabase.Postgres(One.Backend.Server.Options.PostgresConnection!))
            new Backend.Social.SocialStore(database).WriteLeaderboard("unsignalled", "elsewhere", "elsewhere", 20, 1);

        // 50 ms more than the age bound, so that the kept page is surely too old at the next read.
        await Task.Delay(Backend.Social.SocialStore.SharedPageMaxAge + TimeSpan.FromMilliseconds(50));
        // One read and no retry: with the age bound passed, the first request must already go back
        // to the store and find both rows.
        Assert.Equal(2, await BoardRows(Two, a, "unsignalled"));
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task An_operator_notification_given_to_one_instance_reaches_the_players_socket_on_the_other()
    {
        var (b, _, bId) = await Two.Player('b');
        using var socket = await Two.Socket(b);
        // An answer to a request over the socket shows it is served, so a push from now on finds it.
        await socket.SendAsync("""{"cid":"1"}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        // Takes the answer off the socket, so that the next frame received is the notification.
        await SocialTestServer.Receive(socket);

        // The operator calls the first instance while the player's only socket is on the second.
        Assert.Equal(HttpStatusCode.OK, (await One.Backend.SendAsync(HttpMethod.Post, "/operator/social/notify", $$"""{"user_id":"{{bId}}","code":104}""")).Status);

        var pushed = await SocialTestServer.Receive(socket);
        Assert.Equal(104, JsonDocument.Parse(pushed).RootElement.GetProperty("notification").GetProperty("code").GetInt32());
    }

    [PostgresFact]
    public async Task Players_joining_an_open_team_through_both_instances_at_once_never_overfill_it()
    {
        var (a, _, aId) = await One.Player('a');
        // Size 3 with the creator already a member leaves two free places for the seven players
        // who try to join.
        var (code, created) = await One.Rpc(a, "create_group",
            $$"""{"user_id":"{{aId}}","name":"Builders","lang":"en-US","size":3,"level":"0","open":true,"avatar":"","description":""}""");
        Assert.Equal(200, code);
        var group = JsonDocument.Parse(created).RootElement.GetProperty("id").GetString()!;
        var joiners = new List<(SocialTestServer Server, string Token, string UserId)>();
        foreach (var c in "bcdefgh")
        {
            // Sends them to the servers in turn: b, d, f and h go to the first, c, e and g to the
            // second, so both are adding members at once.
            var server = joiners.Count % 2 == 0 ? One : Two;
            var (token, _, userId) = await server.Player(c);
            joiners.Add((server, token, userId));
        }

        // Each join checks the team's size and adds the member under the teams' lock, which both instances take.
        var joins = await Task.WhenAll(joiners.Select(j => Task.Run(() => j.Server.Rpc(j.Token, "group_join",
            $$"""{"group_id":"{{group}}","user_id":"{{j.UserId}}","username":"x","dispalay_name":"x","level":1}"""))));
        // Exactly two, not at most two: the lock must neither let a third in nor turn players away
        // while places are free.
        Assert.Equal(2, joins.Count(j => j.Code == 200));

        var (_, groups) = await Two.Backend.SendAsync(HttpMethod.Get, "/operator/social/groups");
        var team = groups.GetProperty("groups").EnumerateArray().Select(g => g.GetProperty("group")).Single(g => g.GetProperty("id").GetString() == group);
        // The creator and the two who got in make 3. This is read from the stored team, so it also
        // catches a join that answered with an error but was counted all the same.
        Assert.Equal(3, team.GetProperty("edge_count").GetInt32());
    }

    [PostgresFact]
    public async Task A_cloud_document_written_through_one_instance_is_read_through_the_other()
    {
        // The document and token come from signing in on the first instance and are used unchanged
        // on the second.
        var (document, token) = await CloudFunctionEndpointsTests.SignIn(One.Backend);
        Assert.Equal(HttpStatusCode.OK, (await CloudFunctionEndpointsTests.Write(One.Backend, document, token, CloudFunctionEndpointsTests.Profile, "100", "")).StatusCode);

        using var read = await CloudFunctionEndpointsTests.Read(Two.Backend, document, token);
        Assert.Equal(HttpStatusCode.OK, read.StatusCode);
        // The whole text must be equal, so the document comes back as it was written.
        Assert.Equal(CloudFunctionEndpointsTests.Profile, await read.Content.ReadAsStringAsync());
    }

    [PostgresFact]
    public async Task A_tournament_score_posted_to_one_instance_is_in_the_standings_read_from_the_other()
    {
        var (a, _, _) = await One.Player('a');
        var (b, _, _) = await Two.Player('b');
        // Both players join with the same category and score, so they start out alike in the
        // standings.
        const string Join = """{"tasksCount":0,"isArena":true,"score":10001,"category":2,"country":"DE","userName":"P"}""";
        Assert.Equal(200, (await One.Rpc(a, "join_suitable_tournament", Join)).Code);
        Assert.Equal(200, (await Two.Rpc(b, "join_suitable_tournament", Join)).Code);

        // 10002 is one more than the score both joined with, so a row with that number can only
        // come from this post.
        Assert.Equal(200, (await One.Rpc(a, "submit_tournament_score", """{"tournamentId":"arena","category":2,"country":"DE","score":10002,"userName":"P"}""")).Code);

        var (code, standings) = await Two.Rpc(b, "get_tournament_standings", """{"tournamentId":"arena","category":2}""");
        Assert.Equal(200, code);
        Assert.Contains(JsonDocument.Parse(standings).RootElement.EnumerateArray(), row => row.GetProperty("score").GetInt64() == 10002);
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task An_operator_change_of_a_remote_value_on_one_instance_is_served_by_the_other()
    {
        var (status, put) = await One.Backend.PutValueAsync("lives", """{"type":"long","value":7}""");
        Assert.Equal(HttpStatusCode.OK, status);
        // The version from the put's own answer tells the poll which state to wait for, whatever
        // version the second instance is at now.
        var version = put.GetProperty("version").GetInt64();

        var served = await ServedAsync(Two.Backend, version);
        Assert.Equal(7, served.GetProperty("values").GetProperty("lives").GetProperty("value").GetInt64());
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task A_hand_edit_of_one_instances_values_file_is_served_by_the_other_and_written_into_its_file()
    {
        await File.WriteAllTextAsync(One.Backend.ValuesFile, """{"shop.sale":{"type":"bool","value":true}}""");
        // The request must take in the edited file, because its version is the one waited for. An
        // older version would end the wait too early, and the edited value would then be missing
        // below.
        var version = (await One.Backend.ValuesAsync()).GetProperty("version").GetInt64();

        var served = await ServedAsync(Two.Backend, version);
        Assert.True(served.GetProperty("values").GetProperty("shop.sale").GetProperty("value").GetBoolean());
        // The file is read once, with no further wait, so the second instance must have written it
        // by the time it serves the new version.
        Assert.Contains("shop.sale", await File.ReadAllTextAsync(Two.Backend.ValuesFile), StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task Values_kept_from_before_the_store_was_shared_are_what_a_new_instance_serves()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        var database = PostgresCluster.RequireDatabase();
        try
        {
            // A backend alone on SQLite puts the value into this folder and is stopped before the
            // next one opens it.
            await using (var alone = await TestBackend.StartOnSqliteAsync(dataDirectory: folder))
                Assert.Equal(HttpStatusCode.OK, (await alone.PutValueAsync("lives", """{"type":"long","value":3}""")).Status);
            // The same folder, now with PostgreSQL: this start has to carry the kept value into
            // the shared database.
            await using var first = await TestBackend.StartAsync(o => o.PostgresConnection = database, folder);

            // No folder is passed, so the value 3 can reach this backend through the database
            // only.
            await using var second = await TestBackend.StartAsync(o => o.PostgresConnection = database);

            Assert.Equal(3, (await second.ValuesAsync()).GetProperty("values").GetProperty("lives").GetProperty("value").GetInt64());
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after a backend is
            // disposed, which may block deleting the folder. Both PostgreSQL backends are already
            // disposed here, as they live inside the try.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
            PostgresCluster.Drop(database);
        }
    }

    [PostgresFact]
    public async Task An_instance_started_later_on_a_new_folder_starts_with_the_tournaments_another_was_given()
    {
        // Replace returns the text unchanged when it finds nothing, so the check for "Spring
        // league" at the end also fails if the default text no longer has this name.
        var edited = Backend.Social.SocialTournamentsFile.DefaultText.Replace("\"Weekly league\"", "\"Spring league\"", StringComparison.Ordinal);
        await File.WriteAllTextAsync(Path.Combine(One.Backend.DataDirectory, Backend.Social.SocialTournamentsFile.FileName), edited);
        // The restart makes the first instance read the edited file and share it; the late one
        // starts only after that.
        await One.Backend.RestartAsync();

        await using var late = await TestBackend.StartAsync(o => o.PostgresConnection = One.Backend.Server.Options.PostgresConnection);

        // The late instance writes the shared tournaments into its own folder, character for
        // character, and serves them as well.
        Assert.Equal(edited, await File.ReadAllTextAsync(Path.Combine(late.DataDirectory, Backend.Social.SocialTournamentsFile.FileName)));
        var (_, tournaments) = await late.SendAsync(HttpMethod.Get, "/operator/social/tournaments");
        Assert.Contains("Spring league", tournaments.GetRawText(), StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task An_instance_started_later_on_a_new_folder_serves_the_values_in_force_not_its_own_samples()
    {
        var (_, put) = await One.Backend.PutValueAsync("lives", """{"type":"long","value":9}""");
        var version = put.GetProperty("version").GetInt64();

        await using var late = await TestBackend.StartAsync(o => o.PostgresConnection = One.Backend.Server.Options.PostgresConnection);

        var served = await late.ValuesAsync();
        // Compared at once, without Eventually: a new instance must have the values in force
        // before it answers its first request. The equal version shows that starting on a new
        // folder did not count as a change.
        Assert.Equal(version, served.GetProperty("version").GetInt64());
        Assert.Equal(9, served.GetProperty("values").GetProperty("lives").GetProperty("value").GetInt64());
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task A_feature_setting_put_through_one_instance_is_served_with_its_window_by_the_other()
    {
        const string Config = """[{"$type":"throwback_treasure_config","event_id":"summer_run"}]""";
        const string Query = """{"requests":[{"key":"throwback_treasure_config","version":1}]}""";
        var session = await LiveOps.LiveOpsCalls.SessionAsync(Two.Backend, "alice");
        // Asked before the put, so the second instance has already answered that the key is
        // missing and must change that answer later.
        Assert.Equal("key_not_found", (await LiveOps.LiveOpsCalls.GameAsync(Two.Backend, session, HttpMethod.Post, "/features/query", Query)).Body
            .GetProperty("results")[0].GetProperty("status").GetString());

        Assert.Equal(HttpStatusCode.OK, (await LiveOps.LiveOpsCalls.OperatorAsync(One.Backend, HttpMethod.Put, "/features/throwback_treasure_config/1?configuration=summer&start=1000&end=5000", Config)).Status);

        // Waits for both the status and the end time, so an answer that has the setting but not
        // yet its window does not end the wait.
        var served = await Eventually(async () => (await LiveOps.LiveOpsCalls.GameAsync(Two.Backend, session, HttpMethod.Post, "/features/query", Query)).Body
            .GetProperty("results")[0], r => r.GetProperty("status").GetString() == "ok" && r.TryGetProperty("endTime", out _));
        Assert.Equal(("ok", "summer", 5000L), (served.GetProperty("status").GetString(), served.GetProperty("configuration").GetString(), served.GetProperty("endTime").GetInt64()));
    }

    [PostgresFact]
    [Trait("Category", "RealTime")]
    public async Task A_hand_edit_of_the_rate_table_on_one_instance_is_what_the_other_converts_with()
    {
        // Makes new form content for each post, since the polling below sends it again and again.
        static FormUrlEncodedContent Form() => new(new Dictionary<string, string> { ["user_id"] = "p", ["currency"] = "XAA", ["value"] = "4" });
        // At a rate of 2.5, the value 4 converts to 10, the text both instances must return.
        await File.WriteAllTextAsync(Path.Combine(One.Backend.DataDirectory, "functions", "usd_rates.json"), """{"XAA": 2.5}""");
        // The instance whose file was edited must use the new rate on its first request; only the
        // other one is given time.
        using (var here = await One.Backend.Http.PostAsync("/functions/convertToUSD", Form())) Assert.Equal("10", await here.Content.ReadAsStringAsync());

        var converted = await Eventually(async () =>
        {
            using var there = await Two.Backend.Http.PostAsync("/functions/convertToUSD", Form());
            return await there.Content.ReadAsStringAsync();
        }, c => c == "10");
        Assert.Equal("10", converted);
    }

    /// <summary>
    /// Eventually hands back its last answer even when the time has run out, so the version is
    /// asserted again here. The match is exact: had another change raised the version further, the
    /// wait would run out and the assertion fail.
    /// </summary>
    private static async Task<JsonElement> ServedAsync(TestBackend backend, long version)
    {
        var served = await Eventually(backend.ValuesAsync, v => v.GetProperty("version").GetInt64() == version);
        Assert.Equal(version, served.GetProperty("version").GetInt64());
        return served;
    }

    // The other instance hears of a change from the database and serves it from its next request on: asked again
    // until it does, for at most about 5 s of real time; the last answer is returned either way.
    private static async Task<T> Eventually<T>(Func<Task<T>> read, Func<T, bool> done)
    {
        var answer = await read();
        // The answer is tested before each delay, so one that is right at first costs no wait. An
        // exception from the read is not caught and ends the polling.
        for (var i = 0; i < 100 && !done(answer); i++)
        {
            await Task.Delay(50);
            answer = await read();
        }
        return answer;
    }

    /// <summary>The first frame that <paramref name="wanted"/> takes, passing over at most a few others.</summary>

}
