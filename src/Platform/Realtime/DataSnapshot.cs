namespace Platform.Realtime;

/// <summary>The value at a path when it was read: its raw JSON, or none when nothing is stored there.</summary>
public sealed class DataSnapshot(string key, string? rawJson, long version)
{
    public string Key { get; } = key;

    public bool Exists => rawJson is not null;

    /// <summary>The service's version of the value; it grows with every write.</summary>
    public long Version { get; } = version;

    public string? GetRawJsonValue() => rawJson;
}
