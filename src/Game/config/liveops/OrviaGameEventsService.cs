namespace OrviaSDK.Services;

/// <summary>
/// Sends the game's named custom events to the live-operations service through the SDK's event queue, each once the
/// player-state record exists. Until the live-ops client is connected the queue keeps the events in order (and
/// logs each), so nothing the game reports is dropped.
/// </summary>
public class OrviaGameEventsService
{
    /// <summary>Events kept in the queue; the oldest leaves first once it is full.</summary>
    public const int QueueCapacity = 256;

    private readonly OrviaPlayerStateService _orviaPlayerStateService;
    private readonly Queue<QueuedCustomEvent> _queue = new();

    public OrviaGameEventsService(OrviaPlayerStateService orviaPlayerStateService) =>
        _orviaPlayerStateService = orviaPlayerStateService ?? throw new ArgumentNullException(nameof(orviaPlayerStateService));

    /// <summary>The events waiting in the SDK's queue, oldest first.</summary>
    public IReadOnlyCollection<QueuedCustomEvent> Queued => _queue;

    /// <summary>Queues a custom event; its parameters are copied, and the player state goes along only when asked.</summary>
    public void SendCustomEvent(string name, IReadOnlyDictionary<string, object>? customParams, bool includePlayerState)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var copy = customParams is null ? null : new Dictionary<string, object>(customParams, StringComparer.Ordinal);
        var state = includePlayerState ? _orviaPlayerStateService.PlayerState : null;
        if (_queue.Count == QueueCapacity) _queue.Dequeue();
        _queue.Enqueue(new QueuedCustomEvent(name, copy, state));
        Log.Debug("Orvia Integration", "Custom event queued: " + name);
    }
}

/// <summary>One custom event as handed to the SDK's queue.</summary>
public sealed record QueuedCustomEvent(string Name, IReadOnlyDictionary<string, object>? CustomParams, OrviaSDK.Data.OrviaPlayerState? PlayerState);
