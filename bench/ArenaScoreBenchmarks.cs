/*
 * Sets up one full arena group on a backend inside this process, then times single requests to it.
 * Setup signs in 30 players and lets each join with its own score; the token of the last one stays
 * in a field and goes out with every later request. The three benchmarks share the Send helper, so
 * the client's own cost is alike in them and the difference to the baseline is the work of the
 * route.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Backend;
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// The arena's two periodic requests against the backend's bare health endpoint on one loopback connection: a score
/// push ("submit_tournament_score": token, payload, membership, rate and board writes) and the standings of a full
/// group of 30 ("get_tournament_standings"), on the SQLite store.
/// </summary>
[MemoryDiagnoser]
public class ArenaScoreBenchmarks
{
    private const int GroupSize = 30;

    private string _folder = "";
    private BackendServer _backend = null!;
    private HttpClient _http = null!;
    /// <summary>
    /// Overwritten by each sign-in and read by Send, so a join during setup goes out as the player
    /// signed in just before it. After setup it belongs to the thirtieth player.
    /// </summary>
    private string _token = "";
    /// <summary>
    /// Raised before use, so the first push sends 10002 and no two pushes carry the same score.
    /// </summary>
    private int _score = 10001;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("vestroon-bench-arena-").FullName;
        _backend = BackendServer.StartAsync(new BackendOptions
        {
            DataDirectory = _folder,
            LogToConsole = false,
            // The benchmark pushes far faster than a player may: the rate is not what it measures.
            Social = { SignInsPerMinute = 1000, ArenaTicketsPerMinute = -1 },
        }).GetAwaiter().GetResult();
        _http = new HttpClient { BaseAddress = new Uri(_backend.BaseUrl) };
        for (var i = 0; i < GroupSize; i++)
        {
            _token = SignIn();
            Send(HttpMethod.Post, "/social/rpc/join_suitable_tournament",
                $$"""{"tasksCount":0,"isArena":true,"score":{{10001 + i}},"category":2,"country":"DE","userName":"P{{i}}"}""");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The client goes first, then the server, and the folder last, because the backend keeps
        // its data in it until it has stopped.
        _http.Dispose();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public string BareEndpoint() => Send(HttpMethod.Get, "/health", null);

    [Benchmark]
    public string ScorePush() => Send(HttpMethod.Post, "/social/rpc/submit_tournament_score",
        $$"""{"tournamentId":"arena","category":2,"country":"DE","score":{{++_score}},"userName":"Bench"}""");

    [Benchmark]
    public string FullGroupStandings() => Send(HttpMethod.Post, "/social/rpc/get_tournament_standings", """{"tournamentId":"arena","category":2}""");

    /// <summary>
    /// Makes a new player from a random id. It builds its own request because this call
    /// authenticates with the server's key as the Basic user name and an empty password, whereas
    /// Send puts the player's token in the header.
    /// </summary>
    private string SignIn()
    {
        using var signIn = new HttpRequestMessage(HttpMethod.Post, "/social/account/authenticate/custom?create=true")
        {
            Content = new StringContent(JsonSerializer.Serialize(new { id = Guid.NewGuid().ToString("N") }), Encoding.UTF8, "application/json"),
        };
        signIn.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(Backend.Social.SocialSettings.DevelopmentKey + ":")));
        using var session = JsonDocument.Parse(_http.Send(signIn).Content.ReadAsStringAsync().GetAwaiter().GetResult());
        return session.RootElement.GetProperty("token").GetString()!;
    }

    private string Send(HttpMethod method, string path, string? body)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = _http.Send(request);
        // The body is read to its end, so the time of a benchmark covers the whole answer.
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
