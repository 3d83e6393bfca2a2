using System.Globalization;
using System.Text.Json;

namespace Platform.RemoteConfig;

/// <summary>
/// Reads the backend's answer {"values": {"key": {"type": ..., "value": ...}}, "version": N, "fetchedAt": ms}
/// into value texts. The whole answer is refused when its shape is wrong; a single bad entry is left out
/// and named in <see cref="Problems"/>, so one typo does not cost every other value.
/// </summary>
internal sealed class RemoteValuesPayload
{
    private RemoteValuesPayload(Dictionary<string, string> values, long version, List<string> problems)
    {
        Values = values;
        Version = version;
        Problems = problems;
    }

    public IReadOnlyDictionary<string, string> Values { get; }

    public long Version { get; }

    public IReadOnlyList<string> Problems { get; }

    public static bool TryParse(string text, out RemoteValuesPayload? payload, out string error)
    {
        payload = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            error = "answer is not valid JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                error = "answer has no \"values\" object";
                return false;
            }

            long version = 0;
            if (root.TryGetProperty("version", out var versionElement) && !(versionElement.ValueKind == JsonValueKind.Number && versionElement.TryGetInt64(out version)))
            {
                error = "answer has a \"version\" that is not a whole number";
                return false;
            }

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            var problems = new List<string>();
            foreach (var entry in values.EnumerateObject())
            {
                if (TryText(entry.Value, out var valueText, out var problem))
                    texts[entry.Name] = valueText;
                else
                    problems.Add($"'{entry.Name}': {problem}");
            }

            payload = new RemoteValuesPayload(texts, version, problems);
            error = string.Empty;
            return true;
        }
    }

    private static bool TryText(JsonElement entry, out string text, out string problem)
    {
        text = string.Empty;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
        {
            problem = "entry must be {\"type\": ..., \"value\": ...}";
            return false;
        }

        var typeName = type.GetString();
        switch (typeName)
        {
            case "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                text = value.GetBoolean() ? "true" : "false";
                break;
            case "long" when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l):
                text = l.ToString(CultureInfo.InvariantCulture);
                break;
            case "double" when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d):
                text = d.ToString("R", CultureInfo.InvariantCulture);
                break;
            case "string" when value.ValueKind == JsonValueKind.String:
                text = value.GetString() ?? string.Empty;
                break;
            case "json" when value.ValueKind is not (JsonValueKind.Null or JsonValueKind.Undefined):
                // A JSON document travels as its text; a JSON string holding a document is taken as that text.
                text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText();
                break;
            case "bool" or "long" or "double" or "string" or "json":
                problem = $"value does not match type '{typeName}'";
                return false;
            default:
                problem = $"unknown type '{typeName}'";
                return false;
        }
        problem = string.Empty;
        return true;
    }
}
