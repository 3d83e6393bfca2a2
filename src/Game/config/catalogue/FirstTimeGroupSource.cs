namespace Vestroon.Board;

/// <summary>
/// Where item ids and the item economy read the player's first-time A/B group (as its number: A 0, B 1, C 2 ...):
/// the run's group as the loader set it (group A until then).
/// </summary>
public static class FirstTimeGroupSource
{
    public static int Current => (int)ConfigFTUE.group;

    /// <summary>Group A (the old first-time version).</summary>
    public static bool IsOldFirstTime => Current == 0;

    /// <summary>Groups A and B use the item ids as listed; every other group, negative ones included, is moved.</summary>
    public static bool UsesListedIds => Current is 0 or 1;
}
