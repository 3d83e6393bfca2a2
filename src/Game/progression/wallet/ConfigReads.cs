using Vestroon.Config;

namespace Vestroon.Progression;

/// <summary>
/// The few remote values and the first-time group the board and wallet read, in one place. By default they come from
/// the remote values and the loader's group; tests set the hooks.
/// </summary>
internal static class ConfigReads
{
    private static readonly Func<bool> DefaultOldFtue = ConfigFTUE.IsOldFTUE;
    private static readonly Func<string, long, long> DefaultLong = (key, fallback) => FlexValues.GetLong(key, fallback);
    private static readonly Func<string, bool, bool> DefaultBool = (key, fallback) => FlexValues.GetBool(key, fallback);

    internal static Func<bool> IsOldFtue = DefaultOldFtue;
    internal static Func<string, long, long> Long = DefaultLong;
    internal static Func<string, bool, bool> Bool = DefaultBool;

    public static long GetLong(string key, long fallback) => Long(key, fallback);

    public static bool GetBool(string key, bool fallback) => Bool(key, fallback);

    internal static void Reset()
    {
        IsOldFtue = DefaultOldFtue;
        Long = DefaultLong;
        Bool = DefaultBool;
    }
}
