using System.Globalization;
using Engine;
using Vestroon.Persistence;

namespace Vestroon.Analytics;

/// <summary>
/// Energy spent per day of the device's local calendar, for the last seven days, kept in the store. The average
/// over the days with any spending is reported on each change.
/// </summary>
public sealed class EnergyTrackingService
{
    public const string StorageKey = "EnergyTrackingService.daily";
    public const int Days = 7;

    public event Action<float>? OnAverageEnergyValueChanged;

    /// <summary>Counts energy spent now.</summary>
    public void TrackEnergyUsage(int amount)
    {
        if (amount <= 0) return;
        var today = DeviceClock.Current.LocalNow.Date;
        var days = Read();
        var key = today.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        days[key] = days.GetValueOrDefault(key) + amount;
        foreach (var old in days.Keys.Where(k => Day(k) is not { } d || d <= today.AddDays(-Days)).ToList()) days.Remove(old);
        DataStorage.SetString(StorageKey, string.Join(';', days.Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture))), true);
        OnAverageEnergyValueChanged?.Invoke(CalculateAverageEnergyUsage());
    }

    /// <summary>The average daily energy use over the active days of the last seven, or 0 when there is no data.</summary>
    public float CalculateAverageEnergyUsage()
    {
        var today = DeviceClock.Current.LocalNow.Date;
        var active = Read().Where(p => Day(p.Key) is { } d && d > today.AddDays(-Days) && p.Value > 0).Select(p => p.Value).ToList();
        if (active.Count == 0)
        {
            Vestroon.Core.Log.Debug("EnergyTrackingService", "Not enough data for the average energy usage");
            return 0f;
        }
        return (float)active.Average();
    }

    private static DateTime? Day(string key) =>
        DateTime.TryParseExact(key, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    private static Dictionary<string, long> Read()
    {
        var map = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var entry in DataStorage.GetString(StorageKey, true, string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            if (parts.Length == 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0) map[parts[0]] = value;
        }
        return map;
    }
}
