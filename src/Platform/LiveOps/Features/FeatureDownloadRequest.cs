namespace Platform.LiveOps;

/// <summary>A setting to download; the game passes both flags off.</summary>
public class FeatureDownloadRequest : FeatureSettingRequest
{
    public FeatureDownloadRequest(string key, ushort version, bool getDefault = false, bool compress = false)
        : base(key, version)
    {
        GetDefault = getDefault;
        Compress = compress;
    }

    public bool GetDefault { get; }

    public bool Compress { get; }
}
