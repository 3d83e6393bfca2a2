namespace Platform.LiveOps;

/// <summary>What a smart download answers for a setting whose download failed.</summary>
public enum FailedDownloadStrategy
{
    /// <summary>The last downloaded copy, or without one the copy that ships with the game.</summary>
    CachedOrBuiltIn,
    /// <summary>The failure itself.</summary>
    ReportFailure,
}
