/*
 * Defines the levels and stored-log queries a logging back end provides.
 */
namespace Vestroon.Core;

/// <summary>The back end behind <see cref="Log"/>.</summary>
public interface ILogger
{
    void Debug(string message);
    void Warning(string message);
    void Error(string message);
    void Exception(Exception e);
    void Exception(string tag, Exception e);
    /// <summary>
    /// Callers must handle null as well as an empty string.
    /// </summary>
    string? GetLogsZipPath();
    string? GetLogsOfSession(int sessionIndex);
}
