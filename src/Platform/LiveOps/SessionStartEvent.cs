namespace Platform.LiveOps;

/// <summary>The start of a game session.</summary>
public sealed class SessionStartEvent : LiveOpsEvent
{
    public override string Kind => "session_start";
}
