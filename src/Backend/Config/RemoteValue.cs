/*
 * Checks one type-and-value entry and holds it as an immutable pair. The PUT body and each entry
 * of the values file both go through TryParse, so the two routes accept the same shapes; the
 * private constructor keeps unchecked pairs out. Keys are checked apart, by IsValidKey, and an
 * instance does not know its own. The store relies on SameAs to recognise a write that changes
 * nothing.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Backend.Config;

/// <summary>One typed remote value, already checked against its type.</summary>
public sealed partial class RemoteValue
{
    /// <summary>
    /// Only quoted in error messages; KeyRegex does the matching, so change the two together.
    /// </summary>
    public const string KeyPattern = "^[a-z0-9_.]{1,64}$";

    private RemoteValue(RemoteValueType type, JsonElement value)
    {
        Type = type;
        Value = value;
    }

    public RemoteValueType Type { get; }

    /// <summary>The value exactly as given (a detached element, safe to keep).</summary>
    public JsonElement Value { get; }

    public string TypeName => RemoteValueWire.WireName(Type);

    // \z rather than $: "$" would also accept a key ending in a newline.
    [GeneratedRegex(@"^[a-z0-9_.]{1,64}\z", RegexOptions.CultureInvariant)]
    private static partial Regex KeyRegex();

    public static bool IsValidKey([NotNullWhen(true)] string? key) => key is not null && KeyRegex().IsMatch(key);

    /// <summary>Reads an entry of the shape {"type": "...", "value": ...}; anything else is refused with a reason.</summary>
    public static bool TryParse(JsonElement entry, [NotNullWhen(true)] out RemoteValue? value, [NotNullWhen(false)] out string? error)
    {
        value = null;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            error = "entry must be an object {\"type\": ..., \"value\": ...}";
            return false;
        }
        // Must come before any name or string is read: property.Name and GetString throw
        // InvalidOperationException on text that is not valid Unicode, such as a lone surrogate
        // escape.
        if (!RemoteValueWire.IsValidText(entry))
        {
            error = RemoteValueWire.InvalidTextError;
            return false;
        }

        JsonElement? typeElement = null;
        JsonElement? valueElement = null;
        // JsonDocument keeps duplicate properties, so they are caught here. With "type" given
        // twice, the first fills typeElement; the second fails that guard and falls to the "given
        // twice" case, which must stay below the guarded ones.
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
        if (!RemoteValueWire.TryParseType(typeName, out var type))
        {
            error = $"unknown type '{typeName}' (expected bool, long, double, string or json)";
            return false;
        }
        // Covers both an absent field and a JSON null, so null is refused even for type json.
        if (valueElement is not { } raw || raw.ValueKind == JsonValueKind.Null)
        {
            error = "field 'value' is required and must not be null";
            return false;
        }
        if (!RemoteValueWire.Matches(type, raw))
        {
            error = $"value does not match type '{typeName}': {RemoteValueWire.Describe(type)}";
            return false;
        }

        // Without the clone, Value would throw once the caller disposed the document it parsed.
        value = new RemoteValue(type, raw.Clone());
        error = null;
        return true;
    }

    /// <summary>
    /// The type counts too: 1 as long differs from 1 as double. Property order inside a json object
    /// does not, so reordering alone is no change.
    /// </summary>
    internal bool SameAs(RemoteValue other) => Type == other.Type && JsonElement.DeepEquals(Value, other.Value);
}
