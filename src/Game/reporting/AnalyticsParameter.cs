/*
 * Publishes single player figures to the analytics hub as user parameters, one key per class. Each
 * static UpdateParameter turns its value into a number or text and passes it through the shared
 * AddParameter to the static hub, so no instance is needed. Nothing is compared with the previous
 * value, so a repeated call forwards it again. Only the last-task class also writes its value to
 * DataStorage.
 */
using System.Globalization;
using Vestroon.Persistence;

namespace Vestroon.Analytics;

/// <summary>The user-parameter setters: each owner calls its class's UpdateParameter whenever the value changes.</summary>
public abstract class AnalyticsParameter
{
    public static void AddParameter(string key, object? value) => Pellwick.Analytics.Analytics.AddParameter(key, value);
}

public sealed class ParameterBlueStars : AnalyticsParameter
{
    public static void UpdateParameter(int count) => AddParameter("blue_stars", count);
}

public sealed class ParameterEnergy : AnalyticsParameter
{
    public static void UpdateParameter(int amount) => AddParameter("energy", amount);
}

public sealed class ParameterGold : AnalyticsParameter
{
    public static void UpdateParameter(int amount) => AddParameter("gold", amount);
}

public sealed class ParameterStars : AnalyticsParameter
{
    public static void UpdateParameter(int count) => AddParameter("stars", count);
}

public sealed class ParameterXPCurrent : AnalyticsParameter
{
    public static void UpdateParameter(int amount) => AddParameter("xp_current", amount);
}

public sealed class ParameterUEnergy : AnalyticsParameter
{
    /// <summary>
    /// The flag goes out as the number 1 or 0, not as a boolean.
    /// </summary>
    public static void UpdateParameter(bool active) => AddParameter("u_energy", active ? 1 : 0);
}

public sealed class ParameterNoAds : AnalyticsParameter
{
    public static void UpdateParameter(bool active) => AddParameter("no_ads", active ? 1 : 0);
}

public sealed class ParameterOrdersCompleted : AnalyticsParameter
{
    public static void UpdateParameter(int total) => AddParameter("orders_completed", total);
}

public sealed class ParameterOrdersCurrent : AnalyticsParameter
{
    /// <summary>The active orders' numbers in list order, joined by ","; no orders give the empty text.</summary>
    public static void UpdateParameter(IEnumerable<int> realNumbers) =>
        AddParameter("orders_current", string.Join(",", realNumbers.Select(n => n.ToString(CultureInfo.InvariantCulture))));
}

public sealed class ParameterInventoryStatus : AnalyticsParameter
{
    /// <summary>
    /// Filled slots come first: 5 of 12 gives "5/12". Nothing is divided, so 0 and 0 simply gives
    /// "0/0".
    /// </summary>
    public static void UpdateParameter(int filledSlots, int allSlots) =>
        AddParameter("inventory_status", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", filledSlots, allSlots));
}

public sealed class ParameterEpisodeLastTask : AnalyticsParameter
{
    /// <summary>
    /// Names both the storage key and the hub parameter, so changing it also loses sight of values
    /// stored under the old key.
    /// </summary>
    public const string EPISODE_LAST_TASK = "episode_last_task";

    public static void UpdateParameter(string taskId)
    {
        // Stored before the hub is called, so the task id is already written if that call throws.
        DataStorage.SetString(EPISODE_LAST_TASK, taskId, true);
        AddParameter(EPISODE_LAST_TASK, taskId);
    }
}
