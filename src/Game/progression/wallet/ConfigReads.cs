using Vestroon.Config;

namespace Vestroon.Progression;

/// <summary>
/// The few remote values and the first-time group the board and wallet read, in one place. By default they come from
/// the remote values and the loader's group; tests set the hooks.
/// </summary>
internal static class ConfigReads
{
    private static readonly Func<bool> _defaultOldFtue = ConfigFTUE.IsOldFTUE;
    private static readonly Func<string, long, long> _defaultLong = (key, fallback) => FlexValues.GetLong(key, fallback);
    private static readonly Func<string, bool, bool> _defaultBool = (key, fallback) => FlexValues.GetBool(key, fallback);

    internal static Func<bool> _isOldFtue = _defaultOldFtue;
    internal static Func<string, long, long> _long = _defaultLong;
    internal static Func<string, bool, bool> _bool = _defaultBool;

    public static long GetLong(string key, long fallback) => _long(key, fallback);

    public static bool GetBool(string key, bool fallback) => _bool(key, fallback);

    internal static void Reset()
    {
        _isOldFtue = _defaultOldFtue;
        _long = _defaultLong;
        _bool = _defaultBool;
    }
}
