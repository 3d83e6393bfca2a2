using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Backend.Config;

/// <summary>One typed remote value, already checked against its type.</summary>
public sealed partial class RemoteValue
{
    public const string KeyPattern = "^[a-z0-9_.]{1,64}$";

    private RemoteValue(RemoteValueType type, JsonElement value)
    {
        Type = type;
        Value = value;
    }

    public RemoteValueType Type { get; }

    /// <summary>The value exactly as given (a detached element, safe to keep).</summary>
    public JsonElement Value { get; }

    public string TypeName => WireName(Type);

    // \z rather than $: "$" would also accept a key ending in a newline.
    [GeneratedRegex(@"^[a-z0-9_.]{1,64}\z", RegexOptions.CultureInvariant)]
    private static partial Regex KeyRegex();

    public static bool IsValidKey([NotNullWhen(true)] string? key) => key is not null && KeyRegex().IsMatch(key);

    public static string WireName(RemoteValueType type) => type switch
    {
        RemoteValueType.Bool => "bool",
        RemoteValueType.Long => "long",
        RemoteValueType.Double => "double",
        RemoteValueType.String => "string",
        RemoteValueType.Json => "json",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public static bool TryParseType(string? name, out RemoteValueType type)
    {
        switch (name)
        {
            case "bool": type = RemoteValueType.Bool; return true;
            case "long": type = RemoteValueType.Long; return true;
            case "double": type = RemoteValueType.Double; return true;
            case "string": type = RemoteValueType.String; return true;
            case "json": type = RemoteValueType.Json; return true;
            default: type = default; return false;
        }
    }

    /// <summary>Reads an entry of the shape {"type": "...", "value": ...}; anything else is refused with a reason.</summary>
    public static bool TryParse(JsonElement entry, [NotNullWhen(true)] out RemoteValue? value, [NotNullWhen(false)] out string? error)
    {
        value = null;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            error = "entry must be an object {\"type\": ..., \"value\": ...}";
            return false;
        }
        if (!IsValidText(entry))
        {
            error = InvalidTextError;
            return false;
        }

        JsonElement? typeElement = null;
        JsonElement? valueElement = null;
        foreach (var property in entry.EnumerateObject())
        {
            switch (property.Name)
            {
                case "type" when typeElement is null: typeElement = property.Value; break;
                case "value" when valueElement is null: valueElement = property.Value; break;
                case "type" or "value":
                    error = $"field '{property.Name}' is given twice";
                    return false;
                default:
                    error = $"unknown field '{property.Name}' (expected only \"type\" and \"value\")";
                    return false;
            }
        }

        if (typeElement is not { ValueKind: JsonValueKind.String } typeText)
        {
            error = "field 'type' is required and must be one of bool, long, double, string, json";
            return false;
        }
        var typeName = typeText.GetString();
        if (!TryParseType(typeName, out var type))
        {
            error = $"unknown type '{typeName}' (expected bool, long, double, string or json)";
            return false;
        }
        if (valueElement is not { } raw || raw.ValueKind == JsonValueKind.Null)
        {
            error = "field 'value' is required and must not be null";
            return false;
        }
        if (!Matches(type, raw))
        {
            error = $"value does not match type '{typeName}': {Describe(type)}";
            return false;
        }

        value = new RemoteValue(type, raw.Clone());
        error = null;
        return true;
    }

    internal const string InvalidTextError = "text must be valid Unicode: it holds a lone surrogate escape such as \\ud800";

    /// <summary>
    /// Whether every text and name in the element is valid Unicode. JSON lets "\\ud800" stand alone; such text
    /// cannot be read as a string nor written again, so it is refused where it comes in.
    /// </summary>
    public static bool IsValidText(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        _ = property.Name;
                        if (!IsValidText(property.Value))
                        {
                            return false;
                        }
                    }
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!IsValidText(item))
                        {
                            return false;
                        }
                    }
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    internal bool SameAs(RemoteValue other) => Type == other.Type && JsonElement.DeepEquals(Value, other.Value);

    private static bool Matches(RemoteValueType type, JsonElement raw) => type switch
    {
        RemoteValueType.Bool => raw.ValueKind is JsonValueKind.True or JsonValueKind.False,
        RemoteValueType.Long => raw.ValueKind == JsonValueKind.Number && raw.TryGetInt64(out _),
        RemoteValueType.Double => raw.ValueKind == JsonValueKind.Number && raw.TryGetDouble(out var d) && double.IsFinite(d),
        RemoteValueType.String => raw.ValueKind == JsonValueKind.String,
        RemoteValueType.Json => raw.ValueKind is not (JsonValueKind.Null or JsonValueKind.Undefined),
        _ => false,
    };

    private static string Describe(RemoteValueType type) => type switch
    {
        RemoteValueType.Bool => "expected true or false",
        RemoteValueType.Long => "expected a whole number within 64-bit range",
        RemoteValueType.Double => "expected a finite number",
        RemoteValueType.String => "expected a JSON string",
        _ => "expected any JSON value other than null",
    };
}
