using System.Net.Http.Json;
using Backend;
using Platform.LiveOps;

namespace Platform.Tests.LiveOps;

/// <summary>A headless frame loop, the real backend on a free loopback port over a fresh folder, and an SDK started
/// against it. Waits step frames, each after the requests in flight answered.</summary>
internal sealed class LiveOpsScope : IDisposable
{
    public static readonly NetworkConfiguration Network = new(TimeSpan.FromSeconds(10), new RetryPolicy(RetryReasons.All, RetryStrategy.Linear, 10, 60, 1));

    private readonly TempDataFolder _folder = new("liveops");
    private readonly HttpClient _operator = new();
    private readonly bool _freeFrames;

    /// <param name="freeFrames">Frames that wait for nothing and take answers as they come: for a test of what
    /// reaches the main thread between frames, in real time.</param>
    public LiveOpsScope(string? baseUrl = null, bool withBackend = true, bool freeFrames = false)
    {
        // Frames wait for the requests in flight and the joined workers; the poll counts the frames' time.
        _freeFrames = freeFrames;
        Host = freeFrames ? new HeadlessHost() : new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(30) };
        if (withBackend && baseUrl is null)
        {
            Backend = Task.Run(() => BackendServer.StartAsync(new BackendOptions { DataDirectory = _folder.Path, LogToConsole = false })).GetAwaiter().GetResult();
            baseUrl = Backend.BaseUrl;
        }
        // The SDK's copies of feature settings stay in the test's folder.
        Sdk = new LiveOpsClient(baseUrl is null ? null : Task.FromResult(baseUrl), new LiveOpsSettings
        {
            FeatureCacheFolder = System.IO.Path.Combine(_folder.Path, "feature-cache"), PollClock = Host.WorkerClock,
        });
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
        StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void StepUntil(Func<bool> condition)
    {
        if (_freeFrames) FrameSteps.StepUntilRealTime(Host, condition, TimeSpan.FromSeconds(20));
        else FrameSteps.StepUntil(Host, condition);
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
