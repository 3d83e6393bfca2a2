namespace Vestroon.Config;

/// <summary>The player's first-time group for this run; set by the loader.</summary>
public static class ConfigFTUE
{
    public static AbGroup group { get; set; } = AbGroup.A;

    public static void SetGroup(int id) => group = (AbGroup)id;

    /// <summary>Group A is the old first-time version.</summary>
    public static bool IsOldFTUE() => group == AbGroup.A;

    internal static void Reset() => group = AbGroup.A;
}
