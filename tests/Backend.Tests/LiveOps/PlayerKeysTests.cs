/*
 * Starts a TestBackend and opens live-ops and realtime sessions on it by plain HTTP posts, to
 * check when a player's key is asked for. OpenAsync sends the game's default credentials with or
 * without a player key and returns the status and JSON body. One test takes the key from a first
 * opening and tries it, a changed copy and no key at all; the other starts with a key that the
 * backend has not seen.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Backend.LiveOps;
using Backend.Tests.Support;

namespace Backend.Tests.LiveOps;

/// <summary>The game's id and token ship in every copy: they open no other player's live-ops or realtime session.</summary>
public sealed class PlayerKeysTests
{
    /// <summary>
    /// A null key leaves the key header out, which is how an install without a key asks.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonElement Body)> OpenAsync(TestBackend backend, string service, string playerId, string? key)
    {
        // The live-ops body also carries a session id, new on each call, so repeated openings
        // never share one.
        var body = service == "liveops" ? $$"""{"playerId":"{{playerId}}","sessionId":"{{Guid.NewGuid()}}"}""" : $$"""{"playerId":"{{playerId}}"}""";
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/{service}/v1/sessions") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("X-Game-Id", LiveOpsCredentials.DefaultGameId);
        request.Headers.Add("X-Game-Token", LiveOpsCredentials.DefaultGameToken);
        if (key is not null) request.Headers.Add(PlayerKeys.Header, key);
        using var response = await backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Clone copies the element out of its document, so the caller can keep it. An empty answer
        // would throw in Parse.
        return (response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    [Theory]
    [InlineData("liveops", "liveops")]
    [InlineData("liveops", "realtime")]
    [InlineData("realtime", "liveops")]
    public async Task A_session_as_another_player_needs_that_players_key(string first, string then)
    {
        await using var backend = await TestBackend.StartAsync();
        var (status, opened) = await OpenAsync(backend, first, "victim", null);
        Assert.Equal(HttpStatusCode.OK, status);
        var key = opened.GetProperty("playerKey").GetString()!;

        // The game credentials are right here, so the refusal comes from the missing player key
        // alone.
        Assert.Equal(HttpStatusCode.Unauthorized, (await OpenAsync(backend, then, "victim", null)).Status);
        // Only the last character changes: a final 'A' becomes 'B', anything else becomes 'A'. The
        // wrong key thus keeps its length and always differs.
        var (wrong, refusal) = await OpenAsync(backend, then, "victim", key[..^1] + (key[^1] == 'A' ? 'B' : 'A'));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong);
        Assert.Contains(PlayerKeys.Header, refusal.GetProperty("error").GetString());

        var (again, answer) = await OpenAsync(backend, then, "victim", key);
        Assert.Equal(HttpStatusCode.OK, again);
        // The key is given out at the first opening only; an opening that presents it does not get
        // it back.
        Assert.False(answer.TryGetProperty("playerKey", out _));
        // Another player's first opening is its own.
        Assert.Equal(HttpStatusCode.OK, (await OpenAsync(backend, then, "newcomer", null)).Status);
    }

    [Fact]
    public async Task A_key_sent_for_a_player_the_store_does_not_know_is_bound_so_a_new_store_keeps_the_install_playing()
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, answer) = await OpenAsync(backend, "liveops", "returning", "kept-by-the-install");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.False(answer.TryGetProperty("playerKey", out _));
        // The key was bound through live-ops, so these realtime openings also show that one
        // binding serves both services.
        Assert.Equal(HttpStatusCode.Unauthorized, (await OpenAsync(backend, "realtime", "returning", null)).Status);
        Assert.Equal(HttpStatusCode.OK, (await OpenAsync(backend, "realtime", "returning", "kept-by-the-install")).Status);
    }
}
