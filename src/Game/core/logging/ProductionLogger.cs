/*
 * Drops debug and warning messages and forwards errors and exceptions to the engine's log. It
 * stores no logs, so both getters return an empty string.
 */
namespace Vestroon.Core;

/// <summary>Release back end: only errors and exceptions reach the engine's log.</summary>
public sealed class ProductionLogger : ILogger
{
    public void Debug(string message) { }

    public void Warning(string message) { }

    public void Error(string message) => Engine.Logging.Debug.LogError(message);

    public void Exception(Exception e) => Engine.Logging.Debug.LogException(e);

    /// <summary>
    /// The tag is not written; only the exception is.
    /// </summary>
    public void Exception(string tag, Exception e) => Engine.Logging.Debug.LogException(e);

    public string GetLogsZipPath() => string.Empty;

    public string GetLogsOfSession(int sessionIndex) => string.Empty;
}
