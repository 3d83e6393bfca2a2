namespace Vestroon.Config;

/// <summary>
/// The few key-value store operations configuration needs. Every key written through it is device-specific
/// (kept out of the cloud copy of the store). Writes need not reach the disk at once; the store flushes on
/// its own schedule.
/// </summary>
public interface IConfigStorage
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key holds no text.</summary>
    string? GetString(string key, string? defaultValue);

    void SetString(string key, string value);
}
