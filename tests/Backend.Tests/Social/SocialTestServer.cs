/*
 * Starts a real backend for the social tests and wraps its HTTP and socket calls. A test gets an
 * instance from StartAsync, signs in with Player, and passes the token to Rpc, Send through
 * Bearer, or Socket. The static Key ties both ends together: it is set as the server's key and is
 * the default in Basic. DisposeAsync stops the backend and drops the PostgreSQL database only if
 * this instance made it, which _ownsDatabase records.
 */
using Xunit.Abstractions;
using System.Net;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests.Social;

/// <summary>A backend whose social store is SQLite or a fresh PostgreSQL database, with the calls the tests make.</summary>
internal sealed class SocialTestServer : IAsyncDisposable
{
    public const string Key = "testServerKey123";

    private SocialTestServer(TestBackend backend) => Backend = backend;

    public TestBackend Backend { get; }

    /// <summary>Null when the store is "postgres" and no PostgreSQL is at hand (the reason is written to the output).</summary>
    public static async Task<SocialTestServer?> StartAsync(string store, ITestOutputHelper output, Action<BackendOptions>? configure = null)
    {
        // Stays null for SQLite, and the backend is then started without a PostgreSQL connection.
        string? postgres = null;
        if (store == "postgres")
        {
            postgres = PostgresCluster.NewDatabase();
            if (postgres is null)
            {
                output.WriteLine("SKIPPED: " + PostgresCluster.SkipReason);
                return null;
            }
        }
        var backend = await TestBackend.StartAsync(o =>
        {
            o.Social.ServerKey = Key;
            o.PostgresConnection = postgres;
            // Runs last, so a test can override the key and the connection set above.
            configure?.Invoke(o);
        });
        return new SocialTestServer(backend) { _ownsDatabase = postgres is not null };
    }

    /// <summary>COUNT backends started at the same moment over one PostgreSQL database, each with a data folder of its own.</summary>
    public static async Task<SocialTestServer[]> StartTogetherAsync(string postgres, int count)
    {
        // ToArray starts all the backends now and keeps their tasks, which the catch block needs
        // to find those that did start.
        var starts = Enumerable.Range(0, count).Select(_ => TestBackend.StartAsync(o =>
        {
            o.Social.ServerKey = Key;
            o.PostgresConnection = postgres;
        })).ToArray();
        try
        {
            // These instances leave _ownsDatabase false, so the caller has to drop the shared
            // database after disposing them.
            return (await Task.WhenAll(starts)).Select(b => new SocialTestServer(b)).ToArray();
        }
        catch
        {
            // WhenAll ends only after each start has finished or failed, so none is still pending
            // here. Those that succeeded are stopped before the error goes on to the caller.
            foreach (var start in starts.Where(s => s.IsCompletedSuccessfully)) await start.Result.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// The same letter gives the same id, so 'a' is the same account each time within one server.
    /// </summary>
    public static string CustomId(char c) => new(c, 32);

    public async Task<(HttpStatusCode Status, JsonElement Body)> Send(HttpMethod method, string path, string? body, AuthenticationHeaderValue? auth)
    {
        using var request = new HttpRequestMessage(method, Backend.Server.BaseUrl + path);
        request.Headers.Authorization = auth;
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await Backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // An empty body becomes a default JsonElement, on which GetProperty throws; callers that
        // expect no body should read only the status. Clone makes the element independent of its
        // document.
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>
    /// The key is the user name and the password is left empty, hence the trailing colon.
    /// </summary>
    public static AuthenticationHeaderValue Basic(string key = Key) => new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(key + ":")));

    public static AuthenticationHeaderValue Bearer(string token) => new("Bearer", token);

    public Task<(HttpStatusCode Status, JsonElement Body)> SignIn(string customId, string key = Key) =>
        Send(HttpMethod.Post, "/social/account/authenticate/custom?create=true", JsonSerializer.Serialize(new { id = customId }), Basic(key));

    /// <summary>Signs in and returns the auth token and the user id.</summary>
    public async Task<(string Token, string Refresh, string UserId)> Player(char c)
    {
        var (status, body) = await SignIn(CustomId(c));
        Assert.Equal(HttpStatusCode.OK, status);
        var token = body.GetProperty("token").GetString()!;
        // The user id is read from the account in a second request, which also shows that the new
        // token works.
        var (_, account) = await Send(HttpMethod.Get, "/social/account", null, Bearer(token));
        return (token, body.GetProperty("refresh_token").GetString()!, account.GetProperty("user").GetProperty("id").GetString()!);
    }

    /// <summary>The envelope of a procedure call: its code and message.</summary>
    public async Task<(int Code, string Message)> Rpc(string token, string id, string payload)
    {
        // A refused procedure still answers HTTP 200; the refusal is the code in the envelope. The
        // envelope is itself a JSON string inside the body's payload, so it is parsed a second
        // time.
        var (status, body) = await Send(HttpMethod.Post, "/social/rpc/" + id, payload, Bearer(token));
        Assert.Equal(HttpStatusCode.OK, status);
        using var envelope = JsonDocument.Parse(body.GetProperty("payload").GetString()!);
        return (envelope.RootElement.GetProperty("code").GetInt32(), envelope.RootElement.GetProperty("message").GetString()!);
    }

    public async Task<JsonElement> User(string token)
    {
        var (_, account) = await Send(HttpMethod.Get, "/social/account", null, Bearer(token));
        return account.GetProperty("user");
    }

    /// <summary>The player's realtime socket.</summary>
    public async Task<ClientWebSocket> Socket(string token)
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        // Turns http into ws, and https into wss, for the same host and port.
        await socket.ConnectAsync(new Uri(Backend.Server.BaseUrl.Replace("http", "ws", StringComparison.Ordinal) + "/social/socket"), CancellationToken.None);
        return socket;
    }

    /// <summary>The socket's next frame, waiting at most 10 seconds.</summary>
    public static async Task<string> Receive(ClientWebSocket socket)
    {
        // The frame is taken in one receive, so it must fit in 16 KB.
        var buffer = new byte[16 * 1024];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var received = await socket.ReceiveAsync(buffer, timeout.Token);
        return Encoding.UTF8.GetString(buffer, 0, received.Count);
    }

    /// <summary>
    /// Frames that do not match are read and dropped, so a later call cannot see them. Each of the
    /// eight has its own 10 second wait, and a wait that runs out throws.
    /// </summary>
    public static async Task<string> ReceiveFirst(ClientWebSocket socket, Func<string, bool> wanted)
    {
        for (var i = 0; i < 8; i++)
        {
            var frame = await Receive(socket);
            if (wanted(frame)) return frame;
        }
        throw new Xunit.Sdk.XunitException("no wanted frame among the first eight");
    }

    public async ValueTask DisposeAsync()
    {
        // The backend is stopped first so that it no longer uses the database when that is
        // dropped.
        await Backend.DisposeAsync();
        // A database of this server's own; one several servers share is dropped by whoever made it.
        if (_ownsDatabase) PostgresCluster.Drop(Backend.Server.Options.PostgresConnection);
    }

    /// <summary>
    /// Set only by StartAsync, and only when it made a PostgreSQL database.
    /// </summary>
    private bool _ownsDatabase;
}
