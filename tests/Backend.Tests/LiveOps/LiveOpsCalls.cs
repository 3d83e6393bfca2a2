using System.Net;
using System.Text;
using System.Text.Json;
using Backend.LiveOps;
using Backend.Tests.Support;

namespace Backend.Tests.LiveOps;

/// <summary>The game's and the operator's calls to the live-ops service of a test backend.</summary>
internal static class LiveOpsCalls
{
    public static async Task<(HttpStatusCode Status, JsonElement Body)> OpenAsync(
        this TestBackend backend, string playerId, string? body = null, string gameToken = LiveOpsCredentials.DefaultGameToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/liveops/v1/sessions")
        {
            Content = new StringContent(body ?? $"{{\"playerId\":\"{playerId}\",\"sessionId\":\"{Guid.NewGuid()}\"}}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("X-Game-Id", LiveOpsCredentials.DefaultGameId);
        request.Headers.Add("X-Game-Token", gameToken);
        PlayerKeyBook.Present(backend, playerId, request);
        var answer = await Read(backend, request);
        PlayerKeyBook.Keep(backend, playerId, answer.Item2);
        return answer;
    }

    /// <summary>Opens a session that must succeed and returns its token.</summary>
    public static async Task<string> SessionAsync(this TestBackend backend, string playerId)
    {
        var (status, body) = await backend.OpenAsync(playerId);
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("sessionToken").GetString()!;
    }

    public static async Task<(HttpStatusCode Status, JsonElement Body)> GameAsync(
        this TestBackend backend, string? session, HttpMethod method, string path, string? body = null)
    {
        using var request = new HttpRequestMessage(method, "/liveops/v1" + path);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (session is not null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + session);
        return await Read(backend, request);
    }

    public static Task<(HttpStatusCode Status, JsonElement Body)> OperatorAsync(
        this TestBackend backend, HttpMethod method, string path, string? body = null, string? token = TestBackend.OwnToken) =>
        backend.SendAsync(method, "/operator/liveops" + path, body, token);

    public static async Task<JsonElement> PollAsync(this TestBackend backend, string session, long ack = 0)
    {
        var (status, body) = await backend.GameAsync(session, HttpMethod.Get, "/messages?ack=" + ack);
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    private static async Task<(HttpStatusCode, JsonElement)> Read(TestBackend backend, HttpRequestMessage request)
    {
        using var response = await backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }
}
