namespace Platform.LiveOps;

/// <summary>A setting to download, with what to do when its download fails.</summary>
public sealed class FeatureSmartDownloadRequest : FeatureDownloadRequest
{
    public FeatureSmartDownloadRequest(string key, ushort version, bool getDefault = false,
        FailedDownloadStrategy strategy = FailedDownloadStrategy.CachedOrBuiltIn, bool compress = false)
        : base(key, version, getDefault, compress) => Strategy = strategy;

    public FailedDownloadStrategy Strategy { get; }
}
