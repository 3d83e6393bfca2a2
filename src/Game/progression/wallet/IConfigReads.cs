namespace Vestroon.Progression;

/// <summary>The few remote values the board and wallet read (energy pack threshold, banners), with the caller's fallback.</summary>
public interface IConfigReads
{
    long GetLong(string key, long fallback);

    bool GetBool(string key, bool fallback);
}

/// <summary>The remote values as they stand now.</summary>
public sealed class FlexConfigReads : IConfigReads
{
    public long GetLong(string key, long fallback) => FlexValues.GetLong(key, fallback);

    public bool GetBool(string key, bool fallback) => FlexValues.GetBool(key, fallback);
}
