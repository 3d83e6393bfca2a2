/*
 * Runs tournament rules against a started social server, moving its clock by hand so that rates
 * and expiry can be checked without waiting. Most tests go through Joined, which signs a player
 * in, joins the arena and returns the token, the user id and the occurrence id; they then move the
 * clock with Advance, submit scores by RPC and compare status codes, standings or boards. Order
 * matters: a submitted score is judged by the time since the join or the last accepted score, so
 * the clock must move before a higher ticket count is sent. The operator tests end a tournament
 * early and check what the joined player still sees.
 */
using Backend.Tests.Support;
using Xunit.Abstractions;
using System.Net;
using System.Text.Json;

namespace Backend.Tests.Social;

/// <summary>The arena and star tournaments on the social server: scores, their rate, boards, retention and the operator's restart.</summary>
public class ArenaTournamentTests(ITestOutputHelper output)
{
    /// <summary>
    /// The joining score 10001 is one ticket of weight 10000 plus 1, so every arena rise below is
    /// measured from one ticket.
    /// </summary>
    private const string JoinArena = """{"tasksCount":0,"isArena":true,"score":10001,"category":2,"country":"DE","userName":"P"}""";

    /// <summary>
    /// extra is raw JSON pasted just before the closing brace, so it must begin with a comma, as in
    /// ,"userId":"...". Left empty, the payload stays a valid object.
    /// </summary>
    private static string Score(long score, string extra = "") =>
        $$"""{"tournamentId":"arena","category":2,"country":"DE","score":{{score}},"userName":"P"{{extra}}}""";

    /// <summary>
    /// Asserts that the join succeeded before anything else, so a test that uses it fails here
    /// rather than at a later score. The character picks the player: the same one signs in to the
    /// same account again, another one gives a different player.
    /// </summary>
    private static async Task<(string Token, string UserId, string OccurrenceId)> Joined(SocialTestServer server, char c)
    {
        var (token, _, userId) = await server.Player(c);
        var (code, text) = await server.Rpc(token, "join_suitable_tournament", JoinArena);
        Assert.Equal(200, code);
        using var record = JsonDocument.Parse(text);
        // An occurrence is named by the tournament id and its scheduled end in Unix seconds.
        // complete_tournament takes this id, which stays valid for the player even after an early
        // end.
        return (token, userId, "arena#" + record.RootElement.GetProperty("endActive").GetInt64());
    }

