namespace Platform.LiveOps;

/// <summary>Outcome of one requested feature setting.</summary>
public enum FeatureSettingStatus
{
    Unknown = 0,
    Ok = 1,
    KeyNotFound = 2,
    VersionNotFound = 3,
    DefaultNotFound = 4,
    ChecksumInvalid = 5,
    MetadataNotFound = 6,
    DownloadFailed = 7,
    DownloadCanceled = 8,
}
