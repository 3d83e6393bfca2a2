/*
 * Passes log calls to one fixed back end, adding the tag to the text first where a message has
 * one. An exception's tag is handed on separately, leaving its use to the back end.
 */
namespace Vestroon.Core;

/// <summary>The tagged log every feature writes through. Thread-safe: it holds only the fixed back end.</summary>
public static class Log
{
    /// <summary>
    /// With this back end Debug and Warning calls produce no output, though their tagged text is
    /// still built.
    /// </summary>
    public static readonly ILogger logger = new ProductionLogger();

    public static void Debug(string message) => logger.Debug(message);

    public static void Debug(string? tag, string message) => logger.Debug(FormatTaggedLog(tag, message));

    public static void Warning(string message) => logger.Warning(message);

    public static void Warning(string? tag, string message) => logger.Warning(FormatTaggedLog(tag, message));

    public static void Error(string message) => logger.Error(message);

    public static void Error(string? tag, string message) => logger.Error(FormatTaggedLog(tag, message));

    public static void Exception(Exception e) => logger.Exception(e);

    public static void Exception(string tag, Exception e) => logger.Exception(tag, e);

    public static string? GetLogsOfSession(int sessionIndex) => logger.GetLogsOfSession(sessionIndex);

    /// <summary>
    /// Tag "Shop" and message "opened" give "[Shop] opened"; an empty tag still prints "[] ".
    /// </summary>
    public static string FormatTaggedLog(string? tag, string message) =>
        tag is null ? message : "[" + tag + "] " + message;
}
