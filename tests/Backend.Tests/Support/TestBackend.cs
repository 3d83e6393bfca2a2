using System.Net;
using System.Text;
using System.Text.Json;

namespace Backend.Tests.Support;

/// <summary>
/// A real backend on a free loopback port over a fresh temporary data folder. Its store is the folder's SQLite file, or,
/// when VESTROON_TEST_STORE is "postgres", a fresh PostgreSQL database of its own (kept across restarts), so the same
/// tests run on both; a test about the SQLite file itself sets <see cref="BackendOptions.PostgresConnection"/> back to null.
/// </summary>
internal sealed class TestBackend : IAsyncDisposable
{
    public static readonly DateTimeOffset Epoch = new(2030, 5, 17, 8, 30, 0, TimeSpan.Zero);

    private readonly bool _ownsDirectory;

    /// <summary>Environment setting that puts every test backend's store in PostgreSQL ("postgres").</summary>
    public const string StoreVariable = "VESTROON_TEST_STORE";

    /// <summary>"postgres" when the test backends' store is PostgreSQL, else "sqlite".</summary>
    public static string DefaultStore => Environment.GetEnvironmentVariable(StoreVariable) == "postgres" ? "postgres" : "sqlite";

    private string? _postgres;
    private bool _onSqlite;

    private TestBackend(string dataDirectory, bool ownsDirectory, Action<BackendOptions>? configure)
    {
        DataDirectory = dataDirectory;
        _ownsDirectory = ownsDirectory;
        Configure = configure;
    }

    public string DataDirectory { get; }
    public ManualClock Clock { get; } = new(Epoch);
    public CapturingLoggerProvider Logs { get; } = new();
    public BackendServer Server { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public string ValuesFile => Path.Combine(DataDirectory, "remote_values.json");

    /// <summary>Stands for the token the running server takes (its generated one, or the one it was given).</summary>
    public const string OwnToken = "(the server's own token)";

    /// <summary>The token the running server takes.</summary>
    public string OperatorToken { get; private set; } = string.Empty;
    private Action<BackendOptions>? Configure { get; }

    public static Task<TestBackend> StartAsync(Action<BackendOptions>? configure = null, string? dataDirectory = null) =>
        StartAsync(configure, dataDirectory, onSqlite: false);

    private static async Task<TestBackend> StartAsync(Action<BackendOptions>? configure, string? dataDirectory, bool onSqlite)
    {
        var backend = new TestBackend(
            dataDirectory ?? Directory.CreateTempSubdirectory("vestroon-backend-").FullName,
            ownsDirectory: dataDirectory is null,
            configure)
        {
            _onSqlite = onSqlite,
        };
        await backend.StartServerAsync();
        return backend;
    }

    /// <summary>A backend whose store is the data folder's SQLite file whatever VESTROON_TEST_STORE says, for the tests
    /// of that file itself.</summary>
    public static Task<TestBackend> StartOnSqliteAsync(Action<BackendOptions>? configure = null, string? dataDirectory = null) =>
        StartAsync(o =>
        {
            configure?.Invoke(o);
            o.PostgresConnection = null;
        }, dataDirectory, onSqlite: true);

    /// <summary>Stops the server; <see cref="StartServerAsync"/> brings up a new one on the same data folder.</summary>
    public async Task StopServerAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
    }

    public async Task StartServerAsync()
    {
        if (DefaultStore == "postgres" && !_onSqlite) _postgres ??= PostgresCluster.RequireDatabase();
        var options = new BackendOptions
        {
            DataDirectory = DataDirectory,
            Clock = Clock,
            LoggerProvider = Logs,
            LogToConsole = false,
            PostgresConnection = _postgres,
        };
        Configure?.Invoke(options);
        Server = await BackendServer.StartAsync(options);
        OperatorToken = options.OperatorToken ?? File.ReadAllText(Server.OperatorTokenFile!).Trim();
        Http = new HttpClient { BaseAddress = new Uri(Server.BaseUrl) };
    }

    public async Task RestartAsync()
    {
        await StopServerAsync();
        await StartServerAsync();
    }

    public async Task<(HttpStatusCode Status, JsonElement Body)> SendAsync(HttpMethod method, string path, string? body = null, string? token = OwnToken)
    {
        token = token == OwnToken ? OperatorToken : token;
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("X-Operator-Token", token);
        }
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var json = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return (response.StatusCode, json);
    }

    public Task<(HttpStatusCode Status, JsonElement Body)> PutValueAsync(string key, string body, string? token = OwnToken) =>
        SendAsync(HttpMethod.Put, "/operator/config/values/" + key, body, token);

    public Task<(HttpStatusCode Status, JsonElement Body)> DeleteValueAsync(string key, string? token = OwnToken) =>
        SendAsync(HttpMethod.Delete, "/operator/config/values/" + key, null, token);

    public Task<(HttpStatusCode Status, JsonElement Body)> GetValuesAsync() => SendAsync(HttpMethod.Get, "/config/v1/values", token: null);

    /// <summary>GET that must succeed; returns the body.</summary>
    public async Task<JsonElement> ValuesAsync()
    {
        var (status, body) = await GetValuesAsync();
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    public async ValueTask DisposeAsync()
    {
        await StopServerAsync();
        PostgresCluster.Drop(_postgres);
        if (_ownsDirectory) DeleteDataDirectory(DataDirectory);
    }

    // Seen once in CI: the folder was not empty at the delete, right after the stop. A file that appeared while the
    // delete went through goes with the next pass; if the folder still cannot go, the failure names what is left.
    private static void DeleteDataDirectory(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 5 && Directory.Exists(path))
            {
            }
            catch (IOException e) when (Directory.Exists(path))
            {
                var left = Directory.GetFileSystemEntries(path, "*", SearchOption.AllDirectories).Select(Path.GetFileName);
                throw new IOException($"{e.Message}; still there after the stop: {string.Join(", ", left)}", e);
            }
        }
    }
}
