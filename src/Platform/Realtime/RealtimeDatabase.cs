using System.Text.Json;
using Engine.Async;
using Engine.Net;

namespace Platform.Realtime;

/// <summary>
/// The realtime-database client stand-in: it reads records of the backend's realtime service over HTTP, as the player
/// of its session (opened with the game's credentials for <see cref="PlayerId"/>). A listened reference is read at
/// once and then every <see cref="RealtimeSettings.PollSeconds"/> of real time; a change is reported. Answers and
/// events arrive on the main thread. Main thread only; the session token is never logged or recorded.
/// </summary>
public sealed class RealtimeDatabase : IDisposable
{
    private const string ApiPath = "/realtime/v1";

    private readonly Task<string>? _baseUrl;
    private readonly RealtimeSettings _settings;
    private readonly List<string> _calls = new();
    private string? _sessionToken;
    private string? _sessionPlayer;
    private bool _disposed;

    /// <param name="baseUrl">The backend's address once known; null or a faulted task: no service (every read fails).</param>
    public RealtimeDatabase(Task<string>? baseUrl, RealtimeSettings settings)
    {
        _baseUrl = baseUrl;
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>Whose records this client reads; asked when a session is opened.</summary>
    public Func<string?> PlayerId { get; set; } = static () => null;

    /// <summary>Where the player's key is kept (shared with the live-ops client); the process's own ring unless the game gives a lasting one.</summary>
    public Platform.LiveOps.PlayerKeyRing PlayerKeys { get; set; } = Platform.LiveOps.PlayerKeyRing.Process;

    /// <summary>What the client was asked, oldest first (reads and listener changes).</summary>
    public IReadOnlyList<string> Calls => _calls;

    public bool IsDisposed => _disposed;

    internal RealtimeSettings Settings => _settings;

    public DatabaseReference GetReference(string path) => new(this, path.Trim('/'));

    public void Dispose() => _disposed = true;

    internal void Record(string call)
    {
        if (_calls.Count == 500) _calls.RemoveAt(0);
        _calls.Add(call);
    }

    /// <summary>One read of the path: the snapshot, or the error that kept it.</summary>
    internal async Task<(DataSnapshot? Snapshot, DatabaseError? Error)> ReadAsync(string path)
    {
        Record("read " + path);
        var baseUrl = await ResolveBaseAsync();
        if (baseUrl is null) return (null, new DatabaseError(DatabaseError.Disconnected, "no realtime service", path));
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var player = PlayerId();
            if (string.IsNullOrEmpty(player)) return (null, new DatabaseError(DatabaseError.PermissionDenied, "no player id is set", path));
            if (_sessionToken is null || _sessionPlayer != player)
            {
                var opened = await OpenSessionAsync(baseUrl, player);
                if (opened is not null) return (null, opened);
            }
            var cut = path.LastIndexOf('/');
            var url = baseUrl + ApiPath + "/records/" + path[..(cut + 1)] + Uri.EscapeDataString(path[(cut + 1)..]);
            var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + _sessionToken };
            var web = await WebRequest.Get(url, headers, _settings.Timeout, 64 * 1024);
            if (web.responseCode == 401 && attempt == 0)
            {
                // The service forgot the session (its store was reset): open another once.
                _sessionToken = null;
                continue;
            }
            if (web.result != WebRequestResult.Success) return (null, ErrorOf(web, path));
            try
            {
                using var answer = JsonDocument.Parse(web.text);
                var root = answer.RootElement;
                var key = path[(cut + 1)..];
                if (!root.GetProperty("exists").GetBoolean()) return (new DataSnapshot(key, null, 0), null);
                return (new DataSnapshot(key, root.GetProperty("value").GetRawText(), root.GetProperty("version").GetInt64()), null);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                return (null, new DatabaseError(DatabaseError.UnknownError, "the answer could not be read", e.Message));
            }
        }
        return (null, new DatabaseError(DatabaseError.PermissionDenied, "the service refused the session", path));
    }

    private async Task<DatabaseError?> OpenSessionAsync(string baseUrl, string player)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("playerId", player);
            w.WriteEndObject();
        }
        var headers = new Dictionary<string, string> { ["X-Game-Id"] = _settings.GameId, ["X-Game-Token"] = _settings.GameToken };
        PlayerKeys.AddTo(headers, player);
        var web = await WebRequest.PostJson(baseUrl + ApiPath + "/sessions", System.Text.Encoding.UTF8.GetString(buffer.ToArray()), headers, _settings.Timeout);
        if (web.result != WebRequestResult.Success) return ErrorOf(web, "sessions");
        try
        {
            using var answer = JsonDocument.Parse(web.text);
            _sessionToken = answer.RootElement.GetProperty("sessionToken").GetString();
            PlayerKeys.KeepFrom(answer.RootElement, player);
            _sessionPlayer = player;
            return _sessionToken is null ? new DatabaseError(DatabaseError.UnknownError, "no session token in the answer", "") : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return new DatabaseError(DatabaseError.UnknownError, "the session answer could not be read", e.Message);
        }
    }

    private static DatabaseError ErrorOf(WebResponse web, string path)
    {
        var code = web.result == WebRequestResult.ConnectionError ? DatabaseError.Disconnected
            : web.responseCode is 401 or 403 ? DatabaseError.PermissionDenied : DatabaseError.UnknownError;
        return new DatabaseError(code, web.error ?? ("HTTP " + web.responseCode), path);
    }

    private async Task<string?> ResolveBaseAsync()
    {
        if (_baseUrl is null) return null;
        try
        {
            return (await _baseUrl).TrimEnd('/');
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Waits between listener reads on the frame loop's real-time clock; false once the client is disposed.</summary>
    internal async Task<bool> PauseAsync()
    {
        if (_disposed) return false;
        await EngineTask.Delay(_settings.PollSeconds, realtime: true);
        return !_disposed;
    }
}
