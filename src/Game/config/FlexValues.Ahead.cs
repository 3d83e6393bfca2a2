using Engine.Async;
namespace Vestroon.Config;

public static partial class FlexValues
{
    // Documents parsed on a worker before anyone asked for them (the large built-in tables), each handed once to the
    // first GetObject whose key then holds that very text: a remote value that replaced it is parsed as before.
    private static readonly List<ParsedAhead> _parsedAhead = new();

    private sealed record ParsedAhead(Type Type, JsonUtil.SerializerMode Mode, string Text, Task<object?> Parse);

    /// <summary>
    /// Starts parsing <paramref name="text"/> into <typeparamref name="T"/> on a worker, for the first
    /// <see cref="GetObject{T}"/> in the mode whose key holds the same text; any thread. A text already waiting is not
    /// parsed twice.
    /// </summary>
    public static void ParseAhead<T>(string? text, JsonUtil.SerializerMode mode)
    {
        if (string.IsNullOrEmpty(text)) return;
        lock (_parsedAhead)
        {
            if (FindAhead(typeof(T), mode, text) >= 0) return;
            _parsedAhead.Add(new ParsedAhead(typeof(T), mode, text, PendingWork.Run<object?>(() => JsonUtil.Deserialize<T>(text, mode))));
        }
    }

    /// <summary>Documents parsed ahead and not taken yet (diagnostics and tests).</summary>
    public static int ParsedAheadCount
    {
        get
        {
            lock (_parsedAhead) return _parsedAhead.Count;
        }
    }

    // The object parsed ahead from this very text, once; false when none was, or its parse failed (the caller parses
    // again and reports the failure as before). One still parsing is waited for: it began long before.
    private static bool TryTakeAhead<T>(string text, JsonUtil.SerializerMode mode, out T? parsed)
    {
        parsed = default;
        ParsedAhead ahead;
        lock (_parsedAhead)
        {
            if (_parsedAhead.Count == 0) return false;
            var index = FindAhead(typeof(T), mode, text);
            if (index < 0) return false;
            ahead = _parsedAhead[index];
            _parsedAhead.RemoveAt(index);
        }
        try
        {
            parsed = (T?)ahead.Parse.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static int FindAhead(Type type, JsonUtil.SerializerMode mode, string text)
    {
        for (var i = 0; i < _parsedAhead.Count; i++)
        {
            var ahead = _parsedAhead[i];
            if (ahead.Type == type && ahead.Mode == mode && (ReferenceEquals(ahead.Text, text) || string.Equals(ahead.Text, text, StringComparison.Ordinal)))
                return i;
        }
        return -1;
    }

    private static void ClearAhead()
    {
        lock (_parsedAhead) _parsedAhead.Clear();
    }
}
