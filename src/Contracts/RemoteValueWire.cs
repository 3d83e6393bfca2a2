using System.Text.Json;

namespace Vestroon.Contracts;

/// <summary>
/// How one remote value travels: {"type": "bool" | "long" | "double" | "string" | "json", "value": ...}. The backend
/// checks what an operator puts against these rules and the game checks what it fetches against the same ones.
/// </summary>
public static class RemoteValueWire
{
    public const string InvalidTextError = "text must be valid Unicode: it holds a lone surrogate escape such as \\ud800";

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

    /// <summary>Whether the value is of the type: a long within 64 bits, a finite double, any JSON but null.</summary>
    public static bool Matches(RemoteValueType type, JsonElement raw) => type switch
    {
        RemoteValueType.Bool => raw.ValueKind is JsonValueKind.True or JsonValueKind.False,
        RemoteValueType.Long => raw.ValueKind == JsonValueKind.Number && raw.TryGetInt64(out _),
        RemoteValueType.Double => raw.ValueKind == JsonValueKind.Number && raw.TryGetDouble(out var d) && double.IsFinite(d),
        RemoteValueType.String => raw.ValueKind == JsonValueKind.String,
        RemoteValueType.Json => raw.ValueKind is not (JsonValueKind.Null or JsonValueKind.Undefined),
        _ => false,
    };

    public static string Describe(RemoteValueType type) => type switch
    {
        RemoteValueType.Bool => "expected true or false",
        RemoteValueType.Long => "expected a whole number within 64-bit range",
        RemoteValueType.Double => "expected a finite number",
        RemoteValueType.String => "expected a JSON string",
        _ => "expected any JSON value other than null",
    };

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
                        if (!IsValidText(property.Value)) return false;
                    }
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                        if (!IsValidText(item)) return false;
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
}
