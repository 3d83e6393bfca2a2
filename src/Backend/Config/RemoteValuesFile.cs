using System.Text.Encodings.Web;
using System.Text.Json;

namespace Backend.Config;

/// <summary>Reads and writes the operator-editable values file: {"key": {"type": ..., "value": ...}}.</summary>
internal static class RemoteValuesFile
{
    public const string FileName = "remote_values.json";

    // An operator's file is small; refusing huge ones keeps a mistaken paste from eating memory on every read.
    public const int MaxBytes = 4 * 1024 * 1024;

    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Parses the whole file or nothing: one bad entry makes the file malformed.</summary>
    public static Dictionary<string, RemoteValue> Parse(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems save a byte-order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new RemoteValuesFileException($"{FileName} is not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RemoteValuesFileException($"{FileName} must hold a JSON object of key -> {{\"type\", \"value\"}}");
            }

            // A key that is not valid Unicode cannot even be named; the whole file is refused with the reason.
            if (!RemoteValueWire.IsValidText(document.RootElement))
            {
                throw new RemoteValuesFileException($"{FileName}: {RemoteValueWire.InvalidTextError}{FirstInvalidKey(document.RootElement)}");
            }

            var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!RemoteValue.IsValidKey(property.Name))
                {
                    throw new RemoteValuesFileException($"{FileName}: key '{property.Name}' does not match {RemoteValue.KeyPattern}");
                }
                if (values.ContainsKey(property.Name))
                {
                    throw new RemoteValuesFileException($"{FileName}: key '{property.Name}' appears twice");
                }
                if (!RemoteValue.TryParse(property.Value, out var value, out var error))
                {
                    throw new RemoteValuesFileException($"{FileName}: key '{property.Name}': {error}");
                }
                values.Add(property.Name, value);
            }
            return values;
        }
    }

    private static string FirstInvalidKey(JsonElement root)
    {
        foreach (var property in root.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                return " (in a key)";
            }
            if (!RemoteValueWire.IsValidText(property.Value))
            {
                return $" (in key '{name}')";
            }
        }
        return string.Empty;
    }

    /// <summary>Keys in ordinal order, so the file diffs cleanly and hashes the same for the same values.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, RemoteValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WritePropertyName(key);
                writer.WriteStartObject();
                writer.WriteString("type", value.TypeName);
                writer.WritePropertyName("value");
                value.Value.WriteTo(writer);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
