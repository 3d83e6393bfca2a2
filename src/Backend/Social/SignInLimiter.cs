namespace Backend.Social;

/// <summary>Counts sign-ins per key over the last minute; a key past the limit is refused until its oldest ages out.</summary>
public sealed class SignInLimiter(TimeProvider clock, int perMinute)
{
    private readonly Dictionary<string, Queue<long>> _recent = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>Counts one attempt for every key; false (and nothing counted) when any key is at its limit.</summary>
    public bool TryTake(params string[] keys)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        lock (_lock)
        {
            if (_recent.Count > 10_000) Sweep(now);
            foreach (var key in keys)
            {
                if (_recent.TryGetValue(key, out var q))
                {
                    while (q.Count > 0 && now - q.Peek() >= 60_000) q.Dequeue();
                    if (q.Count >= perMinute) return false;
                }
            }
            foreach (var key in keys)
            {
                if (!_recent.TryGetValue(key, out var q)) _recent[key] = q = new Queue<long>();
                q.Enqueue(now);
            }
            return true;
        }
    }

    private void Sweep(long now)
    {
        foreach (var key in _recent.Where(p => p.Value.Count == 0 || now - p.Value.Last() >= 60_000).Select(p => p.Key).ToList()) _recent.Remove(key);
    }
}
