namespace Vestroon.Config;

/// <summary>The first room's variant follows the first-time group.</summary>
public static class ConfigFirstRoom
{
    public static AbGroup group => ConfigFTUE.group;
}
