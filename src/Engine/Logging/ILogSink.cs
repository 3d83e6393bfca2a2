namespace Engine.Logging;

/// <summary>Where engine log entries are written. Called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    void Write(LogType type, string condition, string stackTrace);
}
