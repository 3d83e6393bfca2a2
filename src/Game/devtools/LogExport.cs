/*
 * Turns console entries into one text, masks secrets in it and writes it to a file. Text builds
 * and masks in one go, Mask can be used alone on other text, and Write saves what it is given
 * without masking.
 */
using System.Text;
using System.Text.RegularExpressions;
using Platform.DevConsole;

namespace Vestroon.Devtools;

/// <summary>The developer log export: the console's log as text, with known secrets and bearer or operator tokens masked.</summary>
public static partial class LogExport
{
    public const string Redacted = "[redacted]";

    /// <summary>Letters, digits, '-' and '_' only: a name never leaves the chosen folder.</summary>
    public static bool IsValidName(string? name) => name is { Length: > 0 and <= 64 } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// Masking runs once over the finished text, so the user id line, messages and stack traces are
    /// all covered.
    /// </summary>
    public static string Text(string? socialUserId, IEnumerable<ConsoleLogEntry> entries, bool withStackTraces, IReadOnlyList<string> secrets)
    {
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(socialUserId)) text.Append(socialUserId).Append('\n');
        foreach (var entry in entries)
        {
            text.Append('[').Append(entry.Type).Append("] ").Append(entry.Message);
            if (withStackTraces && entry.StackTrace.Length > 0) text.Append("\n Stacktrace: ").Append(entry.StackTrace);
            text.Append('\n');
        }
        return Mask(text.ToString(), secrets);
    }

    public static string Mask(string text, IReadOnlyList<string> secrets)
    {
        // Values under six characters are skipped: an empty one would make Replace throw, and a
        // short one would blank out ordinary words.
        foreach (var secret in secrets)
            if (secret.Length >= 6) text = text.Replace(secret, Redacted, StringComparison.Ordinal);
        return TokenPattern().Replace(text, m => m.Groups[1].Value + Redacted);
    }

    /// <summary>Writes "name.txt", or the first free "name_N.txt", in the folder; the path, or empty on a failure.</summary>
    public static string Write(string folder, string name, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name + ".txt");
            // Tries log.txt, then log_1.txt, log_2.txt and so on, so an earlier export is kept.
            for (var n = 1; File.Exists(path); n++) path = Path.Combine(folder, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}.txt", name, n));
            File.WriteAllText(path, text);
            Debug.Log("Text file saved: " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Error saving text file: " + e.Message);
            return string.Empty;
        }
    }

    /// <summary>
    /// Group 1 is the label, which Mask puts back: "Bearer abcd1234" becomes "Bearer [redacted]".
    /// Fewer than eight token characters do not match.
    /// </summary>
    [GeneratedRegex(@"((?:Bearer|X-Operator-Token:?|X-Game-Token:?|sessionToken""?:?\s*""?)\s*)[A-Za-z0-9\-_\.=+/]{8,}", RegexOptions.IgnoreCase)]
    private static partial Regex TokenPattern();
}
