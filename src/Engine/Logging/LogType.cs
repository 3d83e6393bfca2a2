namespace Engine.Logging;

/// <summary>Kind of an engine log entry.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

internal static class LogTypeNames
{
    /// <summary>The kind's name, as ToString gives it, without boxing the value each entry.</summary>
    public static string Name(this LogType type) => type switch
    {
        LogType.Error => nameof(LogType.Error),
        LogType.Assert => nameof(LogType.Assert),
        LogType.Warning => nameof(LogType.Warning),
        LogType.Log => nameof(LogType.Log),
        LogType.Exception => nameof(LogType.Exception),
        _ => type.ToString(),
    };
}
