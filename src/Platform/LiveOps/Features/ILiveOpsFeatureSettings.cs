namespace Platform.LiveOps;

/// <summary>
/// The SDK's feature settings: versioned documents of records downloaded from the service, with the last downloaded
/// copy kept in a cache and a copy that ships with the game. Main thread only; answers resume in the frame loop.
/// </summary>
public interface ILiveOpsFeatureSettings
{
    /// <summary>Downloads the settings; a setting whose download fails is answered as its request's strategy says.
    /// <paramref name="progress"/> hears the share answered so far, only from a download that takes several queries.</summary>
    Task<FeatureSettingsReply> SmartDownloadAsync(IReadOnlyList<FeatureSmartDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress);

    /// <summary>Downloads fresh server data; a failure is reported, never answered from a copy.</summary>
    Task<FeatureSettingsReply> DownloadAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress);

    /// <summary>The last downloaded copies.</summary>
    Task<FeatureSettingsReply> GetCachedAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken);

    /// <summary>The copies that ship with the game.</summary>
    Task<FeatureSettingsReply> GetBuiltInAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken);

    /// <summary>The server's checksums and metadata, without data.</summary>
    Task<FeatureSettingsReply> GetChecksumsAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken);

    /// <summary>
    /// Checks the tracked settings' checksums every tick until the token is cancelled; on a change calls
    /// <paramref name="changed"/> with the changed settings (new checksums) and all tracked ones. Success means arranged.
    /// </summary>
    Task<LiveOpsReply> ConfigureChecksumLongPollingAsync(IReadOnlyList<FeatureSettingEntry> tracked,
        Action<IReadOnlyList<FeatureSettingEntry>, IReadOnlyList<FeatureSettingEntry>> changed, CancellationToken cancellationToken, int tickMilliseconds);

    Task<FeatureSchemaReply> GetSchemaInfoAsync(string schemaKey, CancellationToken cancellationToken);
}
