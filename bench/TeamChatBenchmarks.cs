/*
 * Measures how long a chat message takes from the HTTP call that sends it until each member's
 * WebSocket has received it. Setup starts a backend on a temporary folder, signs in the members,
 * puts them in one group and joins each socket to its channel; it also starts a separate echo
 * server as the baseline. The chat benchmark then posts a prepared payload as the first member and
 * reads one message from each socket in turn. Each run has to drain what it caused, because the
 * sockets and the receive buffer are shared by all runs.
 */
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Backend;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// One team chat message ("chat_send_message": session, membership and limit checks, the stored message) until all 50
/// connected members have it on their sockets, on the SQLite store and on PostgreSQL, against a bare WebSocket echo
/// on loopback. The PostgreSQL runs need VESTROON_BENCH_POSTGRES (a connection string to an empty database).
/// </summary>
[MemoryDiagnoser]
public class TeamChatBenchmarks
{
    public const int Members = 50;

    private string _folder = "";
    private BackendServer _backend = null!;
    private HttpClient _http = null!;
    private readonly List<ClientWebSocket> _sockets = new();
    /// <summary>
    /// One buffer serves all sockets because receives are awaited one after another; only lengths
    /// and end flags are used, so overwriting its content does no harm.
    /// </summary>
    private readonly byte[] _buffer = new byte[16 * 1024];
    private string _token = "";
    private string _payload = "";
    private WebApplication _echo = null!;
    private ClientWebSocket _echoSocket = null!;
    private readonly byte[] _echoMessage = Encoding.UTF8.GetBytes("{\"channel_message\":{\"content\":\"hello team\"}}");

