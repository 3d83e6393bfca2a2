namespace Engine.Logging;

/// <summary>One captured engine log entry.</summary>
public readonly record struct LogEntry(LogType Type, string Condition, string StackTrace);
