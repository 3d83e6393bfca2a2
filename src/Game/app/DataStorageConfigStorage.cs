/*
 * Adapts the configuration's storage interface to DataStorage, passing true as the device-specific
 * flag on reads and writes of values.
 */
using Vestroon.Config;
using Vestroon.Persistence;

namespace Vestroon.App;

/// <summary>Configuration's few keys in the game's key-value store, all device-specific.</summary>
public sealed class DataStorageConfigStorage : IConfigStorage
{
    public bool HasKey(string key) => DataStorage.HasKey(key);

    public int GetInt(string key, int defaultValue) => DataStorage.GetInt(key, true, defaultValue);

    public void SetInt(string key, int value) => DataStorage.SetInt(key, value, true);

    /// <summary>
    /// The key is checked first so that a missing one returns the caller's default, null included,
    /// rather than the "" substituted for DataStorage.
    /// </summary>
    public string? GetString(string key, string? defaultValue) =>
        DataStorage.HasKey(key) ? DataStorage.GetString(key, true, defaultValue ?? "") : defaultValue;

    public void SetString(string key, string value) => DataStorage.SetString(key, value, true);
}
