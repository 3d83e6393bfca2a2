/*
 * Routes in-app messages to subscribers whose key occurs, case-sensitively, in the template key.
 * Send queues messages until Init, which raises the flag and drains the queue through Send.
 * Subscribers must be registered before Init to receive queued messages, since one that matches no
 * key is dropped.
 */
using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>
/// Keeps callbacks per key and hands each message to every callback of every key its template key contains.
/// Messages sent before <see cref="Init"/> wait and go out in arrival order then.
/// </summary>
public sealed class OrviaInAppCustomMessageManager : IOrviaCustomMessageManager
{
    private readonly Dictionary<string, List<Action<InAppMessage, CustomTemplate>>> _callbacks = new(StringComparer.Ordinal);
    private readonly Queue<(InAppMessage Message, CustomTemplate Data)> _waiting = new();
    private bool _initialized;

    public bool IsInitialized => _initialized;

    public void Subscribe(string targetKey, Action<InAppMessage, CustomTemplate> callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetKey);
        ArgumentNullException.ThrowIfNull(callback);
        if (!_callbacks.TryGetValue(targetKey, out var list)) _callbacks[targetKey] = list = new();
        // Repeats are filtered per key only: a callback under both "cta" and "cta_rwd" runs twice
        // for "cta_rwd_x".
        if (!list.Contains(callback)) list.Add(callback);
    }

    public void Unsubscribe(string targetKey, Action<InAppMessage, CustomTemplate> callback)
    {
        if (_callbacks.TryGetValue(targetKey, out var list)) list.Remove(callback);
    }

    public void Send(InAppMessage message, CustomTemplate data)
    {
        if (!_initialized)
        {
            _waiting.Enqueue((message, data));
            return;
        }
        Vestroon.Core.Log.Debug("Sending message: " + data.TemplateKey);
        // Looping over copies lets a callback subscribe or unsubscribe during the send without
        // breaking the enumeration.
        foreach (var (key, callbacks) in _callbacks.ToList())
        {
            if (!data.TemplateKey.Contains(key, StringComparison.Ordinal)) continue;
            foreach (var callback in callbacks.ToList()) callback(message, data);
        }
    }

    public void Init()
    {
        // Must come before the loop; otherwise Send would put each message back in the queue and
        // the loop would never end.
        _initialized = true;
        while (_waiting.Count > 0)
        {
            var (message, data) = _waiting.Dequeue();
            Send(message, data);
        }
    }
}
