using Engine;

namespace Vestroon.Config;

/// <summary>The inventory's slot price group, chosen remotely.</summary>
public static class ConfigInventorySlot
{
    public const string KEY = "inventory_prices_group";

    private static double? _reportedBadValue;

    /// <summary>The remote number truncated toward zero; a number that names no group gives <see cref="AbGroup.A"/>.</summary>
    public static AbGroup group
    {
        get
        {
            var raw = FlexValues.GetDouble(KEY);
            var truncated = Math.Truncate(raw);
            if (truncated >= int.MinValue && truncated <= int.MaxValue && Enum.IsDefined((AbGroup)(int)truncated))
                return (AbGroup)(int)truncated;
            if (_reportedBadValue != raw)
            {
                _reportedBadValue = raw;
                Debug.LogError($"[ConfigInventorySlot] remote value '{KEY}' = {raw} names no group; using {AbGroup.A}");
            }
            return AbGroup.A;
        }
    }
}
