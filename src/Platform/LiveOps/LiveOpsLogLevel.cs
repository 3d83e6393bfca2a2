namespace Platform.LiveOps;

/// <summary>How much the live-ops SDK writes to the log.</summary>
public enum LiveOpsLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    None,
}
