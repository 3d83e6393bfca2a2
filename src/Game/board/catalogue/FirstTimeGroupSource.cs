namespace Vestroon.Board;

/// <summary>
/// Where item ids and the item economy read the player's first-time A/B group (as its number: A 0, B 1, C 2 ...).
/// The loader's group decision lives with the remote-value records; until that is wired in, group A (the
/// start value of the first-time group) is assumed.
/// </summary>
public static class FirstTimeGroupSource
{
    private static readonly Func<int> _defaultGroup = () => 0;

    public static Func<int> Current { get; set; } = _defaultGroup;

    /// <summary>Group A (the old first-time version).</summary>
    public static bool IsOldFirstTime => Current() == 0;

    /// <summary>Groups A and B use the item ids as listed; every other group, negative ones included, is moved.</summary>
    public static bool UsesListedIds
    {
        get
        {
            var group = Current();
            return group == 0 || group == 1;
        }
    }

    internal static void Reset() => Current = _defaultGroup;
}
