/*
 * Exercises the realtime records from both ends: a partner writes a record through an operator
 * endpoint, and a player reads it with a bearer session. SessionAsync opens a session by way of
 * OpenAsync, ReadAsync fetches a record, and PartnerPutAsync writes one under a click id, which is
 * also the key the player reads. Refusal tests check the status and, where a write was refused,
 * read the record again to see that it still does not exist.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Backend.LiveOps;
using Backend.Tests.Support;

namespace Backend.Tests.Realtime;

public class RealtimeEndpointsTests
{
    /// <summary>
    /// A valid record with no received_at, so the server has to supply that time itself.
    /// </summary>
    private const string Record = "{\"click_id\":\"alice\",\"event_name\":\"offer_completed\",\"amount\":1.5,\"transaction_completed_at_unix\":1700000000}";

    /// <summary>
    /// Asserts the 200 itself, so a test that expects a refused opening calls OpenAsync instead.
    /// </summary>
    private static async Task<string> SessionAsync(TestBackend backend, string playerId, string gameToken = LiveOpsCredentials.DefaultGameToken)
    {
        var (status, body) = await OpenAsync(backend, playerId, gameToken);
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("sessionToken").GetString()!;
    }

    private static async Task<(HttpStatusCode, JsonElement)> OpenAsync(TestBackend backend, string playerId, string gameToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/realtime/v1/sessions")
        {
            Content = new StringContent($"{{\"playerId\":\"{playerId}\"}}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("X-Game-Id", LiveOpsCredentials.DefaultGameId);
        request.Headers.Add("X-Game-Token", gameToken);
        // Once a player has a key, a later session as that player needs it. Present therefore gets
        // the request before it is sent, and Keep gets the answer's body afterwards, both under
        // the same backend and player.
        PlayerKeyBook.Present(backend, playerId, request);
        var answer = await Read(backend, request);
        PlayerKeyBook.Keep(backend, playerId, answer.Item2);
        return answer;
    }

    private static async Task<(HttpStatusCode, JsonElement)> ReadAsync(TestBackend backend, string? session, string key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/realtime/v1/records/fennick-link-success/" + key);
        // Added without validation, so that any session text reaches the server as written instead
        // of being rejected by the client. A null session sends no header.
        if (session is not null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + session);
        return await Read(backend, request);
    }

    private static async Task<(HttpStatusCode, JsonElement)> Read(TestBackend backend, HttpRequestMessage request)
    {
        using var response = await backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // An empty body gives a default JsonElement instead of a parse error. Its status can be
        // checked, but GetProperty on it would throw.
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>
    /// The click id goes into the path unescaped, so a test can pass one that is already
    /// percent-encoded. Without a token argument the backend's own token is sent.
    /// </summary>
    private static Task<(HttpStatusCode Status, JsonElement Body)> PartnerPutAsync(TestBackend backend, string clickId, string body, string? token = TestBackend.OwnToken) =>
        backend.SendAsync(HttpMethod.Put, "/operator/realtime/fennick-link-success/" + clickId, body, token);

    [Fact]
    public async Task A_record_the_partner_writes_reaches_its_player_with_a_growing_version()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await SessionAsync(backend, "alice");
        var (_, before) = await ReadAsync(backend, session, "alice");
        // A record never written is answered with exists set to false, not left out; the refusal
        // tests rely on this to show that nothing was stored.
        Assert.False(before.GetProperty("exists").GetBoolean());

        var (status, _) = await PartnerPutAsync(backend, "alice", Record);
        // The same record again: the version counts writes, not changes, so two equal puts give
        // version 2 below.
        await PartnerPutAsync(backend, "alice", Record);

        Assert.Equal(HttpStatusCode.OK, status);
        var (readStatus, read) = await ReadAsync(backend, session, "alice");
        Assert.Equal(HttpStatusCode.OK, readStatus);
        Assert.Equal(2, read.GetProperty("version").GetInt64());
        var value = read.GetProperty("value");
        Assert.Equal("offer_completed", value.GetProperty("event_name").GetString());
        Assert.Equal("alice", value.GetProperty("click_id").GetString());
        // Stamped with the server's clock when the partner gave no time.
        Assert.Equal(TestBackend.Epoch.ToUnixTimeMilliseconds(), value.GetProperty("received_at").GetInt64());
    }

    [Fact]
    public async Task A_player_cannot_read_another_players_record()
    {
        await using var backend = await TestBackend.StartAsync();
        // Written first, so that bob's refusal is about whose record it is and not about one that
        // is missing.
        await PartnerPutAsync(backend, "alice", Record);
        var bob = await SessionAsync(backend, "bob");

        var (status, body) = await ReadAsync(backend, bob, "alice");

        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.Contains("own records", body.GetProperty("error").GetString());
    }

    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("not-a-session", HttpStatusCode.Unauthorized)]
    public async Task Reading_without_a_known_session_is_refused(string? session, HttpStatusCode expected)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, _) = await ReadAsync(backend, session, "alice");

        Assert.Equal(expected, status);
    }

    [Fact]
    public async Task A_session_needs_the_games_credentials()
    {
        await using var backend = await TestBackend.StartAsync();

        // Only the game token is wrong; the game id is the right one, so the id alone opens
        // nothing.
        var (status, _) = await OpenAsync(backend, "alice", "wrong");

        Assert.Equal(HttpStatusCode.Unauthorized, status);
    }

    /// <summary>
    /// The two messages tell an absent token from a wrong one, though the status is the same.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized, "missing X-Operator-Token")]
    [InlineData("nope", HttpStatusCode.Unauthorized, "invalid X-Operator-Token")]
    public async Task The_partner_endpoint_refuses_a_write_without_the_operator_token(string? token, HttpStatusCode expected, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await SessionAsync(backend, "alice");

        var (status, body) = await PartnerPutAsync(backend, "alice", Record, token);

        Assert.Equal(expected, status);
        Assert.Contains(error, body.GetProperty("error").GetString());
        // Alice's session was opened before the refused write and reads with rights of its own, so
        // the record's absence is the store's answer.
        var (_, read) = await ReadAsync(backend, session, "alice");
        Assert.False(read.GetProperty("exists").GetBoolean());
    }

    /// <summary>
    /// One fault per body, with the text its error must contain. The put goes to alice's path, so a
    /// body naming mallory disagrees with it. A received_at must be a whole number that is not
    /// negative: -1 and 1.5 both fail. Unknown fields are refused by name, not ignored.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "JSON object")]
    [InlineData("{\"click_id\":", "not valid JSON")]
    [InlineData("{\"click_id\":\"mallory\"}", "click_id")]
    [InlineData("{\"amount\":\"lots\"}", "amount")]
    [InlineData("{\"received_at\":-1}", "received_at")]
    [InlineData("{\"received_at\":1.5}", "received_at")]
    [InlineData("{\"event_name\":7}", "event_name")]
    [InlineData("{\"script\":\"x\"}", "unknown field 'script'")]
    public async Task A_malformed_record_is_refused_and_nothing_is_stored(string body, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await SessionAsync(backend, "alice");

        var (status, answer) = await PartnerPutAsync(backend, "alice", body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(error, answer.GetProperty("error").GetString());
        var (_, read) = await ReadAsync(backend, session, "alice");
        Assert.False(read.GetProperty("exists").GetBoolean());
    }

    [Fact]
    public async Task A_click_id_that_is_not_a_plain_key_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();

        // The %2F is an encoded slash, so the id stays one path segment on the way and decodes to
        // "a/..", which is no plain key.
        var (status, _) = await PartnerPutAsync(backend, "a%2F..", "{}");

        Assert.Equal(HttpStatusCode.BadRequest, status);
    }
}
