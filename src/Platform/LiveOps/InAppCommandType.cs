namespace Platform.LiveOps;

/// <summary>What a command message asks of the game.</summary>
public enum InAppCommandType
{
    Unknown,
    Replaced,
    Reminder,
    ScoreChanged,
}
