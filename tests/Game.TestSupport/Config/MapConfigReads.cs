namespace Vestroon.TestSupport;

/// <summary>Remote values a test sets by key; any other key answers the caller's fallback.</summary>
public sealed class MapConfigReads : IConfigReads
{
    public Dictionary<string, long> Longs { get; } = new();

    public Dictionary<string, bool> Bools { get; } = new();

    public long GetLong(string key, long fallback) => Longs.GetValueOrDefault(key, fallback);

    public bool GetBool(string key, bool fallback) => Bools.GetValueOrDefault(key, fallback);
}
