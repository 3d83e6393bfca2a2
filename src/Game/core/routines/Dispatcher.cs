/*
 * Routes text signals to subscribers through a table from key to callback list. Subscribe,
 * Unsubscribe and SendSignal all reduce their text with KeyOf, so parameters do not affect which
 * callbacks run, but each callback receives the full text. Empty keys are ignored, and callbacks
 * run in subscription order.
 */
namespace Vestroon.Core;

/// <summary>
/// Process-wide signal bus keyed by text; a signal is a key optionally followed by "?" and parameters.
/// Subscriptions are locked; callbacks run on the sending thread, outside the lock.
/// </summary>
public static class Dispatcher
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, List<Action<string>>> _subscriptions = new();

    public static void Subscribe(string signal, Action<string> action)
    {
        var key = KeyOf(signal);
        if (key.Length == 0)
            return;
        lock (_lock)
        {
            if (!_subscriptions.TryGetValue(key, out var list))
                _subscriptions[key] = list = new List<Action<string>>();
            list.Add(action);
        }
    }

    public static void Unsubscribe(string signal, Action<string> action)
    {
        var key = KeyOf(signal);
        if (key.Length == 0)
            return;
        lock (_lock)
        {
            // Removes a single occurrence, so an action subscribed twice has to be unsubscribed
            // twice.
            if (_subscriptions.TryGetValue(key, out var list))
                list.Remove(action);
        }
    }

    public static void SendSignal(string? signal)
    {
        if (string.IsNullOrEmpty(signal))
            return;
        var key = KeyOf(signal);
        if (key.Length == 0)
            return;
        Action<string>[] callbacks;
        lock (_lock)
        {
            if (!_subscriptions.TryGetValue(key, out var list))
                return;
            // The copy lets callbacks subscribe or unsubscribe during the send; such changes take
            // effect from the next send.
            callbacks = list.ToArray();
        }
        foreach (var callback in callbacks)
        {
            try
            {
                callback(signal);
            }
            catch (Exception e)
            {
                // One failing callback is logged so that the remaining ones still get the signal.
                Engine.Logging.Debug.LogException(e);
            }
        }
    }

    /// <summary>Sends the piece between the first and the second "?" as a signal of its own.</summary>
    public static void SendPostSignal(string? signal)
    {
        if (signal is null)
            return;
        var pieces = signal.Split('?');
        if (pieces.Length < 2)
            return;
        // For "a?b?c" this sends just "b", so its receivers get no parameters.
        SendSignal(pieces[1]);
    }

    internal static void ResetForTests()
    {
        lock (_lock)
            _subscriptions.Clear();
    }

    private static string KeyOf(string? signal)
    {
        if (string.IsNullOrEmpty(signal))
            return string.Empty;
        // Empty pieces are skipped, so "open?id=3" and "?open" both give "open", while "??" gives
        // an empty key.
        foreach (var piece in signal.Split('?', StringSplitOptions.RemoveEmptyEntries))
            return piece;
        return string.Empty;
    }
}
