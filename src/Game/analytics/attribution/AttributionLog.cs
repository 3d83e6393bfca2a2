using System.Text;

namespace Pellwick.Analytics;

/// <summary>Outside text (links, attribution maps) made safe for one log line: control characters escaped, at most 256 characters.</summary>
public static class AttributionLog
{
    public const int MaxLength = 256;

    public static string Outside(object? value)
    {
        var text = value?.ToString() ?? "null";
        var safe = new StringBuilder(Math.Min(text.Length, MaxLength + 8));
        foreach (var c in text)
        {
            if (safe.Length >= MaxLength) break;
            if (char.IsControl(c)) safe.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) });
            else safe.Append(c);
        }
        return safe.Length <= MaxLength ? safe.ToString() : safe.ToString(0, MaxLength);
    }

    /// <summary>A map as "{k: v, ...}", for the log only.</summary>
    public static string Outside(IReadOnlyDictionary<string, object?>? map) =>
        map is null ? "null" : Outside("{" + string.Join(", ", map.Select(p => p.Key + ": " + (p.Value ?? "null"))) + "}");
}
