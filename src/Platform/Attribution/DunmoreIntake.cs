/*
 * Queues attribution records in memory and lets one background task drain them from the front,
 * batch by batch. Add, Connect and Start each change the state under the lock and then call Kick,
 * which launches the task only if the SDK has started, the intake is known, records wait and no
 * upload is running. The task copies a batch under the lock, posts it outside the lock, and
 * removes it only once the post is done with. After a failed post it ends and leaves the records
 * queued; no timer retries, so the next Kick does.
 */
using System.Globalization;
using System.Net.Http;
using System.Text.Json;

namespace Platform.Attribution;

/// <summary>
/// Posts the attribution records to the analytics intake in batches on a worker, never on the caller's thread; records
/// wait until the SDK has started and the intake is known. Names are made intake-safe; values are numbers, booleans or texts.
/// </summary>
public sealed class DunmoreIntake
{
    public const int MaxBatch = 100;
    public const int MaxKept = 5_000;
    private const int MaxParameters = 64;
    private const int MaxText = 1024;
    private const int MaxName = 64;

    private readonly object _lock = new();
    private readonly List<(string UserId, string Name, Dictionary<string, object?> Params, long Time)> _outgoing = new();
    private HttpClient? _http;
    private readonly Platform.Analytics.IntakeKey _key = new();
    private Uri? _intake;
    private bool _started;
    /// <summary>
    /// Starts out completed so that the first Kick sees no upload running.
    /// </summary>
    private Task _upload = Task.CompletedTask;

    /// <summary>Done once every record handed over so far was posted (or its post failed).</summary>
    public Task UploadsDone
    {
        get { lock (_lock) return _upload; }
    }

    public void Connect(string? baseUrl, HttpClient? http = null)
    {
        lock (_lock)
        {
            _intake = baseUrl is null ? null : new Uri(new Uri(baseUrl.TrimEnd('/') + "/"), "analytics/v1/events");
            _http = http ?? _http ?? new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            Kick();
        }
    }

    internal void Start()
    {
        lock (_lock)
        {
            _started = true;
            Kick();
        }
    }

    internal void Add(string? userId, string name, Dictionary<string, object?> parameters)
    {
        lock (_lock)
        {
            if (_outgoing.Count >= MaxKept) _outgoing.RemoveAt(0);
            // The user id is fixed here, so a later change of user leaves queued records alone.
            // The dictionary is kept by reference and read later on the worker, so the caller must
            // not change it afterwards.
            _outgoing.Add((string.IsNullOrEmpty(userId) ? "unknown" : userId, SafeName(name), parameters, DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
            Kick();
        }
    }

    public void Reset()
    {
        lock (_lock)
        {
            _outgoing.Clear();
            _intake = null;
            _key.Reset();
            _started = false;
        }
    }

    private void Kick()
    {
        // Call only with the lock held.
        if (_started && _intake is not null && _outgoing.Count > 0 && _upload.IsCompleted) _upload = Task.Run(UploadAsync);
    }

    private async Task UploadAsync()
    {
        while (true)
        {
            (string UserId, string Name, Dictionary<string, object?> Params, long Time)[] batch;
            Uri intake;
            HttpClient http;
            lock (_lock)
            {
                if (_outgoing.Count == 0 || _intake is null || _http is null) return;
                var user = _outgoing[0].UserId;
                // A payload carries a single user id, so a batch stops where the user changes: A,
                // A, B goes out as two posts, in order.
                batch = _outgoing.Take(MaxBatch).TakeWhile(r => r.UserId == user).ToArray();
                (intake, http) = (_intake, _http);
            }
            try
            {
                // False means no key, 401, 429 or a server error, and the records stay. Other
                // refusals, such as 400, return true and the batch is dropped.
                if (!await _key.PostAsync(http, intake, Serialize(batch)).ConfigureAwait(false)) return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                return;
            }
            // Reset may have emptied the queue during the post, hence the Min.
            lock (_lock) _outgoing.RemoveRange(0, Math.Min(batch.Length, _outgoing.Count));
        }
    }

    private static byte[] Serialize(IReadOnlyList<(string UserId, string Name, Dictionary<string, object?> Params, long Time)> batch)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before ToArray, since that flushes its last bytes into the
        // buffer.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("userId", batch[0].UserId.Length <= 64 ? batch[0].UserId : batch[0].UserId[..64]);
            w.WriteStartArray("events");
            foreach (var (_, name, parameters, time) in batch)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("time", time);
                w.WriteStartObject("params");
                foreach (var (key, value) in parameters.Where(p => p.Key.Length is > 0 and <= MaxName).Take(MaxParameters))
                {
                    switch (value)
                    {
                        case null: break;
                        case bool b: w.WriteBoolean(key, b); break;
                        case int or long or short or byte: w.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
                        // NaN and infinity fail this guard and are written as text below, because
                        // the JSON writer throws on them as numbers.
                        case double or float or decimal when Convert.ToDouble(value, CultureInfo.InvariantCulture) is var d && double.IsFinite(d): w.WriteNumber(key, d); break;
                        default: w.WriteString(key, Clip(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty)); break;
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

    private static string Clip(string text) => text.Length <= MaxText ? text : text[..MaxText];

    // The intake takes letters, digits, '_' and blanks, at most 64.
    private static string SafeName(string name)
    {
        // For example, "level-up!" becomes "level_up_".
        var safe = new string(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or ' ' ? c : '_').ToArray());
        return safe.Length <= MaxName ? safe : safe[..MaxName];
    }
}
