namespace Vestroon.Progression;

/// <summary>
/// The few remote values and the first-time group the board and wallet read, in one place, so they can move to the
/// remote-values facade in one change. Tests set the hooks.
/// </summary>
internal static class ConfigReads
{
    internal static Func<bool> IsOldFtue = () => Vestroon.Board.FirstTimeGroupSource.IsOldFirstTime;
    internal static Func<string, long, long> Long = (_, fallback) => fallback;
    internal static Func<string, bool, bool> Bool = (_, fallback) => fallback;

    public static long GetLong(string key, long fallback) => Long(key, fallback);

    public static bool GetBool(string key, bool fallback) => Bool(key, fallback);

    internal static void Reset()
    {
        IsOldFtue = () => Vestroon.Board.FirstTimeGroupSource.IsOldFirstTime;
        Long = (_, fallback) => fallback;
        Bool = (_, fallback) => fallback;
    }
}
