/*
 * Turns the tracking service's results into text for read-only console rows. Each property gives
 * Figure its name, two fallback texts and a reader, and Figure picks between the reader's text and
 * a fallback. Nothing is cached, so every read asks the service again and may log again.
 */
using System.ComponentModel;
using System.Globalization;

namespace Vestroon.Devtools;

/// <summary>The console's energy-use figures of the last seven days.</summary>
public sealed class EnergyDebugOptions(EnergyTrackingService? tracking)
{
    private const string Category = "Energy Usage - 7 Day Window";

    /// <summary>
    /// A null or empty report is replaced by a text of its own, separate from the missing-service
    /// one.
    /// </summary>
    [Category(Category), DisplayName("Energy Tracking Data")]
    public string EnergyTrackingData => Figure("EnergyTrackingData", "EnergyTrackingService not available", "Error retrieving energy tracking data",
        t => t.Debug_GetHumanReadableEnergyTrackingData() is { Length: > 0 } text ? text : "EnergyTrackingData not available");

    /// <summary>
    /// A false result is not an error: it yields the "Unable" text and logs nothing here.
    /// </summary>
    [Category(Category), DisplayName("Total Energy Last 7 Days")]
    public string TotalEnergyLast7Days => Figure("TotalEnergyLast7Days", "Service not available", "Error retrieving total energy",
        t => t.TryGetTotalEnergyLast7Days(out var energy) ? energy.ToString(CultureInfo.InvariantCulture) : "Unable to retrieve total energy");

    /// <summary>
    /// Two decimals with a point in every culture, so 12.5 shows as 12.50.
    /// </summary>
    [Category(Category), DisplayName("Average Energy Per Day")]
    public string AverageEnergyPerDay => Figure("AverageEnergyPerDay", "Service not available", "Error retrieving average energy",
        t => t.TryGetAverageEnergyPerDay(out var average) ? string.Format(CultureInfo.InvariantCulture, "{0:F2}", average) : "Unable to retrieve average energy");

    [Category(Category), DisplayName("Today's Energy Usage")]
    public string TodaysEnergyUsage => Figure("TodaysEnergyUsage", "Service not available", "Error retrieving today's energy",
        t => t.TryGetEnergyForToday(out var energy) ? energy.ToString(CultureInfo.InvariantCulture) : "Unable to retrieve today's energy");

    private string Figure(string name, string missing, string failed, Func<EnergyTrackingService, string> read)
    {
        if (tracking is null)
        {
            Debug.LogWarning("[EnergyDebugOptions] EnergyTrackingService is null");
            return missing;
        }
        // A failing reader costs only its own row; OutOfMemoryException is let through.
        try
        {
            return read(tracking);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("[EnergyDebugOptions] Error getting " + name + ": " + e.Message);
            return failed;
        }
    }
}
