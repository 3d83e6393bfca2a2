/*
 * Forwards each message to the engine's log at the matching level and keeps no logs of its own, so
 * both log getters return null.
 */
namespace Vestroon.Core;

/// <summary>Development back end: every level reaches the engine's log.</summary>
public sealed class DebugLogger : ILogger
{
    public void Debug(string message) => Engine.Logging.Debug.Log(message);

    public void Warning(string message) => Engine.Logging.Debug.LogWarning(message);

    public void Error(string message) => Engine.Logging.Debug.LogError(message);

    public void Exception(Exception e) => Engine.Logging.Debug.LogException(e);

    /// <summary>
    /// The tag is dropped here; only the exception is logged.
    /// </summary>
    public void Exception(string tag, Exception e) => Engine.Logging.Debug.LogException(e);

    public string? GetLogsZipPath() => null;

    public string? GetLogsOfSession(int sessionIndex) => null;
}
