namespace Platform.LiveOps;

/// <summary>An event for the live-ops service: its kind, and for custom events a name and parameters.</summary>
public abstract class LiveOpsEvent
{
    public abstract string Kind { get; }

    /// <summary>Parameters by name: numbers, texts, booleans, date-times or null.</summary>
    public Dictionary<string, object?>? CustomParameters { get; set; }
}