    /// <summary>
    /// Setup runs for each value, and the echo baseline is measured beside both stores although it
    /// touches neither, which gives each store its own ratio.
    /// </summary>
    [Params("sqlite", "postgres")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup() => SetupAsync().GetAwaiter().GetResult();

    private async Task SetupAsync()
    {
        _folder = Directory.CreateTempSubdirectory("vestroon-bench-chat-").FullName;
        var postgres = Environment.GetEnvironmentVariable("VESTROON_BENCH_POSTGRES");
        // Fails before anything is started, since a null connection is what the sqlite run passes
        // and would not select PostgreSQL.
        if (Store == "postgres" && string.IsNullOrEmpty(postgres))
            throw new InvalidOperationException("set VESTROON_BENCH_POSTGRES to a connection string to an empty PostgreSQL database");
        // Setup signs in 50 accounts in quick succession, hence the raised sign-in allowance.
        _backend = await BackendServer.StartAsync(new BackendOptions
        {
            DataDirectory = _folder,
            LogToConsole = false,
            PostgresConnection = Store == "postgres" ? postgres : null,
            Social = { SignInsPerMinute = 10_000 },
            // The per-player chat limit would stop a tight loop; the delivery is what is measured.
            Teams = { ChatMessagesPerWindow = int.MaxValue },
        });
        _http = new HttpClient { BaseAddress = new Uri(_backend.BaseUrl) };
        string groupId = "";
        for (var i = 0; i < Members; i++)
        {
            var (token, userId) = await SignIn();
            // The first account creates the group, because the others need its id to join; its
            // token and user id are also the ones the benchmark sends with, so the two must stay a
            // pair.
            if (i == 0)
            {
                _token = token;
                // The random number makes a name clash unlikely when runs share one database; size
                // 100 leaves room for all 50 members.
                var made = await Rpc(token, "create_group",
                    $$"""{"user_id":"{{userId}}","name":"{{"Bench" + Random.Shared.Next(100_000, 999_999)}}","lang":"en-US","size":100,"level":"0","open":true,"avatar":"","description":""}""");
                using var group = JsonDocument.Parse(made);
                groupId = group.RootElement.GetProperty("id").GetString()!;
                // The message field is itself JSON held in a string, so its inner quotes keep
                // their backslashes in the raw literal.
                _payload = $$"""{"channel_id":"{{groupId}}","user_id":"{{userId}}","name":"Bench","message":"{\"userName\":\"Bench\",\"message\":\"hello team\",\"kind\":0}"}""";
            }
            else await Rpc(token, "group_join", $$"""{"group_id":"{{groupId}}","user_id":"{{userId}}","username":"b","dispalay_name":"b","level":1}""");
            var socket = new ClientWebSocket();
            socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
            // Replacing the scheme's http with ws also turns https into wss.
            await socket.ConnectAsync(new Uri(_backend.BaseUrl.Replace("http", "ws", StringComparison.Ordinal) + "/social/socket"), CancellationToken.None);
            // Three dollar signs are needed because this JSON ends in two closing braces, which a
            // two-dollar literal would take for the end of a hole.
            await socket.SendAsync(Encoding.UTF8.GetBytes($$$"""{"cid":"1","channel_join":{"target":"{{{groupId}}}","type":3,"persistence":true,"hidden":false}}"""),
                WebSocketMessageType.Text, true, CancellationToken.None);
            // Reads once after the join, so that this data is not still waiting when the benchmark
            // counts its first delivery.
            await socket.ReceiveAsync(_buffer, CancellationToken.None);
            _sockets.Add(socket);
        }

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port; the real one can be read from Urls only after
        // StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _echo = builder.Build();
        _echo.UseWebSockets();
        _echo.Map("/echo", async (HttpContext http) =>
        {
            using var ws = await http.WebSockets.AcceptWebSocketAsync();
            var buffer = new byte[16 * 1024];
            while (ws.State == WebSocketState.Open)
            {
                var got = await ws.ReceiveAsync(buffer, CancellationToken.None);
                if (got.MessageType == WebSocketMessageType.Close) break;
                // Sends back just the bytes received and repeats the end flag, so a message that
                // arrives in pieces keeps its boundaries.
                await ws.SendAsync(buffer.AsMemory(0, got.Count), WebSocketMessageType.Text, got.EndOfMessage, CancellationToken.None);
            }
        });
        await _echo.StartAsync();
        _echoSocket = new ClientWebSocket();
        await _echoSocket.ConnectAsync(new Uri(_echo.Urls.First().Replace("http", "ws", StringComparison.Ordinal) + "/echo"), CancellationToken.None);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The sockets go first, while both servers still run, because CloseAsync waits for the
        // other side's close frame.
        foreach (var s in _sockets.Append(_echoSocket))
        {
            try
            {
                s.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", CancellationToken.None).GetAwaiter().GetResult();
            }
            catch (WebSocketException)
            {
                // Already gone.
            }
            s.Dispose();
        }
        _echo.StopAsync().GetAwaiter().GetResult();
        _http.Dispose();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Comes after the backend is disposed, since the folder is its data directory; a file
        // still in use leaves the folder behind instead of failing the run.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public async Task<int> BareWebSocketEcho()
    {
        // The message is 44 bytes, far below the buffer's 16 KB, so one receive normally takes the
        // whole echo and the result is 44.
        await _echoSocket.SendAsync(_echoMessage, WebSocketMessageType.Text, true, CancellationToken.None);
        return (await _echoSocket.ReceiveAsync(_buffer, CancellationToken.None)).Count;
    }

    [Benchmark]
    public async Task<int> ChatMessageToFiftyMembers()
    {
        await Rpc(_token, "chat_send_message", _payload);
        var received = 0;
        // Reading in turn still times the slowest delivery: messages that arrived meanwhile wait
        // in their sockets and are read at once. The sender's own socket is in the list too, so
        // the result is 50.
        foreach (var socket in _sockets)
        {
            WebSocketReceiveResult got;
            // Receives until the end flag, since a rest left behind would be taken for the next
            // run's message.
            do got = await socket.ReceiveAsync(_buffer, CancellationToken.None);
            while (!got.EndOfMessage);
            received++;
        }
        return received;
    }

    /// <summary>
    /// Creates a new account under a random id, then asks for the account with the returned token,
    /// because the user id is read from that second answer.
    /// </summary>
    private async Task<(string Token, string UserId)> SignIn()
    {
        using var signIn = new HttpRequestMessage(HttpMethod.Post, "/social/account/authenticate/custom?create=true")
        {
            Content = new StringContent(JsonSerializer.Serialize(new { id = Guid.NewGuid().ToString("N") }), Encoding.UTF8, "application/json"),
        };
        // Basic credentials are name and password joined by a colon; here the key is the name and
        // the password is empty.
        signIn.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(Backend.Social.SocialSettings.DevelopmentKey + ":")));
        using var response = await _http.SendAsync(signIn);
        using var session = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var token = session.RootElement.GetProperty("token").GetString()!;
        using var request = new HttpRequestMessage(HttpMethod.Get, "/social/account");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await _http.SendAsync(request);
        using var account = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return (token, account.RootElement.GetProperty("user").GetProperty("id").GetString()!);
    }

    /// <summary>The envelope's message; anything but 200 stops the run.</summary>
    private async Task<string> Rpc(string token, string id, string payload)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/social/rpc/" + id) { Content = new StringContent(payload, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await _http.SendAsync(request);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The body's payload is a string that holds the envelope as JSON, so it is parsed a second
        // time. The envelope's message may be JSON again, as for create_group, whose caller parses
        // it.
        using var envelope = JsonDocument.Parse(body.RootElement.GetProperty("payload").GetString()!);
        var code = envelope.RootElement.GetProperty("code").GetInt32();
        var message = envelope.RootElement.GetProperty("message").GetString()!;
        return code == 200 ? message : throw new InvalidOperationException(id + " answered " + code + " " + message);
    }
}
