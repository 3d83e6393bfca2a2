/*
 * Starts a backend in this process, signs in a new account over HTTP and then times two requests
 * to it. Setup runs for each Store value and leaves behind the client, the token and a ready
 * payload. Both benchmarks go through Send, so they carry the same authorization header and differ
 * only in method, path and body.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Backend;
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One remote procedure ("update_user": token check, payload checks, account read and write) against the backend's bare
/// health endpoint on the same loopback connection, on the SQLite store and on PostgreSQL. The PostgreSQL runs need
/// VESTROON_BENCH_POSTGRES (a connection string to an empty database).
/// </summary>
[MemoryDiagnoser]
public class SocialProcedureBenchmarks
{
    private string _folder = "";
    private BackendServer _backend = null!;
    private HttpClient _http = null!;
    private string _token = "";
    private string _payload = "";

    [Params("sqlite", "postgres")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("vestroon-bench-social-").FullName;
        var postgres = Environment.GetEnvironmentVariable("VESTROON_BENCH_POSTGRES");
        // Stops the PostgreSQL run before a server is started, since a null connection is what the
        // SQLite run passes below.
        if (Store == "postgres" && string.IsNullOrEmpty(postgres))
            throw new InvalidOperationException("set VESTROON_BENCH_POSTGRES to a connection string to an empty PostgreSQL database");
        _backend = BackendServer.StartAsync(new BackendOptions
        {
            DataDirectory = _folder,
            LogToConsole = false,
            PostgresConnection = Store == "postgres" ? postgres : null,
            Social = { SignInsPerMinute = 1000 },
        }).GetAwaiter().GetResult();
        _http = new HttpClient { BaseAddress = new Uri(_backend.BaseUrl) };
        // The random id together with create=true gives each setup an account of its own.
        using var signIn = new HttpRequestMessage(HttpMethod.Post, "/social/account/authenticate/custom?create=true")
        {
            Content = new StringContent(JsonSerializer.Serialize(new { id = Guid.NewGuid().ToString("N") }), Encoding.UTF8, "application/json"),
        };
        // Basic credentials are "name:password" in Base64; the key takes the name's place, and the
        // colon is needed even with nothing after it.
        signIn.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(Backend.Social.SocialSettings.DevelopmentKey + ":")));
        using var session = JsonDocument.Parse(_http.Send(signIn).Content.ReadAsStringAsync().GetAwaiter().GetResult());
        // A reply without a token property makes GetProperty throw, so a sign-in that yields none
        // ends the setup here. The token must be stored before the next call, because Send puts it
        // in the header.
        _token = session.RootElement.GetProperty("token").GetString()!;
        using var account = JsonDocument.Parse(Send(HttpMethod.Get, "/social/account", null));
        var userId = account.RootElement.GetProperty("user").GetProperty("id").GetString()!;
        // With two dollar signs, single braces are plain JSON and only {{userId}} is filled in.
        // The id belongs to the account that the token signs for, and the same values are sent on
        // each call.
        _payload = $$"""{"name":"Bench","level":12,"user_id":"{{userId}}","tasks":40,"arena":false}""";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Deleted only after the server has stopped, as this is its data directory. An IOException
        // leaves the folder behind without failing the run; other exceptions still surface.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public string BareEndpoint() => Send(HttpMethod.Get, "/health", null);

    [Benchmark]
    public string UpdateUserProcedure() => Send(HttpMethod.Post, "/social/rpc/update_user", _payload);

    /// <summary>
    /// Builds a new request each time, because HttpClient refuses to send the same message twice.
    /// The body is read to its end, so the measured time covers the whole reply.
    /// </summary>
    private string Send(HttpMethod method, string path, string? body)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = _http.Send(request);
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
