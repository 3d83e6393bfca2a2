using Engine;

namespace Vestroon.Config;

/// <summary>Configuration keys straight in the engine's player preferences, until the game's key-value store takes over.</summary>
public sealed class PlayerPrefsConfigStorage : IConfigStorage
{
    public bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public string? GetString(string key, string? defaultValue)
    {
        // The preferences answer "" for a key that holds something other than text; tell that apart from stored "".
        const string Absent = "\u0000absent";
        var text = PlayerPrefs.GetString(key, Absent);
        return ReferenceEquals(text, Absent) ? defaultValue : text;
    }

    public void SetString(string key, string value) => PlayerPrefs.SetString(key, value);
}
