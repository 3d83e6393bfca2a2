using System.Collections.Concurrent;
using System.Text.Json;
using Npgsql;

namespace Backend.Storage;

/// <summary>
/// Signals between the backend instances that serve over one store: what one instance receives and another must act on
/// (a chat message for a socket connected elsewhere, an operator's change of what every instance serves). PostgreSQL
/// carries them with LISTEN/NOTIFY; over SQLite one instance owns the store, and a signal reaches its own subscribers only.
/// </summary>
/// <remarks>
/// A signal reaches the other instances' subscribers, never the publisher's own (it acts on what it published itself),
/// as soon as the database passes it on, on their listener's thread; a subscriber hands long work off. Delivery is at
/// most once: while the listening connection is down, signals are lost, and <see cref="Resumed"/> tells the subscribers
/// to read again what they keep from the store.
/// </remarks>
public sealed class StoreSignals : IAsyncDisposable
{
    public const string ChannelName = "vestroon_signals";

    // NOTIFY carries at most 8000 bytes; the envelope takes a few dozen.
    public const int MaxPayloadBytes = 7800;

    private static readonly TimeSpan _retryAfter = TimeSpan.FromSeconds(1);

    private readonly StoreDatabase _store;
    private readonly ILogger _logger;
    private readonly string _origin = Guid.NewGuid().ToString("N");
    private readonly ConcurrentDictionary<string, Action<string>> _topics = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _listener;

    public StoreSignals(StoreDatabase store, ILogger logger)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        if (store.PostgresSource is { } source)
        {
            _listener = Task.Run(() => Listen(source));
        }
        else
        {
            _listener = Task.CompletedTask;
            _listening.TrySetResult();
        }
    }

    /// <summary>Whether signals travel to other instances (the store is PostgreSQL).</summary>
    public bool CrossesInstances => _store.PostgresSource is not null;

    /// <summary>Completes once the first LISTEN is in place (at once over SQLite), so nothing sent after the start is missed.</summary>
    public Task Listening => _listening.Task;

    /// <summary>Raised after the listener came back from a lost connection: signals may have been missed meanwhile.</summary>
    public event Action? Resumed;

    /// <summary>Takes the signals of TOPIC; one subscriber a topic, for the life of the instance.</summary>
    public void Subscribe(string topic, Action<string> handler)
    {
        if (!_topics.TryAdd(topic, handler)) throw new InvalidOperationException($"topic '{topic}' already has its subscriber");
    }

    /// <summary>Hands PAYLOAD to TOPIC's subscribers on the other instances (a failure to send is logged).</summary>
    public void Publish(string topic, string payload)
    {
        if (!CrossesInstances) return;
        var envelope = JsonSerializer.Serialize(new Envelope(_origin, topic, payload), SignalJson.Default.Envelope);
        if (System.Text.Encoding.UTF8.GetByteCount(envelope) > MaxPayloadBytes)
        {
            _logger.LogWarning("a '{Topic}' signal of {Bytes} bytes is too large to reach the other instances", topic, envelope.Length);
            return;
        }
        try
        {
            using var connection = _store.OpenConnection();
            StoreSql.Run(connection, "SELECT pg_notify(@c, @p)", ("@c", ChannelName), ("@p", envelope));
        }
        catch (Exception e) when (StoreOutage.IsOutage(e))
        {
            _logger.LogWarning("a '{Topic}' signal did not reach the other instances: {Reason}", topic, e.Message);
        }
    }

    private void Deliver(string topic, string payload)
    {
        if (!_topics.TryGetValue(topic, out var handler)) return;
        try
        {
            handler(payload);
        }
        catch (Exception e)
        {
            // One subscriber's fault is its own; the listener goes on.
            _logger.LogError(e, "the '{Topic}' subscriber failed", topic);
        }
    }

    private async Task Listen(NpgsqlDataSource source)
    {
        var lost = false;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await using var connection = await source.OpenConnectionAsync(_stop.Token);
                connection.Notification += (_, n) => OnNotification(n.Payload);
                await using (var listen = new NpgsqlCommand($"LISTEN {ChannelName}", connection)) await listen.ExecuteNonQueryAsync(_stop.Token);
                _listening.TrySetResult();
                if (lost)
                {
                    _logger.LogWarning("the signal listener is back; what is kept is read again");
                    lost = false;
                    Resumed?.Invoke();
                }
                while (true) await connection.WaitAsync(_stop.Token);
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (StoreOutage.IsOutage(e) || e is IOException or ObjectDisposedException)
            {
                if (!lost) _logger.LogWarning("the signal listener lost the store ({Reason}); it tries again every {Seconds} s", e.Message, _retryAfter.TotalSeconds);
                lost = true;
                // The start does not wait on a store that is away; the listener catches up when it is back.
                _listening.TrySetResult();
            }
            try
            {
                await Task.Delay(_retryAfter, _stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void OnNotification(string text)
    {
        Envelope? envelope;
        try
        {
            envelope = JsonSerializer.Deserialize(text, SignalJson.Default.Envelope);
        }
        catch (JsonException)
        {
            return;
        }
        // This instance's own signals were delivered when they were published.
        if (envelope is null || envelope.Origin == _origin) return;
        Deliver(envelope.Topic, envelope.Payload);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _listener;
        _stop.Dispose();
    }

    internal sealed record Envelope(string Origin, string Topic, string Payload);
}

[System.Text.Json.Serialization.JsonSerializable(typeof(StoreSignals.Envelope))]
internal sealed partial class SignalJson : System.Text.Json.Serialization.JsonSerializerContext;
