namespace Platform.LiveOps;

/// <summary>A named event of the game's own.</summary>
public sealed class CustomEvent : LiveOpsEvent
{
    public CustomEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public override string Kind => "custom";

    public string Name { get; }
}
