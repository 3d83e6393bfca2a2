/*
 * Simulates the fetch-then-activate cycle of remote config in memory. Values given to Serve stay
 * staged until ActivateAsync copies them into the active set, which GetValue consults before the
 * defaults. Readiness and the fetch status are driven by the test.
 */
using Platform.RemoteConfig;

namespace Vestroon.TestSupport;

/// <summary>A remote-config service answering from a dictionary; fetches complete at once with a scripted status.</summary>
public sealed class FakeRemoteConfigService : IRemoteConfigService
{
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Action? _onReady;

    public bool isReady { get; private set; }

    public event Action? onReady
    {
        add => _onReady += value;
        remove => _onReady -= value;
    }

    public LastFetchStatus lastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    public LastFetchStatus nextFetchStatus { get; set; } = LastFetchStatus.Success;

    public DateTime? lastFetchTimeUtc => null;

    public int fetchCount { get; private set; }

    public IReadOnlyCollection<string> Keys => _active.Keys;

    /// <summary>Values the next fetch brings.</summary>
    public FakeRemoteConfigService Serve(string key, string text)
    {
        _fetched[key] = text;
        return this;
    }

    public void BecomeReady()
    {
        // The flag is set before the event is raised, so a handler that checks isReady sees true.
        isReady = true;
        _onReady?.Invoke();
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Only the count and status change here; the staged values stay invisible until
        // activation, whatever the status.
        fetchCount++;
        lastFetchStatus = nextFetchStatus;
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        // A copy, so a later Serve does not alter active values until the next activation.
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        return Task.FromResult(true);
    }

    /// <summary>
    /// Replaces the earlier defaults as a whole; a null value is stored as empty text.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object?> defaults) =>
        _defaults = defaults.ToDictionary(p => p.Key, p => p.Value?.ToString() ?? string.Empty, StringComparer.Ordinal);

    public RemoteConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var text))
            return new RemoteConfigValue(key, text, RemoteValueSource.Remote);
        if (_defaults.TryGetValue(key, out text))
            return new RemoteConfigValue(key, text, RemoteValueSource.Default);
        // A key found in neither set yields empty text marked Static, not null.
        return new RemoteConfigValue(key, string.Empty, RemoteValueSource.Static);
    }
}
