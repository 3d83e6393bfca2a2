namespace Platform.RemoteConfig;

/// <summary>
/// The remote key/value configuration service: a ready notification, a fetch, an activation step and typed
/// values with their source. Main thread only; fetch results are applied on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>True once the service can fetch (its dependencies are available).</summary>
    bool isReady { get; }

    /// <summary>Raised once, on the main thread, when the service becomes ready.</summary>
    event Action? onReady;

    LastFetchStatus lastFetchStatus { get; }

    /// <summary>When the last successful fetch finished (device UTC), or null.</summary>
    DateTime? lastFetchTimeUtc { get; }

    /// <summary>
    /// Fetches from the server unless a successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// The task never faults; it completes on the main thread and <see cref="lastFetchStatus"/> tells the outcome.
    /// Fetched values take effect only after <see cref="ActivateAsync"/>.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when anything was activated.</summary>
    Task<bool> ActivateAsync();

    /// <summary>In-app defaults, answered with source <see cref="RemoteValueSource.Default"/> for keys the server does not send.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object?> defaults);

    RemoteConfigValue GetValue(string key);

    /// <summary>The keys of the active remote values.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
