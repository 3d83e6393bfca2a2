using Backend;

namespace Vestroon.App;

/// <summary>Where the stand-in services live: a backend started in this process on a free loopback port,
/// or one started separately (--backend URL). Starting never blocks the frame loop.</summary>
public sealed class BackendConnection : IDisposable
{
    /// <summary>The in-process backend's folder inside the data folder; the server's, not the game's (a wipe leaves it).</summary>
    public const string FolderName = "backend";

    private readonly Task<BackendServer>? _server;

    private BackendConnection(Task<string> baseUrl, Task<BackendServer>? server)
    {
        BaseUrl = baseUrl;
        _server = server;
    }

    /// <summary>Completes with the base URL once the backend's port listens: requests sent from then on wait in its backlog
    /// and are answered as soon as the server runs. Faults when it could not listen; a start that fails after that is
    /// logged, and the port closes, so what waits is refused and the game plays on its built-in values.</summary>
    public Task<string> BaseUrl { get; }

    public bool InProcess => _server is not null;

    public static BackendConnection Remote(string url) => new(Task.FromResult(url.TrimEnd('/')), null);

    /// <summary>Starts the backend here; its operator token comes from the same setting a separate instance reads,
    /// else from the token file in its data folder (made at the first start), whose place is logged.</summary>
    public static BackendConnection StartInProcess(string dataDirectory, Func<string, string?>? environment = null, System.TimeProvider? contentClock = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        // All of it off the calling thread, the options too: the first touch of the backend's code loads its assembly. The
        // address is given out as soon as the port listens: the game's first requests go out while the server is still
        // being built, not after it.
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var server = Task.Run(() => BackendServer.StartAsync(OptionsFor(dataDirectory, environment, contentClock ?? System.TimeProvider.System), baseUrl =>
        {
            Engine.Hosting.StartupTrace.Mark("backend listening");
            listening.TrySetResult(baseUrl);
            return WarmUp(baseUrl);
        }));
        server.ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                var error = Described(t.Exception?.GetBaseException() ?? new OperationCanceledException("the backend's start was cancelled"), dataDirectory);
                // Before it listened, the address's fault says it (the game logs it where it waits for the address).
                if (!listening.TrySetException(error)) Debug.LogError($"[Backend] could not start: {error.Message}");
                return;
            }
            Engine.Hosting.StartupTrace.Mark("backend answering");
            Debug.Log(t.Result.OperatorTokenFile is { } file
                ? $"[Backend] listening on {t.Result.BaseUrl}; operator token kept in {file}"
                : $"[Backend] listening on {t.Result.BaseUrl}");
        }, TaskScheduler.Default);
        return new BackendConnection(listening.Task, server);
    }

    /// <summary>The start's fault in one line: the described one, not the store's bare reason beneath it.</summary>
    public static string Reason(Exception ex)
    {
        while (ex is AggregateException { InnerException: { } inner }) ex = inner;
        return ex.Message;
    }

    // SQLite names neither the file nor the disk ("disk I/O error"): the fault says which folder, and that it is full
    // when the disk has no byte left.
    private static Exception Described(Exception error, string dataDirectory)
    {
        if (error is not (IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)) return error;
        var full = false;
        try
        {
            full = new DriveInfo(Path.GetFullPath(dataDirectory)).AvailableFreeSpace == 0;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            // No reading of the disk: the reason stays the store's own.
        }
        var reason = full ? "its disk is full" : error.Message;
        return new IOException($"the backend's data folder {Path.GetFullPath(dataDirectory)} cannot be used ({reason})", error);
    }

    private static BackendOptions OptionsFor(string dataDirectory, Func<string, string?> environment, System.TimeProvider contentClock)
    {
        // The live-ops credentials come from the same settings the game's client reads, so the two always agree.
        // Its warnings and errors (a damaged file set aside, say) go to the game's log, where a player's report finds them.
        var options = new BackendOptions
        {
            DataDirectory = dataDirectory, Port = 0, SampleSettingsDirectory = BackendOptions.ShippedSamples,
            LogToConsole = false, LoggerProvider = new GameLogLines(), ContentClock = contentClock,
        }.WithLiveOpsCredentialsFrom(environment).WithSocialSettingsFrom(environment);
        if (environment(BackendOptions.OperatorTokenVariable) is { Length: > 0 } token) options.OperatorToken = token;
        if (int.TryParse(environment(BackendOptions.ContentRateVariable), out var rate)) options.ContentBytesPerSecond = rate;
        return options;
    }

    // One answered request before the game's first: the request path's first run (both ends of it) costs far more than
    // any later one, and here it runs while the window opens instead of while the loading screen waits for values. It is
    // sent while the server is still being built, so the client's end of it is done by the time the server answers.
    private static async Task WarmUp(string baseUrl)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using var answer = await client.GetAsync(baseUrl + Platform.RemoteConfig.RemoteConfigSettings.ValuesPath);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            // The game's own request reports a backend that does not answer.
        }
    }

    // The in-process server's log lines as the game's own, each marked with the server's part that wrote it.
    private sealed class GameLogLines : Microsoft.Extensions.Logging.ILoggerProvider
    {
        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => new Lines(categoryName);

        public void Dispose() { }

        private sealed class Lines(string category) : Microsoft.Extensions.Logging.ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Warning;

            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state,
                Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                var line = $"[Backend] {category}: {formatter(state, exception)}" + (exception is null ? "" : " " + exception.Message);
                if (logLevel == Microsoft.Extensions.Logging.LogLevel.Warning) Debug.LogWarning(line);
                else Debug.LogError(line);
            }
        }
    }

    /// <summary>Stops the in-process server; bounded so a stuck shutdown cannot hang the quit.</summary>
    public void Dispose()
    {
        if (_server is null) return;
        try
        {
            if (!_server.Wait(TimeSpan.FromSeconds(5))) return;
            // Off the frame loop's context: the server's awaits would otherwise queue their continuations on this very
            // thread, which is blocked here, and the stop would only end at the time-out with the server still up.
            var server = _server.Result;
            Task.Run(() => server.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // It never started; nothing to stop.
        }
    }
}
