namespace Platform.RemoteConfig;

/// <summary>Outcome of the latest fetch.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,

    /// <summary>No fetch has finished yet (none started, or one is in flight).</summary>
    Pending = 2,
}
