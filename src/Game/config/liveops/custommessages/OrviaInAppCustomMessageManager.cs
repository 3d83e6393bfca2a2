using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>
/// Keeps callbacks per key and hands each message to every callback of every key its template key contains.
/// Messages sent before <see cref="Init"/> wait and go out in arrival order then. A throwing callback is logged and
/// the others, and the rest of a replay, still get their messages.
/// </summary>
public sealed class OrviaInAppCustomMessageManager : IOrviaCustomMessageManager
{
    private readonly Dictionary<string, List<Action<InAppMessage, CustomTemplate>>> _messages = new(StringComparer.Ordinal);
    private readonly List<string> _keyOrder = new();
    private readonly Queue<(InAppMessage Message, CustomTemplate Data)> _messageQueue = new();
    private bool _isInit;

    public bool IsInitialized => _isInit;

    public void Subscribe(string targetKey, Action<InAppMessage, CustomTemplate> callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetKey);
        ArgumentNullException.ThrowIfNull(callback);
        if (!_messages.TryGetValue(targetKey, out var list))
        {
            _messages[targetKey] = list = new();
            _keyOrder.Add(targetKey);
        }
        // Delegates compare by target and method, so an equal callback is kept once and removes the subscription.
        if (!list.Contains(callback)) list.Add(callback);
    }

    public void Unsubscribe(string targetKey, Action<InAppMessage, CustomTemplate> callback)
    {
        if (_messages.TryGetValue(targetKey, out var list)) list.Remove(callback);
    }

    public void Send(InAppMessage message, CustomTemplate data)
    {
        if (!_isInit)
        {
            _messageQueue.Enqueue((message, data));
            return;
        }
        var key = data.TemplateKey ?? string.Empty;
        Debug.Log("Sending message: " + key);
        string? firstKey = null;
        foreach (var subscribed in _keyOrder.ToArray())
        {
            if (!key.Contains(subscribed, StringComparison.Ordinal)) continue;
            if (firstKey is null) firstKey = subscribed;
            else Debug.LogWarning($"The message {key} reaches both {firstKey} and {subscribed}");
            foreach (var callback in _messages[subscribed].ToArray())
            {
                try
                {
                    callback(message, data);
                }
                catch (Exception e)
                {
                    Vestroon.Core.Log.Exception(e);
                }
            }
        }
    }

    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        while (_messageQueue.Count > 0)
        {
            var (message, data) = _messageQueue.Dequeue();
            Send(message, data);
        }
    }
}
