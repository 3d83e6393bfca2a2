using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vestroon.Config;

// Last-known values: one store entry per built-in key, under the remote key itself. Numbers are kept as
// invariant text (64-bit integers in full, doubles in round-trip form) so nothing is lost between runs.
public sealed partial class ValuesContainerDefault
{
    /// <summary>Loads the last-known values over the built-in ones; a stored value that does not parse keeps the built-in one.</summary>
    public void Validate()
    {
        foreach (var key in _dictionaryBool.Keys.ToArray())
            _dictionaryBool[key] = _storage.GetInt(key, _dictionaryBool[key] ? 1 : 0) == 1;

        foreach (var key in _dictionaryDouble.Keys.ToArray())
        {
            if (_storage.GetString(key, null) is not { } text)
                continue;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
                _dictionaryDouble[key] = value;
            else
                ReportBadStored(key, text, "a number");
        }

        foreach (var key in _dictionaryLong.Keys.ToArray())
        {
            if (_storage.GetString(key, null) is not { } text)
                continue;
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                _dictionaryLong[key] = value;
            else
                ReportBadStored(key, text, "a whole number");
        }

        foreach (var key in _dictionaryString.Keys.ToArray())
        {
            if (_storage.GetString(key, null) is { Length: > 0 } text)
                _dictionaryString[key] = text;
        }
    }

    /// <summary>Records the chain's current value of every built-in key as its last-known value.</summary>
    public void FlexValuesUpdated()
    {
        foreach (var key in _dictionaryBool.Keys.ToArray())
        {
            var value = FlexValues.GetBool(key);
            _dictionaryBool[key] = value;
            _storage.SetInt(key, value ? 1 : 0);
        }

        foreach (var key in _dictionaryDouble.Keys.ToArray())
        {
            var value = FlexValues.GetDouble(key);
            _dictionaryDouble[key] = value;
            _storage.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
        }

        foreach (var key in _dictionaryLong.Keys.ToArray())
        {
            var value = FlexValues.GetLong(key);
            _dictionaryLong[key] = value;
            _storage.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        }

        foreach (var key in _dictionaryString.Keys.ToArray())
        {
            var value = FlexValues.GetString(key, "");
            if (string.IsNullOrEmpty(value))
                continue;
            // The reader reports the bad document when it parses it; here we only keep the good one. The text kept
            // already needs no second look (a start's first fetch mostly brings what the last run kept).
            if (_jsonKeys.Contains(key) && !string.Equals(_dictionaryString[key], value, StringComparison.Ordinal) && !IsJsonDocument(value))
                continue;
            _dictionaryString[key] = value;
            _storage.SetString(key, value);
        }
    }

    internal static bool IsJsonDocument(string text)
    {
        var trimmed = text.AsSpan().TrimStart();
        if (trimmed.Length == 0 || (trimmed[0] != '{' && trimmed[0] != '['))
            return false;
        try
        {
            JToken.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void ReportBadStored(string key, string text, string expected) =>
        Debug.LogError($"[ValuesContainerDefault] stored value of '{key}' is \"{text}\", not {expected}; using the built-in value");
}
