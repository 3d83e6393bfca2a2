/*
 * Stores value types that PlayerPrefs lacks by turning them into an integer or a string and back.
 * Each setter has a getter that reverses its format, so the two must change together.
 */
using System.Globalization;
using Engine;

namespace Vestroon.Core;

/// <summary>Booleans, date-times, doubles and records on top of the engine's integer, float and string preferences. Nothing here flushes.</summary>
public static class CustomPlayerPrefs
{
    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Only a stored 1 reads as true; a stored 2, for example, gives false.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetDateTime(string key, DateTime dateTime) => PlayerPrefs.SetString(key, Utilities.DateTimeToString(dateTime));

    /// <summary>
    /// The default takes the same trip through text as a stored value, so it keeps only the
    /// precision that text holds.
    /// </summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue) =>
        Utilities.StringToDateTime(PlayerPrefs.GetString(key, Utilities.DateTimeToString(defaultValue)));

    public static void SetDouble(string key, double value) =>
        PlayerPrefs.SetString(key, value.ToString("G", CultureInfo.InvariantCulture).Replace(",", "."));

    public static double GetDouble(string key, double defaultValue)
    {
        var text = PlayerPrefs.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            // Reading a missing key also writes the default, so a later call with another default
            // still gets the first one.
            SetDouble(key, defaultValue);
            return defaultValue;
        }
        // Accepts a decimal comma, so "1,5" reads as 1.5; text that is no number throws.
        return double.Parse(text.Replace(",", "."), NumberStyles.Any, CultureInfo.InvariantCulture);
    }

    public static void SetJsonObject<T>(string key, T jsonObject) => PlayerPrefs.SetString(key, FieldSerializer.ToJson(jsonObject));

    public static T? GetJsonObject<T>(string key)
    {
        var text = PlayerPrefs.GetString(key, string.Empty);
        return string.IsNullOrEmpty(text) ? default : FieldSerializer.FromJson<T>(text);
    }

    public static bool TryGetJsonObject<T>(string key, out T? jsonObject)
    {
        try
        {
            jsonObject = GetJsonObject<T>(key);
            return jsonObject is not null;
        }
        catch (Exception)
        {
            // Unreadable text counts as not found, and the exception is not logged.
            jsonObject = default;
            return false;
        }
    }
}
