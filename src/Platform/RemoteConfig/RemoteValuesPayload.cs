using System.Globalization;
using System.Text.Json;

namespace Platform.RemoteConfig;

/// <summary>
/// Reads the backend's answer {"values": {"key": {"type": ..., "value": ...}}, "version": N, "fetchedAt": ms}
/// into value texts. The whole answer is refused when its shape is wrong or it names anything twice (which of two
/// values was meant cannot be known); a single bad entry, text that is not valid Unicode included, is left out and
/// named in <see cref="Problems"/>, so one typo does not cost every other value.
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

    private static readonly JsonDocumentOptions _options = new() { AllowDuplicateProperties = false };

    public static bool TryParse(string text, out RemoteValuesPayload? payload, out string error)
    {
        payload = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, _options);
        }
        catch (JsonException e)
        {
            error = "answer is not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException)
        {
            // A name that is not valid Unicode stops the reader's own check for repeats: its entry is left out
            // below, and repeats are looked for among the names that can be read.
            document = JsonDocument.Parse(text);
            var repeated = RepeatedName(document.RootElement);
            if (repeated is null && Member(document.RootElement, "values") is { } inner) repeated = RepeatedName(inner);
            if (repeated is not null)
            {
                document.Dispose();
                error = $"answer names '{repeated}' twice";
                return false;
            }
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Member(root, "values") is not { ValueKind: JsonValueKind.Object } values)
            {
                error = "answer has no \"values\" object";
                return false;
            }

            long version = 0;
            if (Member(root, "version") is { } versionElement && !(versionElement.ValueKind == JsonValueKind.Number && versionElement.TryGetInt64(out version)))
            {
                error = "answer has a \"version\" that is not a whole number";
                return false;
            }

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            var problems = new List<string>();
            foreach (var entry in values.EnumerateObject())
            {
                if (!TryName(entry, out var name))
                    problems.Add("a key that is not valid Unicode");
                else if (!RemoteValueWire.IsValidText(entry.Value))
                    problems.Add($"'{name}': text that is not valid Unicode (a lone surrogate)");
                else if (TryText(entry.Value, out var valueText, out var problem))
                    texts[name] = valueText;
                else
                    problems.Add($"'{name}': {problem}");
            }

            payload = new RemoteValuesPayload(texts, version, problems);
            error = string.Empty;
            return true;
        }
    }

    private static string? RepeatedName(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!TryName(property, out var name)) continue;
            if (!seen.Add(name)) return name;
        }
        return null;
    }

    // The member of that name; unlike a lookup by name it steps over names that cannot be read.
    private static JsonElement? Member(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        foreach (var property in element.EnumerateObject())
            if (TryName(property, out var candidate) && candidate == name) return property.Value;
        return null;
    }

    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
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
        if (!RemoteValueWire.TryParseType(typeName, out var kind))
        {
            problem = $"unknown type '{typeName}'";
            return false;
        }
        if (!RemoteValueWire.Matches(kind, value))
        {
            problem = $"value does not match type '{typeName}'";
            return false;
        }
        text = kind switch
        {
            RemoteValueType.Bool => value.GetBoolean() ? "true" : "false",
            RemoteValueType.Long => value.GetInt64().ToString(CultureInfo.InvariantCulture),
            RemoteValueType.Double => value.GetDouble().ToString("R", CultureInfo.InvariantCulture),
            RemoteValueType.String => value.GetString() ?? string.Empty,
            // A JSON document travels as its text; a JSON string holding a document is taken as that text.
            _ => value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText(),
        };
        problem = string.Empty;
        return true;
    }
}
