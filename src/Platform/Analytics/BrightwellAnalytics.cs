using System.Net.Http;
using System.Text;
using System.Text.Json;

namespace Platform.Analytics;

/// <summary>
/// Stand-in of the mobile-backend platform's analytics SDK: typed events, user properties, a user id, a consent map
/// and a collection switch. It keeps what it got, so tests and the developer console can read it back, and posts the
/// logged events in batches to the analytics intake on a worker, never on the caller's thread. Any thread.
/// </summary>
public static class BrightwellAnalytics
{
    public const int MaxBatch = 500;
    public const int MaxKept = 10_000;

    private static readonly object _lock = new();
    private static readonly Dictionary<string, string?> _userProperties = new(StringComparer.Ordinal);
    private static readonly List<BrightwellLoggedEvent> _events = new();
    private static readonly Dictionary<string, bool> _consent = new(StringComparer.Ordinal);
    private static readonly List<(BrightwellLoggedEvent Event, long Time)> _outgoing = new();
    private static HttpClient? _http;
    private static readonly IntakeKey _key = new();
    private static Uri? _intake;
    private static Task _upload = Task.CompletedTask;

    /// <summary>Raised after a property is set (name, value), on the setting thread.</summary>
    public static event Action<string, string?>? UserPropertySet;

    public static bool CollectionEnabled { get; private set; }

    public static string? UserId { get; private set; }

    /// <summary>Where batches go: the backend's base address; none keeps events here only.</summary>
    public static void ConnectIntake(string? baseUrl, HttpClient? http = null)
    {
        lock (_lock)
        {
            _intake = baseUrl is null ? null : new Uri(new Uri(baseUrl.TrimEnd('/') + "/"), "analytics/v1/events");
            _http = http ?? _http ?? new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            if (_intake is not null && _outgoing.Count > 0 && _upload.IsCompleted) _upload = Task.Run(UploadAsync);
        }
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_lock) CollectionEnabled = enabled;
    }

    public static void SetUserId(string? userId)
    {
        lock (_lock) UserId = userId;
    }

    /// <summary>The consent map: purpose ("analytics_storage", "ad_storage", ...) to granted.</summary>
    public static void SetConsent(IReadOnlyDictionary<string, bool> consent)
    {
        lock (_lock)
            foreach (var (purpose, granted) in consent) _consent[purpose] = granted;
    }

    public static IReadOnlyDictionary<string, bool> Consent
    {
        get { lock (_lock) return new Dictionary<string, bool>(_consent, StringComparer.Ordinal); }
    }

    /// <summary>Logs an event; with collection off it is dropped, as the real SDK does.</summary>
    public static void LogEvent(string name, IReadOnlyList<BrightwellParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var logged = new BrightwellLoggedEvent(name, parameters.ToArray());
        lock (_lock)
        {
            if (!CollectionEnabled) return;
            _events.Add(logged);
            if (_events.Count > MaxKept) _events.RemoveRange(0, MaxKept / 2);
            // Kept for the intake even before it is known; the oldest go first when it stays away too long.
            if (_outgoing.Count >= MaxKept) _outgoing.RemoveAt(0);
            _outgoing.Add((logged, DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
            if (_intake is not null && _upload.IsCompleted) _upload = Task.Run(UploadAsync);
        }
    }

    public static IReadOnlyList<BrightwellLoggedEvent> LoggedEvents
    {
        get { lock (_lock) return _events.ToArray(); }
    }

    /// <summary>Sets a property of the player that later events are reported with; a null value clears it.</summary>
    public static void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_lock) _userProperties[name] = value;
        UserPropertySet?.Invoke(name, value);
    }

    /// <summary>The property's value, or null when it was never set.</summary>
    public static string? GetUserProperty(string name)
    {
        lock (_lock) return _userProperties.GetValueOrDefault(name);
    }

    /// <summary>A copy of every property set in this run.</summary>
    public static IReadOnlyDictionary<string, string?> UserProperties
    {
        get { lock (_lock) return new Dictionary<string, string?>(_userProperties, StringComparer.Ordinal); }
    }

    /// <summary>Done once every event logged so far was posted (or its post failed).</summary>
    public static Task UploadsDone
    {
        get { lock (_lock) return _upload; }
    }

    // One worker at a time drains the outgoing list in batches; a failed post keeps its batch for the next event.
    private static async Task UploadAsync()
    {
        while (true)
        {
            (BrightwellLoggedEvent Event, long Time)[] batch;
            Uri? intake;
            HttpClient? http;
            string? user;
            lock (_lock)
            {
                if (_outgoing.Count == 0 || _intake is null || _http is null) return;
                batch = _outgoing.Take(MaxBatch).ToArray();
                intake = _intake;
                http = _http;
                user = UserId;
            }
            try
            {
                if (!await _key.PostAsync(http, intake, Serialize(string.IsNullOrEmpty(user) ? "unknown" : user, batch)).ConfigureAwait(false)) return;
            }
            catch (Exception)
            {
                return;
            }
            lock (_lock) _outgoing.RemoveRange(0, Math.Min(batch.Length, _outgoing.Count));
        }
    }

    internal static byte[] Serialize(string userId, IReadOnlyList<(BrightwellLoggedEvent Event, long Time)> batch)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("userId", userId);
            w.WriteStartArray("events");
            foreach (var (e, time) in batch)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                w.WriteNumber("time", time);
                w.WriteStartObject("params");
                foreach (var p in e.Parameters.DistinctBy(p => p.Name).Take(64))
                {
                    switch (p.Value)
                    {
                        case long l: w.WriteNumber(p.Name, l); break;
                        case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                        case double: w.WriteString(p.Name, "NaN"); break;
                        case string s: w.WriteString(p.Name, s.Length <= 1024 ? s : s[..1024]); break;
                    }
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The reset hook for tests and a new run.</summary>
    public static void Reset()
    {
        lock (_lock)
        {
            _userProperties.Clear();
            _events.Clear();
            _consent.Clear();
            _outgoing.Clear();
            _intake = null;
            _key.Reset();
            CollectionEnabled = false;
            UserId = null;
        }
        UserPropertySet = null;
    }
}