    private static void Advance(SocialTestServer server, TimeSpan by) => server.Backend.Clock.Now += by;

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Tickets_rise_at_most_three_a_minute_since_the_last_accepted_score_and_a_refusal_keeps_the_stored_score(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        // StartAsync can return null for a store, and the test then ends without checking
        // anything.
        if (server is null) return;
        var (token, _, _) = await Joined(server, 'r');
        // The first score counts from the join: 49 tickets over the joining one take 17 minutes.
        Advance(server, TimeSpan.FromMinutes(17));
        // 50 tickets less the joining one is a rise of 49, within the 17 x 3 = 51 that the time
        // allows.
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Score(50 * 10000 + 7))).Code);
        // No time has passed since the accepted score, so even one more ticket is too many.
        Assert.Equal(429, (await server.Rpc(token, "submit_tournament_score", Score(51 * 10000 + 7))).Code);
        Advance(server, TimeSpan.FromMinutes(2));
        // Two minutes allow six tickets: 50 to 57 is seven and is refused, 50 to 56 is six and
        // passes. Both are sent at the same instant, so the second would fail if the refusal had
        // restarted the count.
        Assert.Equal(429, (await server.Rpc(token, "submit_tournament_score", Score(57 * 10000 + 7))).Code);
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Score(56 * 10000 + 8))).Code);
        // A level-up alone is no ticket rise.
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Score(56 * 10000 + 9))).Code);
        var (_, standings) = await server.Rpc(token, "get_tournament_standings", """{"tournamentId":"arena","category":2}""");
        using var rows = JsonDocument.Parse(standings);
        // The last accepted score, 560009, is stored; neither 510007 nor 570007 left a trace.
        Assert.Equal(56 * 10000 + 9, rows.RootElement[0].GetProperty("score").GetInt64());
    }

    [Fact]
    public async Task Stars_rise_at_most_a_hundred_a_minute()
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        // The star tournament is joined in the test itself, since Joined enters the arena only.
        var (token, _, _) = await server!.Player('s');
        Assert.Equal(200, (await server.Rpc(token, "join_suitable_tournament", """{"tasksCount":3,"isArena":false,"score":1,"category":1,"country":"NONE","userName":"S"}""")).Code);
        // SCORE is a bare word, so the text becomes valid JSON only once a number has replaced it.
        const string Submit = """{"tournamentId":"star_tournament","category":1,"country":"NONE","score":SCORE,"userName":"S"}""";
        // Six seconds are a tenth of a minute and allow 10 stars; going from the joining 1 to 10
        // needs 9.
        Advance(server, TimeSpan.FromSeconds(6));
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Submit.Replace("SCORE", "10", StringComparison.Ordinal))).Code);
        Advance(server, TimeSpan.FromSeconds(30));
        // Thirty seconds allow 50 stars over the accepted 10, so 61 is one too many and 60 is
        // exactly the limit.
        Assert.Equal(429, (await server.Rpc(token, "submit_tournament_score", Submit.Replace("SCORE", "61", StringComparison.Ordinal))).Code);
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Submit.Replace("SCORE", "60", StringComparison.Ordinal))).Code);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_score_for_another_entry_is_303_and_one_for_an_unjoined_arena_203(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (outsider, _, _) = await server.Player('o');
        // This player has signed in but joined nothing, which gives 203 rather than an error about
        // the payload.
        Assert.Equal(203, (await server.Rpc(outsider, "submit_tournament_score", Score(10001))).Code);
        var (token, _, _) = await Joined(server, 'j');
        var (_, _, otherId) = await server.Player('x');
        // The space after the last quote keeps it apart from the raw string's closing quotes. The
        // payload names another player's id while the token is the joined player's, and that
        // mismatch gives 303.
        Assert.Equal(303, (await server.Rpc(token, "submit_tournament_score", Score(10002, $$""","userId":"{{otherId}}" """))).Code);
        Assert.Equal(303, (await server.Rpc(token, "submit_tournament_score", Score(10002, $$""","ownerId":"{{otherId}}" """))).Code);
        // The same score without a foreign id passes, so the 303s came from the ids. 10002 is
        // still one ticket, so no clock move is needed.
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Score(10002))).Code);
    }

    [Theory]
    [InlineData("""{"tournamentId":"arena","category":2,"country":"DE","score":"5","userName":"P"}""")]
    [InlineData("""{"tournamentId":"arena","category":7,"country":"DE","score":5,"userName":"P"}""")]
    [InlineData("""{"tournamentId":"arena","category":2,"country":"D1","score":5,"userName":"P"}""")]
    [InlineData("""{"tournamentId":"arena","category":2,"country":"DE","score":-1,"userName":"P"}""")]
    [InlineData("""{"tournamentId":"arena","category":2,"country":"DE","score":5,"userName":"<b>x</b>"}""")]
    [InlineData("""[1,2]""")]
    public async Task A_bad_score_payload_is_400_and_stores_nothing(string payload)
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (token, _, _) = await Joined(server!, 'b');
        // The rows send a score as text, an unknown category, a country with a digit, a negative
        // score, markup in the name, and an array in place of an object.
        Assert.Equal(400, (await server!.Rpc(token, "submit_tournament_score", payload)).Code);
        var (_, standings) = await server.Rpc(token, "get_tournament_standings", """{"tournamentId":"arena","category":2}""");
        using var rows = JsonDocument.Parse(standings);
        // The joining score is still there, so the refused payload did not overwrite it.
        Assert.Equal(10001, rows.RootElement[0].GetProperty("score").GetInt64());
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Accepted_arena_scores_feed_the_world_and_country_boards(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (token, userId, _) = await Joined(server, 'w');
        // 30012 holds three tickets, two more than at the join; one minute allows three.
        Advance(server, TimeSpan.FromMinutes(1));
        Assert.Equal(200, (await server.Rpc(token, "submit_tournament_score", Score(30012))).Code);
        // One accepted score must show on the world board and on the board of the country sent
        // with it, whose name uses the code in lower case: DE gives arena_de.
        foreach (var board in new[] { "arena", "arena_de" })
        {
            var (status, body) = await server.Send(HttpMethod.Get, "/social/leaderboard/" + board, null, SocialTestServer.Bearer(token));
            Assert.Equal(HttpStatusCode.OK, status);
            var row = Assert.Single(body.GetProperty("records").EnumerateArray());
            Assert.Equal(userId, row.GetProperty("owner_id").GetString());
            // ToString gives the same text whether the score is sent as a JSON number or as a
            // string.
            Assert.Equal("30012", row.GetProperty("score").ToString());
        }
    }

    // The occurrence started a day and more before the join; that time was never the joiner's to score in.
    [Theory]
    [InlineData(2, 20, 429)]
    [InlineData(1, 1000, 429)]
    [InlineData(2, 0, 200)]
    [InlineData(1, 90, 200)]
    public async Task The_first_score_after_a_join_rises_only_from_the_join(int category, int rise, int expected)
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (token, _, _) = await server!.Player('q');
        // Each category needs its own id, joining score and country; the later payload must repeat
        // them to reach the joined entry.
        var (id, joinScore, country) = category == 2 ? ("arena", 10001L, "DE") : ("star_tournament", 1L, "NONE");
        var arena = category == 2 ? "true" : "false";
        Assert.Equal(200, (await server.Rpc(token, "join_suitable_tournament",
            $$"""{"tasksCount":3,"isArena":{{arena}},"score":{{joinScore}},"category":{{category}},"country":"{{country}}","userName":"Q"}""")).Code);
        // 59 seconds allow just under 3 tickets or about 98 stars, so 20 tickets and 1000 stars
        // are refused while 90 stars pass. Counted from a start a day earlier, the limit would be
        // thousands of tickets and the refused rows would pass.
        Advance(server, TimeSpan.FromSeconds(59));
        // An arena rise is given in tickets and must be weighted: 20 gives 10001 + 200000 =
        // 210001. A star rise is added as it is: 90 gives 91. A rise of 0 sends the joining score
        // again, which is accepted.
        var score = joinScore + (category == 2 ? rise * ArenaWeight : rise);
        Assert.Equal(expected, (await server.Rpc(token, "submit_tournament_score",
            $$"""{"tournamentId":"{{id}}","category":{{category}},"country":"{{country}}","score":{{score}},"userName":"Q"}""")).Code);
    }

    /// <summary>
    /// An arena score is tickets times this weight plus a remainder, and only the tickets count
    /// towards the rate: 560008 to 560009 is no rise, 500007 to 510007 is one ticket.
    /// </summary>
    private const long ArenaWeight = 10000;

    /// <summary>
    /// Covers the world board, the board of the joined player's country, a country no player here
    /// has joined from, and the star board, so the refusal cannot depend on the board having rows.
    /// </summary>
    public static TheoryData<string> TournamentBoards => new() { "arena", "arena_de", "arena_xx", "star_tournament" };

    // Only accepted arena scores may reach these boards: a direct write would put any number at rank 1 for everyone.
    [Theory]
    [MemberData(nameof(TournamentBoards))]
    public async Task A_forged_score_on_a_tournament_board_is_refused_and_shown_to_no_one(string board)
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (token, _, _) = await Joined(server!, 'g');
        Advance(server!, TimeSpan.FromMinutes(1));
        // Gives the arena boards a real row first, so that the listing is checked against a board
        // in use.
        Assert.Equal(200, (await server!.Rpc(token, "submit_tournament_score", Score(30001))).Code);
        var (forger, _, forgerId) = await server.Player('h');

        // The score is the largest 32-bit integer, which would top the list if it were stored.
        var (status, error) = await server.Send(HttpMethod.Post, "/social/leaderboard/" + board, """{"score":2147483647}""", SocialTestServer.Bearer(forger));

        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.Contains("tournament", error.GetProperty("error").GetString());
        var (_, listed) = await server.Send(HttpMethod.Get, "/social/leaderboard/" + board, null, SocialTestServer.Bearer(token));
        // A board may answer without records, and TryGetProperty throws on anything but an object,
        // so the kind is tested first. With no records there is no forged row to look for.
        if (listed.ValueKind == JsonValueKind.Object && listed.TryGetProperty("records", out var records))
            Assert.DoesNotContain(records.EnumerateArray(), r => r.GetProperty("owner_id").GetString() == forgerId);
        // A free board still takes the player's own record.
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Post, "/social/leaderboard/leaderboardworld", """{"score":5}""", SocialTestServer.Bearer(forger))).Status);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_repeated_completion_answers_200_and_ended_standings_go_404_after_fourteen_days(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (token, _, occurrence) = await Joined(server, 'c');
        var complete = $$"""{"tournamentId":"arena","id":"{{occurrence}}","category":2}""";
        // Six days carry the clock past the end, since the occurrence was already more than a day
        // old at the join and lasts seven. The token, good for seven days, still works.
        Advance(server, TimeSpan.FromDays(6));
        Assert.Equal(200, (await server.Rpc(token, "get_tournament_standings", """{"tournamentId":"arena","category":2}""")).Code);
        Assert.Equal(200, (await server.Rpc(token, "complete_tournament", complete)).Code);
        // The second call sends the same body, so a client that repeats a completion gets 200
        // again.
        Assert.Equal(200, (await server.Rpc(token, "complete_tournament", complete)).Code);

        // The first arena has ended by now, so this player joins the one after it and gets a
        // different occurrence id.
        var (_, _, lateOccurrence) = await Joined(server, 'l');
        // The occurrence has at most seven days left when joined, so 22 days put the clock at
        // least 15 days past its end, beyond the fourteen that standings are kept.
        Advance(server, TimeSpan.FromDays(7 + 15));
        // Signed in again: tokens last a week.
        var (late, _, _) = await server.Player('l');
        Assert.Equal(404, (await server.Rpc(late, "get_tournament_standings", """{"tournamentId":"arena","category":2}""")).Code);
        Assert.Equal(404, (await server.Rpc(late, "complete_tournament", $$"""{"tournamentId":"arena","id":"{{lateOccurrence}}","category":2}""")).Code);
    }

    [Fact]
    public async Task The_operator_ends_the_running_arena_and_the_next_one_starts_at_once()
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (token, _, occurrence) = await Joined(server!, 'e');
        var (status, body) = await server!.Backend.SendAsync(HttpMethod.Post, "/operator/social/tournaments/arena/end");
        Assert.Equal(HttpStatusCode.OK, status);
        // The clock is not moved in this test, so this is also the moment at which the operator
        // ended the arena.
        var now = server.Backend.Clock.Now.ToUnixTimeSeconds();
        Assert.Equal(now, body.GetProperty("tournament").GetProperty("start_active").GetInt64());
        // The new arena runs a full 604800 seconds, seven days, from the moment of the early end
        // and does not keep the old schedule.
        Assert.Equal(now + 604800, body.GetProperty("tournament").GetProperty("end_active").GetInt64());
        // An explicit null token gives 401, while the same call with the argument left out was
        // accepted above.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Backend.SendAsync(HttpMethod.Post, "/operator/social/tournaments/arena/end", token: null)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await server.Backend.SendAsync(HttpMethod.Post, "/operator/social/tournaments/nope/end")).Status);

        // The ended arena is no longer the player's, takes no scores, and is completed under its own id.
        Assert.Equal((200, "[]"), await server.Rpc(token, "get_joined_tournaments", """{"category":2}"""));
        Assert.Equal(203, (await server.Rpc(token, "submit_tournament_score", Score(10002))).Code);
        Assert.Equal(200, (await server.Rpc(token, "get_tournament_standings", """{"tournamentId":"arena","category":2}""")).Code);
        // The id still carries the end scheduled at the join, not the operator's earlier end, and
        // completion must accept it.
        Assert.Equal(200, (await server.Rpc(token, "complete_tournament", $$"""{"tournamentId":"arena","id":"{{occurrence}}","category":2}""")).Code);
        var (_, _, next) = await Joined(server, 'f');
        // A newcomer lands in the arena that began at the early end, so its id is built from that
        // moment plus seven days.
        Assert.Equal("arena#" + (now + 604800), next);
    }

    [Fact]
    public async Task An_early_end_of_the_star_tournament_is_listed_with_its_real_end_under_its_start_and_open_sockets_are_told()
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (token, _, userId) = await server!.Player('s');
        var (code, text) = await server.Rpc(token, "join_suitable_tournament",
            """{"tasksCount":0,"isArena":false,"score":3,"category":1,"country":"NONE","userName":"S"}""");
        Assert.Equal(200, code);
        long start, scheduledEnd;
        // Both times are copied out before the document is disposed. The scheduled end is needed
        // later, because the completion id is built from it and not from the real end.
        using (var joined = JsonDocument.Parse(text)) (start, scheduledEnd) = (joined.RootElement.GetProperty("startActive").GetInt64(), joined.RootElement.GetProperty("endActive").GetInt64());

        using var socket = new System.Net.WebSockets.ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        // Replacing http with ws also turns https into wss, so either kind of base address works.
        await socket.ConnectAsync(new Uri(server.Backend.Server.BaseUrl.Replace("http", "ws", StringComparison.Ordinal) + "/social/socket"), CancellationToken.None);
        // The socket counts once the server has taken it: a plain notification tells when.
        for (var i = 0; i < 100; i++)
        {
            // This probe carries code 101, the same as the restart notice awaited below, so the
            // two can be told apart only by subject.
            var (_, body) = await server.Backend.SendAsync(HttpMethod.Post, "/operator/social/notify", $$"""{"user_id":"{{userId}}","code":101}""");
            if (body.GetProperty("delivered").GetInt32() > 0) break;
            await Task.Yield();
        }

        // The hour sets the operator's end apart from the start, so the listing check below cannot
        // pass by mixing up the two.
        Advance(server, TimeSpan.FromHours(1));
        var now = server.Backend.Clock.Now.ToUnixTimeSeconds();
        Assert.Equal(HttpStatusCode.OK, (await server.Backend.SendAsync(HttpMethod.Post, "/operator/social/tournaments/star_tournament/end")).Status);

        var told = false;
        var buffer = new byte[4096];
        // These are ten real seconds, not the test clock: if the notice does not come,
        // ReceiveAsync is cancelled and throws, and the test fails instead of hanging.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // Probes delivered earlier may still be waiting in the socket, so messages are read and
        // passed over until one has the restart subject.
        while (!told)
        {
            var received = await socket.ReceiveAsync(buffer, timeout.Token);
            using var message = JsonDocument.Parse(System.Text.Encoding.UTF8.GetString(buffer, 0, received.Count));
            var notification = message.RootElement.GetProperty("notification");
            told = notification.GetProperty("subject").GetString() == Backend.Social.TournamentSchedule.RestartedSubject;
            if (told) Assert.Equal(101, notification.GetProperty("code").GetInt32());
        }

        // Listed under the start it was joined with, ending when the operator ended it; completed under the id joined.
        var (listedCode, listed) = await server.Rpc(token, "get_joined_tournaments", """{"category":1}""");
        Assert.Equal(200, listedCode);
        using (var list = JsonDocument.Parse(listed))
        {
            var occurrence = Assert.Single(list.RootElement.EnumerateArray());
            // The start is unchanged and the end is the operator's moment, an hour after the join,
            // not scheduledEnd.
            Assert.Equal((start, now), (occurrence.GetProperty("startActive").GetInt64(), occurrence.GetProperty("endActive").GetInt64()));
        }
        // The player's occurrence is over and the player has not joined its successor, so a score
        // gets the same 203 as one from a player who never joined.
        Assert.Equal(203, (await server.Rpc(token, "submit_tournament_score", """{"tournamentId":"star_tournament","category":1,"country":"NONE","score":4,"userName":"S"}""")).Code);
        Assert.Equal(200, (await server.Rpc(token, "complete_tournament", $$"""{"tournamentId":"star_tournament","id":"star_tournament#{{scheduledEnd}}","category":1}""")).Code);
        // Until it is completed, the ended star occurrence stays in the joined list; completion
        // takes it out.
        Assert.Equal((200, "[]"), await server.Rpc(token, "get_joined_tournaments", """{"category":1}"""));
    }
}
