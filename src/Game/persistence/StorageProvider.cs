namespace Vestroon.Persistence;

/// <summary>Forwards each operation to <see cref="DataStorage"/>.</summary>
public sealed class StorageProvider : IStorageProvider
{
    public void SetInt(string key, int value, bool deviceSpecific = false) => DataStorage.SetInt(key, value, deviceSpecific);

    public void SetString(string key, string value, bool deviceSpecific = false) => DataStorage.SetString(key, value, deviceSpecific);

    public string? GetString(string key, bool deviceSpecific, string? defaultValue = null)
    {
        var value = DataStorage.GetString(key, deviceSpecific, defaultValue ?? "");
        return defaultValue is null && !DataStorage.HasKey(key) ? null : value;
    }

    public bool GetBool(string key, bool deviceSpecific, bool defaultValue = false) => DataStorage.GetBool(key, deviceSpecific, defaultValue);

    public void SetBool(string key, bool value, bool deviceSpecific) => DataStorage.SetBool(key, value, deviceSpecific);

    public bool HasKey(string key) => DataStorage.HasKey(key);

    public void ForceSave() => DataStorage.ForceSave();

    public void Save() => DataStorage.Save();
}
