using Engine;

namespace Vestroon.Core;

/// <summary>Keeps the most recent engine log messages for a developer's export. The capture is static and outlives the behaviour;
/// it grows only while some LogManager is enabled. Main thread only.</summary>
public sealed partial class LogManager : Behaviour
{
    public const int MaxLogAmount = 1000;

    public static readonly List<LogContainer> Logs = new(MaxLogAmount + 1);

    protected override void OnEnable() => Engine.Logging.Debug.logMessageReceived += HandleLog;

    protected override void OnDisable() => Engine.Logging.Debug.logMessageReceived -= HandleLog;

    public static void HandleLog(string logString, string stackTrace, LogType type)
    {
        Logs.Add(new LogContainer(DeviceClock.Current.LocalNow, logString, stackTrace, type));
        if (Logs.Count > MaxLogAmount)
            Logs.RemoveAt(0);
    }

    public static List<LogContainer> GetLogs() => Logs;

    public static List<LogContainer> GetLogs(LogType type)
    {
        var result = new List<LogContainer>();
        foreach (var entry in Logs)
        {
            if (entry.Type == type)
                result.Add(entry);
        }
        return result;
    }

    public static bool LogTrace(LogType type) => type is LogType.Error or LogType.Assert or LogType.Exception;
}
