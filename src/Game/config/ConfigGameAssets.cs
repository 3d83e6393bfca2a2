/*
 * Reads one remote switch through FlexValues afresh on each access.
 */
namespace Vestroon.Config;

public static class ConfigGameAssets
{
    public const string KEY = "new_game_assets_enabled";

    public static bool shouldEnableNewAssets => FlexValues.GetBool(KEY);
}
