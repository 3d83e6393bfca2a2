/*
 * Sends test requests carrying the proof that a chosen Caller would have. SendAsync picks the
 * headers and fetches a token when it is first needed, through SignInAsync for a player and
 * OpenAsync for the two kinds of session, then keeps it in a field for later sends. The backend
 * must be set up with ServerKey, as StartBackendAsync does, because sign-in and the ServerKey
 * caller both use it.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Backend.LiveOps;

namespace Backend.Tests.Support;

/// <summary>Who sends a request: the signed-in player, the game with its server key, its game credentials or an analytics install key, a live-ops or realtime session,
/// the operator, or no one.</summary>
public enum Caller
{
    /// <summary>
    /// Has no case in SendAsync, so the request goes out without a proof.
    /// </summary>
    None,
    Player,
    ServerKey,
    Game,
    Install,
    LiveOps,
    Realtime,
    Operator,
}

/// <summary>Sends raw requests as any <see cref="Caller"/>: the proofs each needs are made once per backend.</summary>
internal sealed class Callers(TestBackend backend)
{
    public const string ServerKey = "testServerKey123";
    /// <summary>
    /// The live-ops and realtime sessions are both opened for this player; the Player caller signs
    /// in with a separate custom id.
    /// </summary>
    public const string PlayerId = "player-callers";

    /// <summary>
    /// Null until the first send that needs it. A failed sign-in throws before the assignment, so
    /// the next send tries again.
    /// </summary>
    private string? _social;
    private string? _liveOps;
    private string? _realtime;

    public static Task<TestBackend> StartBackendAsync() => TestBackend.StartAsync(o => o.Social.ServerKey = ServerKey);

    /// <summary>
    /// Disposing of the request disposes of the content as well, so each call needs new content.
    /// The response belongs to the caller.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(Caller caller, HttpMethod method, string path, HttpContent? content)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        switch (caller)
        {
            case Caller.Player:
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _social ??= await SignInAsync());
                break;
            case Caller.ServerKey:
                // Basic credentials are "user:password" in Base64; the key is the user and the
                // password is empty, so the colon must stay.
                request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(ServerKey + ":")));
                break;
            case Caller.LiveOps:
                // In a raw string opened with two dollar signs, double braces insert a value and
                // single ones are plain JSON.
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _liveOps ??= await OpenAsync("/liveops/v1/sessions",
                    $$"""{"playerId":"{{PlayerId}}","sessionId":"{{Guid.NewGuid()}}"}"""));
                break;
            case Caller.Realtime:
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _realtime ??= await OpenAsync("/realtime/v1/sessions",
                    $$"""{"playerId":"{{PlayerId}}"}"""));
                break;
            case Caller.Game:
                request.Headers.Add("X-Game-Id", LiveOpsCredentials.DefaultGameId);
                request.Headers.Add("X-Game-Token", LiveOpsCredentials.DefaultGameToken);
                break;
            case Caller.Install:
                // Adds the value as it is, without checking its format.
                request.Headers.TryAddWithoutValidation(InstallKeys.Header, await InstallKeys.ForAsync(backend));
                break;
            case Caller.Operator:
                request.Headers.TryAddWithoutValidation("X-Operator-Token", backend.OperatorToken);
                break;
        }
        return await backend.Http.SendAsync(request);
    }

    public static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    private async Task<string> SignInAsync()
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/social/account/authenticate/custom?create=true") { Content = Json("""{"id":"callers-custom-id-0123456789abcdef"}""") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(ServerKey + ":")));
        using var response = await backend.Http.SendAsync(request);
        // A refused sign-in fails here, not later as a puzzling answer to the request under test.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Opens a session with the game's credentials and returns its token. PlayerKeyBook acts on
    /// both sides of the call: Present on the request before it is sent, Keep on the answer, which
    /// must be read while its JsonDocument is still open.
    /// </summary>
    private async Task<string> OpenAsync(string path, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = Json(body) };
        request.Headers.Add("X-Game-Id", LiveOpsCredentials.DefaultGameId);
        request.Headers.Add("X-Game-Token", LiveOpsCredentials.DefaultGameToken);
        PlayerKeyBook.Present(backend, PlayerId, request);
        using var response = await backend.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        PlayerKeyBook.Keep(backend, PlayerId, answer.RootElement);
        return answer.RootElement.GetProperty("sessionToken").GetString()!;
    }
}
