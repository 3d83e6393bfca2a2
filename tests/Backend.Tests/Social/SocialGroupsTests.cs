/*
 * Drives the social API over HTTP through a SocialTestServer and checks what players see of groups
 * and leaderboards. Each test starts its own server, signs players in with Player, then writes and
 * reads back through Rpc, which yields the code and message inside a procedure's answer, or
 * through Send, which yields the HTTP status and body. A null server means PostgreSQL is not at
 * hand, and the test ends early. The two body-size tests build their requests by hand, because
 * Send would state the body's length.
 */
using Backend.Tests.Support;
using System.Net;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Backend.Tests.Social;

public class SocialGroupsTests(ITestOutputHelper output)
{
    /// <summary>
    /// The values go into the JSON text unescaped, so a name holding a quote or backslash would
    /// break the payload. The level travels as a string and open as a bare JSON boolean.
    /// </summary>
    private static string Create(string userId, string name, bool open = true, string level = "5", string lang = "en-US") =>
        $$"""{"user_id":"{{userId}}","name":"{{name}}","lang":"{{lang}}","size":30,"level":"{{level}}","open":{{(open ? "true" : "false")}},"avatar":"a1","description":"We build"}""";

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_group_is_made_once_per_name_and_found_by_name_and_by_suitability(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (a, _, aId) = await server.Player('a');
        var (b, _, bId) = await server.Player('b');
        var (c, _, _) = await server.Player('c');

        var (made, record) = await server.Rpc(a, "create_group", Create(aId, "Builders"));
        Assert.Equal(200, made);
        using (var group = JsonDocument.Parse(record))
        {
            Assert.Equal("Builders", group.RootElement.GetProperty("name").GetString());
            Assert.Equal("We build", group.RootElement.GetProperty("metadata").GetProperty("description").GetString());
            Assert.Equal(1, group.RootElement.GetProperty("edgeCount").GetInt32());
        }
        // Player b sends b's own id here, so the name is the only thing that can clash.
        Assert.Equal((409, "Group name in use"), await server.Rpc(b, "create_group", Create(bId, "Builders")));
        // The payload names a while the token is b's. The name is unused, so the 403 comes from
        // the mismatched id and not from a name clash.
        Assert.Equal(403, (await server.Rpc(b, "create_group", Create(aId, "Thieves"))).Code);
        // This group is the counterpart for both searches below: its name holds an underscore, it
        // is closed, and its level of 50 is above the 10 asked for.
        Assert.Equal(200, (await server.Rpc(b, "create_group", Create(bId, "Bake_rs", open: false, level: "50"))).Code);

        // In SQL LIKE an underscore matches any one character, so an unescaped search would return
        // Builders too. Finding Bake_rs alone shows that the underscore is matched literally.
        var (_, found) = await server.Rpc(c, "find_groups", """{"name":"_","size":10}""");
        Assert.Equal(["Bake_rs"], JsonDocument.Parse(found).RootElement.EnumerateArray().Select(g => g.GetProperty("name").GetString()));
        // Builders is open at level 5, so a level 10 player fits. Bake_rs is closed and asks for
        // level 50, so it must not appear.
        var (_, suitable) = await server.Rpc(c, "get_suitable_groups", """{"lang":"en-US","size":10,"level":10}""");
        var row = Assert.Single(JsonDocument.Parse(suitable).RootElement.EnumerateArray());
        Assert.Equal("Builders", row.GetProperty("name").GetString());
        Assert.Equal(0, row.GetProperty("state").GetInt32());

        // The token is c's and the path names a: a player may list the groups of another.
        var (_, groups) = await server.Send(HttpMethod.Get, $"/social/user/{aId}/group?limit=2", null, SocialTestServer.Bearer(c));
        Assert.Equal("Builders", groups.GetProperty("user_groups")[0].GetProperty("group").GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_written_score_makes_the_board_and_a_missing_board_is_not_found(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (token, _, userId) = await server.Player('w');
        // This read has to come before the first accepted write, since that write is what brings
        // the board into being.
        var (missing, error) = await server.Send(HttpMethod.Get, "/social/leaderboard/leaderboardworld?limit=100", null, SocialTestServer.Bearer(token));
        Assert.Equal(HttpStatusCode.NotFound, missing);
        Assert.Equal("Leaderboard not found", error.GetProperty("error").GetString());
        // The three posts differ in one thing at a time: capitals in the board name, then a
        // negative score, then neither. Each 400 can therefore be put down to that one difference.
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Send(HttpMethod.Post, "/social/leaderboard/LeaderboardWorld", """{"score":3}""", SocialTestServer.Bearer(token))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Send(HttpMethod.Post, "/social/leaderboard/leaderboardworld", """{"score":-3}""", SocialTestServer.Bearer(token))).Status);
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Post, "/social/leaderboard/leaderboardworld", """{"score":3}""", SocialTestServer.Bearer(token))).Status);
        var (_, board) = await server.Send(HttpMethod.Get, "/social/leaderboard/leaderboardworld?limit=100", null, SocialTestServer.Bearer(token));
        var record = Assert.Single(board.GetProperty("records").EnumerateArray());
        Assert.Equal(userId, record.GetProperty("owner_id").GetString());
        // The score is posted as a JSON number but comes back as a string.
        Assert.Equal("3", record.GetProperty("score").GetString());
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_board_answered_again_shows_each_new_score_at_once_with_its_rank(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (a, _, aId) = await server.Player('a');
        var (b, _, bId) = await server.Player('b');
        // Reads the board as b and flattens each record to rank:owner:score, so one comparison
        // covers order, rank and score together.
        async Task<string[]> Page(string limit)
        {
            var (status, board) = await server.Send(HttpMethod.Get, "/social/leaderboard/weekly?limit=" + limit, null, SocialTestServer.Bearer(b));
            Assert.Equal(HttpStatusCode.OK, status);
            return [.. board.GetProperty("records").EnumerateArray().Select(r =>
                $"{r.GetProperty("rank").GetInt32()}:{r.GetProperty("owner_id").GetString()}:{r.GetProperty("score").GetString()}")];
        }
        await server.Send(HttpMethod.Post, "/social/leaderboard/weekly", """{"score":10}""", SocialTestServer.Bearer(a));
        Assert.Equal([$"1:{aId}:10"], await Page("100"));
        // The same page is asked for twice so that a kept copy, if there is one, is in use before
        // the next write has to replace it.
        Assert.Equal([$"1:{aId}:10"], await Page("100"));

        await server.Send(HttpMethod.Post, "/social/leaderboard/weekly", """{"score":30}""", SocialTestServer.Bearer(b));
        Assert.Equal([$"1:{bId}:30", $"2:{aId}:10"], await Page("100"));
        // A limit of 1 is a page of its own, so it is checked beside the limit of 100 after each
        // later write.
        Assert.Equal([$"1:{bId}:30"], await Page("1"));

        await server.Send(HttpMethod.Post, "/social/leaderboard/weekly", """{"score":50}""", SocialTestServer.Bearer(a));
        // The 50 replaces a's earlier 10 instead of adding a row: a moves from rank 2 to rank 1
        // and the board still has two records.
        Assert.Equal([$"1:{aId}:50", $"2:{bId}:30"], await Page("100"));
        Assert.Equal([$"1:{aId}:50"], await Page("1"));
    }

    /// <summary>
    /// The two cases sit on either side of the limit: a body of exactly MaxPayloadBytes is
    /// accepted, and one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(Backend.Social.SocialEndpoints.MaxPayloadBytes, HttpStatusCode.OK)]
    [InlineData(Backend.Social.SocialEndpoints.MaxPayloadBytes + 1, HttpStatusCode.BadRequest)]
    public async Task A_score_body_sent_without_its_length_is_read_up_to_the_payload_limit_and_no_further(int bytes, HttpStatusCode expected)
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        // Only the "postgres" store can yield a null server, so the null check is waived for
        // SQLite.
        var (token, _, _) = await server!.Player('p');
        var json = """{"score":7}""";
        // Chunked, so only the reading loop can tell the size.
        using var request = new HttpRequestMessage(HttpMethod.Post, server.Backend.Server.BaseUrl + "/social/leaderboard/padded")
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(json + new string(' ', bytes - json.Length)))),
        };
        request.Content.Headers.ContentType = new("application/json");
        // A MemoryStream knows its length, so without this flag the client would send a
        // Content-Length header.
        request.Headers.TransferEncodingChunked = true;
        request.Headers.Authorization = SocialTestServer.Bearer(token);

        using var answer = await server.Backend.Http.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
    }

    /// <summary>
    /// With 16,000 characters the body is 15,980 euro signs and 20 ASCII characters, 47,960 bytes
    /// in UTF-8, and is accepted. The last case has 16,500 characters and is refused, so the limit
    /// on characters lies between the two.
    /// </summary>
    [Theory]
    [InlineData("utf-8", false, 16_000, HttpStatusCode.OK)]
    [InlineData("utf-8", true, 16_000, HttpStatusCode.OK)]
    [InlineData("utf-16", true, 16_000, HttpStatusCode.OK)]
    [InlineData("utf-8", false, 16_500, HttpStatusCode.BadRequest)]
    public async Task A_chunked_body_counts_its_characters_not_its_bytes_and_a_marked_encoding_is_read(string encoding, bool marked, int characters, HttpStatusCode expected)
    {
        await using var server = await SocialTestServer.StartAsync("sqlite", output);
        var (token, _, _) = await server!.Player('p');
        // Three bytes a character in UTF-8: far more bytes than characters.
        var json = "{\"score\":9,\"pad\":\"" + new string('\u20ac', characters - 20) + "\"}";
        // The text around the padding is 18 characters before and 2 after, which is why 20 is
        // taken off above.
        var text = Encoding.GetEncoding(encoding);
        // The preamble is the byte order mark: three bytes for UTF-8, two for UTF-16. The content
        // type names no charset, so for the UTF-16 case the mark is the only sign of how to decode
        // the body.
        var body = (marked ? text.GetPreamble() : []).Concat(text.GetBytes(json)).ToArray();
        using var request = new HttpRequestMessage(HttpMethod.Post, server.Backend.Server.BaseUrl + "/social/leaderboard/marked")
        {
            Content = new StreamContent(new MemoryStream(body)),
        };
        request.Content.Headers.ContentType = new("application/json");
        request.Headers.TransferEncodingChunked = true;
        request.Headers.Authorization = SocialTestServer.Bearer(token);

        using var answer = await server.Backend.Http.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
        if (expected != HttpStatusCode.OK) return;
        // Reading the 9 back shows that the body was decoded correctly and not merely accepted.
        var (_, board) = await server.Send(HttpMethod.Get, "/social/leaderboard/marked?limit=10", null, SocialTestServer.Bearer(token));
        Assert.Equal("9", Assert.Single(board.GetProperty("records").EnumerateArray()).GetProperty("score").GetString());
    }
}
