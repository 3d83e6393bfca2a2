using System.Globalization;
using Engine;

namespace Vestroon.Persistence;

public static partial class DataStorage
{
    public static void SetBool(string key, bool value, bool deviceSpecific) => SetInt(key, value ? 1 : 0, deviceSpecific);

    public static bool GetBool(string key, bool deviceSpecific, bool defaultValue = false) =>
        GetInt(key, deviceSpecific, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the date-time as invariant-culture text, e.g. "12/18/2026 09:04:01".</summary>
    public static void SetDateTime(string key, DateTime val, bool deviceSpecific) =>
        SetString(key, val.ToString(CultureInfo.InvariantCulture), deviceSpecific);

    public static DateTime? GetDateTime(string key, bool deviceSpecific, DateTime? val = null)
    {
        var text = GetString(key, deviceSpecific, "");
        if (string.IsNullOrEmpty(text))
            return val;
        try
        {
            return DateTime.Parse(text, CultureInfo.InvariantCulture);
        }
        catch (FormatException ex)
        {
            Debug.LogException(ex);
            return val;
        }
    }

    public static void SetObject<T>(string key, T obj, bool deviceSpecific) where T : ISerializableToJson
    {
        if (obj is null)
        {
            Debug.LogError("Can't serialize null object");
            return;
        }
        obj.PreSerialize();
        using var text = JsonText.Rent();
        JsonUtil.SerializeInto(obj, obj.mode, text.Writer);
        // A record written as it is stored already makes no new string and no change for the next flush.
        RegisterString(key, deviceSpecific);
        lock (_lockObject)
        {
            if (PlayerPrefs.HasKey(key) && text.Builder.Equals(PlayerPrefs.GetString(key).AsSpan())) return;
            PlayerPrefs.SetString(key, text.Builder.ToString());
        }
    }

    /// <summary>Reads a record; the empty value of T when the key holds no text. A text that does not read throws.</summary>
    public static T GetObject<T>(string key, JsonUtil.SerializerMode mode, bool deviceSpecific = false) where T : ISerializableToJson
    {
        var text = GetString(key, deviceSpecific, "");
        if (string.IsNullOrEmpty(text))
            return default!;
        var obj = JsonUtil.Deserialize<T>(text, mode);
        if (obj is null)
            return default!;
        obj.PostDeserialize();
        return obj;
    }
}
