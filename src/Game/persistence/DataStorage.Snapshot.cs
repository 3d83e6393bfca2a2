/*
 * Turns the keys registered in this run into one JSON text and writes such a text back into the
 * store. Reading goes through ParseSnapshot, which takes plain or compressed JSON, and then
 * ReadSnapshotValues, which converts the members into typed SnapshotValue entries; ApplySnapshot
 * and CanApplySnapshot share both steps. The key registries decide what is exported and how
 * untyped members are read, so results depend on what the run has registered so far.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vestroon.Analytics;

namespace Vestroon.Persistence;

public static partial class DataStorage
{
    /// <summary>
    /// These names are written and matched on reading. A section under another name would be taken
    /// for a single flat value, and its object would get the snapshot rejected.
    /// </summary>
    private const string FloatSection = "float";
    private const string IntSection = "int";
    private const string StringSection = "string";

    /// <summary>JSON of every key registered in this run: {"float":{..},"int":{..},"string":{..}}.
    /// Without <paramref name="deviceSpecific"/> the device-specific keys are left out (the cloud copy).</summary>
    public static string GetSnapshot(bool deviceSpecific)
    {
        // Held for the whole export, so no other store call changes a value between two sections.
        // The getters inside take the same lock again.
        lock (_lockObject)
        {
            var writer = new StringWriter(new System.Text.StringBuilder(4096), CultureInfo.InvariantCulture);
            using (var json = new JsonTextWriter(writer) { Formatting = Formatting.None })
            {
                json.WriteStartObject();

                json.WritePropertyName(FloatSection);
                json.WriteStartObject();
                foreach (var key in _usedKeysForFloat.Keys.ToArray())
                {
                    // The flag of the first registration is handed back to the getter, so
                    // registering the key again finds a match and logs no error.
                    var flag = _usedKeysForFloat.FlagOf(key);
                    if (!deviceSpecific && flag) continue;
                    try
                    {
                        // The getter records its argument as the key's default, so the known
                        // default is passed to leave it unchanged. A deleted key is still
                        // registered and is exported with that default. Reading before the name is
                        // written means a read that throws skips the key and leaves no name
                        // without a value.
                        var value = GetFloat(key, flag, _defaultsFloat.GetValueOrDefault(key));
                        json.WritePropertyName(key);
                        json.WriteValue(value);
                    }
                    catch (Exception ex) when (ex is not JsonWriterException)
                    {
                        Debug.LogException(ex);
                    }
                }
                json.WriteEndObject();

                json.WritePropertyName(IntSection);
                json.WriteStartObject();
                foreach (var key in _usedKeysForInt.Keys.ToArray())
                {
                    var flag = _usedKeysForInt.FlagOf(key);
                    if (!deviceSpecific && flag) continue;
                    try
                    {
                        var value = GetInt(key, flag, _defaultsInt.GetValueOrDefault(key));
                        json.WritePropertyName(key);
                        json.WriteValue(value);
                    }
                    catch (Exception ex) when (ex is not JsonWriterException)
                    {
                        Debug.LogException(ex);
                    }
                }
                json.WriteEndObject();

                json.WritePropertyName(StringSection);
                json.WriteStartObject();
                foreach (var key in _usedKeysForString.Keys.ToArray())
                {
                    var flag = _usedKeysForString.FlagOf(key);
                    if (!deviceSpecific && flag) continue;
                    // A key that was only set has no recorded default, and the lookup gives null;
                    // the fallback turns that into empty text.
                    var value = GetString(key, flag, _defaultsString.GetValueOrDefault(key) ?? "");
                    json.WritePropertyName(key);
                    json.WriteValue(value);
                }
                json.WriteEndObject();

                json.WriteEndObject();
            }
            // The JSON writer has been disposed by now, so its output is complete; a closed
            // StringWriter still returns its text.
            return writer.ToString();
        }
    }

    /// <summary>
    /// Writes a snapshot (plain or compressed JSON) into the store, all or nothing: every value is checked first, and a
    /// snapshot with one bad value writes nothing. Device-specific keys are never written (<see cref="IsDeviceKey"/>).
    /// Returns whether the snapshot was applied.
    /// </summary>
    public static bool ApplySnapshot(string dataString)
    {
        // Parsing needs no store state and stays outside the lock. Typing the values uses the
        // registries, so it happens inside.
        var root = ParseSnapshot(dataString);
        if (root is null)
        {
            Debug.LogError("Snapshot could not be read; nothing was written.");
            return false;
        }

        List<SnapshotValue> values;
        lock (_lockObject)
        {
            try
            {
                // Conversion finishes before the first write. With {"int":{"a":5,"b":"12x"}} the
                // second value throws, and "a" is not written either.
                values = ReadSnapshotValues(root);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException or InvalidDataException or InvalidCastException)
            {
                Log.Exception(new InfoException("Snapshot rejected, the store is unchanged: " + ex.Message, ex));
                return false;
            }

            foreach (var value in values)
            {
                // Keys this run never touched (a room not loaded yet) are caught by the fixed rule.
                if (IsDeviceKey(value.Key) || IsDeviceSpecific(value.Key))
                {
                    Debug.LogWarning("Snapshot skips the device-specific key " + value.Key);
                    continue;
                }
                // Passing false registers a key new to this run as not device-specific, under the
                // type the snapshot gave it, so later cloud snapshots include it.
                switch (value.Type)
                {
                    case PlayerPrefsType.Float: SetFloat(value.Key, value.Float, false); break;
                    case PlayerPrefsType.Int: SetInt(value.Key, value.Int, false); break;
                    default: SetString(value.Key, value.Text, false); break;
                }
            }
        }
        // The values are already in the preferences; this only requests the flush that takes them
        // to disk.
        Save();
        Debug.Log("Snapshot applied!");
        return true;
    }

    /// <summary>Whether <see cref="ApplySnapshot"/> would take the snapshot whole; writes nothing.</summary>
    public static bool CanApplySnapshot(string? dataString)
    {
        var root = ParseSnapshot(dataString);
        if (root is null) return false;
        try
        {
            // The list is dropped, as only the conversion matters. Device-specific keys do not
            // count against the snapshot, because ApplySnapshot skips them without rejecting the
            // rest.
            ReadSnapshotValues(root);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidDataException or InvalidCastException)
        {
            return false;
        }
    }

    private static JObject? ParseSnapshot(string? dataString)
    {
        if (string.IsNullOrWhiteSpace(dataString))
            return null;
        var plain = TryParseObject(dataString);
        // An object without members is not accepted as plain JSON, so "{}" goes on to the
        // decompression attempt, as does text that is no JSON object.
        if (plain is { Count: > 0 })
            return plain;
        try
        {
            return TryParseObject(StringCompression.Decompress(dataString));
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException)
        {
            Debug.LogException(ex);
            return null;
        }
    }

    private static JObject? TryParseObject(string text)
    {
        try
        {
            // Date-like strings must stay text, since parsing them as dates could change the
            // characters that are written back.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            // A root that is an array or a single value gives null, just as broken JSON does.
            return JToken.ReadFrom(reader) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static List<SnapshotValue> ReadSnapshotValues(JObject root)
    {
        var values = new List<SnapshotValue>();
        foreach (var member in root.Properties())
        {
            // A member is a section only if its value is an object. In {"int":5} the member is
            // therefore a flat key named "int", while an object under an unknown name reaches
            // TextOf and is refused.
            switch (member.Name)
            {
                case FloatSection when member.Value is JObject floats:
                    foreach (var item in floats.Properties())
                        values.Add(SnapshotValue.OfFloat(item.Name, ParseFloat(item)));
                    break;
                case IntSection when member.Value is JObject ints:
                    foreach (var item in ints.Properties())
                        values.Add(SnapshotValue.OfInt(item.Name, ParseInt(item)));
                    break;
                case StringSection when member.Value is JObject texts:
                    foreach (var item in texts.Properties())
                        values.Add(SnapshotValue.OfText(item.Name, TextOf(item)));
                    break;
                default:
                    values.Add(ReadFlatValue(member));
                    break;
            }
        }
        return values;
    }

    // The older flat form: one member per key, typed by this run's registration, else by what the text parses as.
    private static SnapshotValue ReadFlatValue(JProperty member)
    {
        var name = member.Name;
        // Registration comes before guessing: a key registered as float stays a float even when
        // its text is "7".
        if (_usedKeysForFloat.Contains(name)) return SnapshotValue.OfFloat(name, ParseFloat(member));
        if (_usedKeysForInt.Contains(name)) return SnapshotValue.OfInt(name, ParseInt(member));
        if (_usedKeysForString.Contains(name)) return SnapshotValue.OfText(name, TextOf(member));
        var text = TextOf(member);
        // Int is tried before float: "7" becomes an int, "7.5" a float, and "3000000000", too
        // large for an int, a float as well. Whatever parses as neither stays text.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return SnapshotValue.OfInt(name, i);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return SnapshotValue.OfFloat(name, f);
        return SnapshotValue.OfText(name, text);
    }

    private static float ParseFloat(JProperty item) =>
        float.Parse(TextOf(item), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Fractions and exponents are refused, so 5.5 throws FormatException; a number outside the int
    /// range throws OverflowException. Either one rejects the whole snapshot.
    /// </summary>
    private static int ParseInt(JProperty item) =>
        int.Parse(TextOf(item), NumberStyles.Integer, CultureInfo.InvariantCulture);

    // Only plain values are accepted: a missing, null, object or array value makes the snapshot bad.
    private static string TextOf(JProperty item)
    {
        if (item.Value is not JValue { Value: not null } value || item.Value.Type is JTokenType.Object or JTokenType.Array)
            throw new InvalidDataException("the value of \"" + item.Name + "\" is missing or not a plain value");
        // Invariant formatting keeps the text parseable in any device language. A JSON 7.0 comes
        // out as "7" and so still fits an int key, while true becomes "True", which fails under an
        // int or float key.
        return value.Type switch
        {
            JTokenType.Float => ((double)value).ToString("R", CultureInfo.InvariantCulture),
            JTokenType.Boolean => (bool)value ? "True" : "False",
            _ => Convert.ToString(value.Value, CultureInfo.InvariantCulture) ?? "",
        };
    }

    /// <summary>
    /// Only the field that Type names carries the value; the factories fill the others with zero or
    /// empty text, so a reader must choose by Type.
    /// </summary>
    private readonly record struct SnapshotValue(string Key, PlayerPrefsType Type, int Int, float Float, string Text)
    {
        public static SnapshotValue OfInt(string key, int value) => new(key, PlayerPrefsType.Int, value, 0f, "");

        public static SnapshotValue OfFloat(string key, float value) => new(key, PlayerPrefsType.Float, 0, value, "");

        public static SnapshotValue OfText(string key, string value) => new(key, PlayerPrefsType.String, 0, 0f, value);
    }
}
