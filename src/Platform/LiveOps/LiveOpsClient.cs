using System.Text.Json;
using Engine.Async;

namespace Platform.LiveOps;

/// <summary>
/// The live-ops SDK stand-in: it speaks HTTP to the backend's live-ops service through the engine's web requests, so
/// answers arrive on the main thread, and paces its retries, queue and polls on the frame loop's real-time clock.
/// Main thread only. Without a service address every request fails at once, without retries. It records what it was
/// asked (<see cref="Calls"/>, <see cref="Queued"/>) for tests and the developer console; credentials and session
/// tokens are never logged or recorded.
/// </summary>
public sealed partial class LiveOpsClient : ILiveOpsSdk, IDisposable
{
    private const string LogPrefix = "[LiveOps] ";
    private const int RecordLimit = 1000;

    // Locked from the start: options that are still open to change keep no description, so one made ahead would be
    // made again at the first real read.
    private static readonly JsonSerializerOptions _json = Locked(new JsonSerializerOptions { IncludeFields = true });

    private static JsonSerializerOptions Locked(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Describes the player-state classes to the answer reader ahead, on any thread, and writes and reads one
    /// empty record of each as the session's request and answer do: the session's first answer otherwise spends its
    /// time in reflection and in the first run of the reader's and writer's code on the main thread while the loader
    /// shows.</summary>
    public static void DescribeAhead(params Type[] stateTypes)
    {
        ArgumentNullException.ThrowIfNull(stateTypes);
        foreach (var type in stateTypes)
        {
            try
            {
                _json.GetTypeInfo(type);
                if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null) continue;
                var text = WriteJson(w =>
                {
                    w.WritePropertyName("playerState");
                    WriteState(w, (PlayerStateBase)Activator.CreateInstance(type)!);
                });
                using var answer = JsonDocument.Parse(text);
                JsonSerializer.Deserialize(answer.RootElement.GetProperty("playerState").GetRawText(), type, _json);
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or JsonException or InvalidCastException
                or System.Reflection.TargetInvocationException)
            {
                // A class the reader cannot describe fails its first real read, where it is reported.
            }
        }
    }

    private readonly Task<string>? _baseUrl;
    private readonly LiveOpsSettings _settings;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _calls = new();
    private LiveOpsStartConfig? _config;
    private string? _sessionToken;
    private bool _disposed;

    /// <param name="baseUrl">The backend's address once known ("http://127.0.0.1:PORT"); null or a faulted task: no service.</param>
    public LiveOpsClient(Task<string>? baseUrl, LiveOpsSettings? settings = null)
    {
        _baseUrl = baseUrl;
        _settings = settings ?? new LiveOpsSettings();
    }

    public LiveOpsLogLevel LogLevel { get; set; } = LiveOpsLogLevel.Warning;

    public string? PlayerId { get; set; }

    /// <summary>Where the player's key is kept; the process's own ring unless the game gives a lasting one.</summary>
    public PlayerKeyRing PlayerKeys { get; set; } = PlayerKeyRing.Process;

    public bool IsStarted => _config is not null;

    public LiveOpsSession? CurrentSession { get; private set; }

    /// <summary>What the SDK was asked, oldest first (the last thousand).</summary>
    public IReadOnlyList<string> Calls => _calls;

    public Task StartAsync(LiveOpsStartConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Record("start");
        if (string.IsNullOrWhiteSpace(config.GameId) || string.IsNullOrWhiteSpace(config.GameToken))
            throw new ArgumentException("the game id and the game token are required", nameof(config));
        if (_config is not null) throw new InvalidOperationException("the SDK is started already");
        _config = config;
        Info("started for game " + config.GameId);
        return Task.CompletedTask;
    }

    public bool IsSessionActive(LiveOpsSession? session) => session is { IsActive: true, IsOpened: true } && ReferenceEquals(session, CurrentSession);

    public async Task<LiveOpsReply<SessionData<T>>> OpenSessionAsync<T>(LiveOpsSession session, T? initialState, NetworkConfiguration network) where T : PlayerStateBase
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(network);
        Record("open session");
        if (_config is null) return new LiveOpsReply<SessionData<T>>(LiveOpsResultState.Failure, null, 0, "the SDK is not started");
        if (string.IsNullOrEmpty(PlayerId)) return new LiveOpsReply<SessionData<T>>(LiveOpsResultState.Failure, null, 0, "no player id is set");

        var body = WriteJson(w =>
        {
            w.WriteString("playerId", PlayerId);
            w.WriteString("sessionId", session.Id);
            if (initialState is not null)
            {
                w.WritePropertyName("initialState");
                WriteState(w, initialState);
            }
        });
        var headers = new Dictionary<string, string> { ["X-Game-Id"] = _config.GameId, ["X-Game-Token"] = _config.GameToken };
        var player = PlayerId;
        PlayerKeys.AddTo(headers, player);
        var response = await SendAsync(HttpMethod.Post, "/sessions", body, network, headers);
        if (!response.Ok)
            return Fail<SessionData<T>>(response, "open the session");

        try
        {
            using var answer = JsonDocument.Parse(response.Text);
            var root = answer.RootElement;
            var state = JsonSerializer.Deserialize<T>(root.GetProperty("playerState").GetRawText(), _json)
                ?? throw new JsonException("no player state");
            _sessionToken = root.GetProperty("sessionToken").GetString() ?? throw new JsonException("no session token");
            PlayerKeys.KeepFrom(root, player);
            _knownStateVersion = root.TryGetProperty("stateVersion", out var v) && v.TryGetInt64(out var version) ? version : 0;
            if (CurrentSession is { } previous && !ReferenceEquals(previous, session)) previous.IsActive = false;
            session.IsActive = session.IsOpened = true;
            CurrentSession = session;
            Info("session opened for player " + PlayerId);
            StartFlushing();
            return new LiveOpsReply<SessionData<T>>(LiveOpsResultState.Success, new SessionData<T>(state), response.Code);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Warn("the session answer could not be read: " + ex.Message);
            return new LiveOpsReply<SessionData<T>>(LiveOpsResultState.DataProcessingError, null, response.Code, ex.Message);
        }
    }

    public bool TryConvertCurrency(string? text, out LiveOpsCurrency currency)
    {
        currency = default;
        var trimmed = text?.Trim();
        return trimmed is { Length: 3 } && trimmed.All(char.IsAsciiLetter)
            && Enum.TryParse(trimmed, ignoreCase: true, out currency) && Enum.IsDefined(currency);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        _stop.Dispose();
    }

    private void Record(string call)
    {
        if (_calls.Count == RecordLimit) _calls.RemoveAt(0);
        _calls.Add(call);
    }

    private void Info(string message)
    {
        if (LogLevel <= LiveOpsLogLevel.Info) Debug.Log(LogPrefix + message);
    }

    private void Warn(string message)
    {
        if (LogLevel <= LiveOpsLogLevel.Warning) Debug.LogWarning(LogPrefix + message);
    }

    private async Task<bool> PauseAsync(TimeSpan span)
    {
        if (_disposed) return false;
        try
        {
            await EngineTask.Delay((float)span.TotalSeconds, realtime: true, _stop.Token);
            return !_disposed;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
