namespace Pellwick.Analytics;

/// <summary>A typed analytics event: its name and parameters; live-ops receives it unless the class says otherwise.</summary>
public class AnalyticsEvent
{
    public AnalyticsEvent(string name) => this.name = name;

    public string name { get; }

    /// <summary>Parameters by key; values are integers, floating-point numbers, booleans or texts.</summary>
    public Dictionary<string, object?> data { get; } = new(StringComparer.Ordinal);

    public virtual bool isOrviaEvent => true;

    public override string ToString() => name;
}
