namespace Vestroon.Persistence;

/// <summary>The few key-value operations a feature needs, injected instead of the static store.</summary>
public interface IStorageProvider
{
    void SetInt(string key, int value, bool deviceSpecific = false);

    void SetString(string key, string value, bool deviceSpecific = false);

    /// <summary>The stored text, else the default (null when none is given).</summary>
    string? GetString(string key, bool deviceSpecific, string? defaultValue = null);

    bool GetBool(string key, bool deviceSpecific, bool defaultValue = false);

    void SetBool(string key, bool value, bool deviceSpecific);

    bool HasKey(string key);

    void ForceSave();

    /// <summary>Requests the store's deferred flush.</summary>
    void Save() => DataStorage.Save();
}
