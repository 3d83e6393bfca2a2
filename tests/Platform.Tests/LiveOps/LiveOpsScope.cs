using System.Net.Http.Json;
using Backend;
using Platform.LiveOps;

namespace Platform.Tests.LiveOps;

/// <summary>A headless frame loop, the real backend on a free loopback port over a fresh folder, and an SDK started
/// against it. Waits step frames until work from the network reached the main thread.</summary>
internal sealed class LiveOpsScope : IDisposable
{
    public static readonly NetworkConfiguration Network = new(TimeSpan.FromSeconds(10), new RetryPolicy(RetryReasons.All, RetryStrategy.Linear, 10, 60, 1));

    private readonly TempDataFolder _folder = new("liveops");
    private readonly HttpClient _operator = new();

    public LiveOpsScope(string? baseUrl = null, bool withBackend = true)
    {
        Host = new HeadlessHost();
        if (withBackend && baseUrl is null)
        {
            Backend = Task.Run(() => BackendServer.StartAsync(new BackendOptions { DataDirectory = _folder.Path, LogToConsole = false })).GetAwaiter().GetResult();
            baseUrl = Backend.BaseUrl;
        }
        // The SDK's copies of feature settings stay in the test's folder.
        Sdk = new LiveOpsClient(baseUrl is null ? null : Task.FromResult(baseUrl), new LiveOpsSettings { FeatureCacheFolder = System.IO.Path.Combine(_folder.Path, "feature-cache") });
    }

    public HeadlessHost Host { get; }
    public BackendServer? Backend { get; }
    public LiveOpsClient Sdk { get; }

    public static LiveOpsStartConfig Config => new()
    {
        GameId = global::Backend.LiveOps.LiveOpsCredentials.DefaultGameId,
        GameToken = global::Backend.LiveOps.LiveOpsCredentials.DefaultGameToken,
        Network = Network,
    };

    /// <summary>Runs the task to its end on the frame loop, stepping frames while it waits.</summary>
    public T Run<T>(Func<Task<T>> start)
    {
        var task = start();
        WaitFor(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        Host.Step();
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the condition did not hold in time");
            Host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(10));
            Host.Step();
        }
    }

    public LiveOpsSession Open(string player = "player-1")
    {
        Sdk.PlayerId = player;
        Run(async () => { await Sdk.StartAsync(Config); return true; });
        var session = new LiveOpsSession();
        var reply = Run(() => Sdk.OpenSessionAsync<PlayerStateBase>(session, null, Network));
        Assert.True(reply.IsSuccess, reply.ToString());
        return session;
    }

    /// <summary>An operator call on the pool (the test thread runs the frame loop); fails unless it succeeded.</summary>
    public string Operator(HttpMethod method, string path, string body)
    {
        return Task.Run(async () =>
        {
            using var request = new HttpRequestMessage(method, Backend!.BaseUrl + "/operator/liveops" + path) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
            request.Headers.Add("X-Operator-Token", File.ReadAllText(Backend.OperatorTokenFile!).Trim());
            using var answer = await _operator.SendAsync(request);
            var text = await answer.Content.ReadAsStringAsync();
            Assert.True(answer.IsSuccessStatusCode, text);
            return text;
        }).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Sdk.Dispose();
        _operator.Dispose();
        if (Backend is not null) Task.Run(() => Backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        Host.Dispose();
        _folder.Dispose();
    }
}
