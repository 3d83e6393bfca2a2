/*
 * Renders the captured log as plain text or HTML. GetLogsAsString writes a header and the optional
 * build hash, then passes the entries, oldest first, to GetSingleLogAsText; LogTrace decides which
 * of them show a stack trace. It enumerates the shared static Logs list directly, so nothing may
 * log through HandleLog during the loop: changing the list would make the enumeration throw.
 */
using System.Net;
using System.Text;
using Engine;
using Newtonsoft.Json.Linq;

namespace Vestroon.Core;

public sealed partial class LogManager
{
    // The product name, as the log export header and the window title show it.
    public const string ProductName = "Vestroon";

    public static readonly Dictionary<LogType, string> LogStyles = new()
    {
        [LogType.Error] = "style=\"color:red;font-weight: bold;\"",
        [LogType.Assert] = "style=\"color:red;font-weight: bold;\"",
        [LogType.Warning] = "style=\"color:orange\"",
        [LogType.Log] = "style=\"color:black\"",
        [LogType.Exception] = "style=\"color:purple;font-weight: bold;\"",
    };

    /// <summary>
    /// Plain output of a warning is "[14:03:07] text" and a newline; an error also gets its stack
    /// trace and blank lines around it. Only the pretty form is HTML-encoded.
    /// </summary>
    public static string GetSingleLogAsText(LogContainer entry, bool isPretty)
    {
        var traced = LogTrace(entry.Type);
        if (!isPretty)
        {
            return string.Format("{0}[{1:HH:mm:ss}] {2}{3}{4}\n",
                traced ? "\n" : string.Empty, entry.Time, entry.Log,
                traced ? "\n" + entry.StackTrace : string.Empty, traced ? "\n" : string.Empty);
        }
        // A type without a style leaves null, which formats as nothing.
        LogStyles.TryGetValue(entry.Type, out var style);
        return string.Format("{0}<li {1}>[{2:HH:mm:ss}] {3}{4}</li>{5}",
            traced ? "<br/>" : string.Empty, style, entry.Time, Html(entry.Log),
            traced ? "<br/>" + Html(entry.StackTrace) : string.Empty, traced ? "<br/>" : string.Empty);
    }

    /// <summary>
    /// Same HTML as the pretty form but without the list item and its style, so it can stand
    /// outside a list.
    /// </summary>
    public static string GetErrorLogAsText(LogContainer entry)
    {
        var traced = LogTrace(entry.Type);
        return string.Format("{0}[{1:HH:mm:ss}] {2}{3}{4}",
            traced ? "<br/>" : string.Empty, entry.Time, Html(entry.Log),
            traced ? "<br/>" + Html(entry.StackTrace) : string.Empty, traced ? "<br/>" : string.Empty);
    }

    public static string GetLogsAsString(bool pretty)
    {
        // The capacity is only an estimate to limit regrowth; longer logs still fit.
        var text = new StringBuilder(256 + Logs.Count * 96);
        text.AppendFormat("{0} Logs - {1:d}\n{2}\n\n", ProductName, DeviceClock.Current.LocalNow, Application.version);
        AppendBuildHash(text);
        if (!pretty)
        {
            foreach (var entry in Logs)
                text.Append(GetSingleLogAsText(entry, false));
            return text.ToString();
        }
        text.Append("<ul style=\"font-family: monospace;\">");
        foreach (var entry in Logs)
            text.Append(GetSingleLogAsText(entry, true));
        text.Append("</ul>");
        return text.ToString();
    }

    /// <summary>
    /// No asset adds no line, while a stamp without a "hash" entry adds "-".
    /// </summary>
    private static void AppendBuildHash(StringBuilder text)
    {
        try
        {
            var asset = Engine.Content.Resources.Load<TextAsset>("BuildInfo");
            if (asset is null)
                return;
            var hash = JObject.Parse(asset.text)["hash"];
            text.Append(hash is null ? "-" : hash.ToString()).Append('\n');
        }
        catch (Exception)
        {
            // A missing or broken build stamp only drops the hash line.
        }
    }

    // Logged texts come from anywhere (server answers, player names): they are text, never markup, in the HTML export.
    private static string Html(string? text) => WebUtility.HtmlEncode(text ?? string.Empty);
}
