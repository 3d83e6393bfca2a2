using System.Globalization;
using System.Text;
using Vestroon.Analytics;
using Vestroon.Persistence;

namespace Vestroon.Statistics;

/// <summary>
/// Energy spent per day over the last seven counted days, kept across restarts, and its daily average, which the
/// live-ops player state reports. Main thread only; <see cref="Initialize"/> runs once during start-up.
/// </summary>
public sealed class EnergyTrackingService : OrviaSDK.Services.IEnergyUsageAverage
{
    public const ushort MAX_DAY_WINDOW = 30;
    public const string TRACKER_NAME = "Daily_Energy_Use";
    public const string NotInitializedMessage = "Energy tracker is not initialized";

    private readonly ITimeProvider _timeProvider;
    private readonly IStorageProvider _storageProvider;
    private readonly Func<TimeZoneInfo>? _timeZone;
    private SlidingWindowDataTracker? _energyTracker;
    private float _currentEnergyUseAverage;

    /// <param name="timeProvider">Its own clock, not the container's: time travel does not reach energy tracking.</param>
    /// <param name="storageProvider">Its own storage facade over the key-value store.</param>
    /// <param name="timeZone">The device's zone; the device clock's when absent.</param>
    public EnergyTrackingService(ITimeProvider timeProvider, IStorageProvider storageProvider, Func<TimeZoneInfo>? timeZone = null)
    {
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        _storageProvider = storageProvider ?? throw new ArgumentNullException(nameof(storageProvider));
        _timeZone = timeZone;
    }

    public event Action<float>? OnAverageEnergyValueChanged;

    /// <summary>The average computed after the last counted spend.</summary>
    public float CurrentEnergyUseAverage => _currentEnergyUseAverage;

    public bool IsInitialized => _energyTracker is not null;

    /// <summary>Restores the tracker, or starts an empty one when that fails.</summary>
    public void Initialize()
    {
        try
        {
            _energyTracker = SlidingWindowDataTracker.RestoreAndCreate(TRACKER_NAME, _timeProvider, _storageProvider, MAX_DAY_WINDOW, _timeZone);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            BrightwellHelper.LogInfoErrorAsException("[Initialize] Failed to find and restore energy tracker. New EnergyTracker object will be created.");
            _energyTracker = new SlidingWindowDataTracker(TRACKER_NAME, _timeProvider, _storageProvider, MAX_DAY_WINDOW, _timeZone);
        }
    }

    /// <summary>Counts spent energy on today's slot, stores the window and announces the new average; false when nothing was counted.</summary>
    public bool TryTrackEnergyUsage(int energyAmount)
    {
        if (_energyTracker is null)
        {
            BrightwellHelper.LogInfoErrorAsException("[TryTrackEnergyUsage] " + NotInitializedMessage);
            return false;
        }
        if (energyAmount <= 0) return false;
        _energyTracker.AddValue(energyAmount);
        _energyTracker.StoreData();
        var average = CalculateAverageEnergyUsage();
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "[EnergyTracking] Current average energy usage = {0}", average));
        _currentEnergyUseAverage = average;
        OnAverageEnergyValueChanged?.Invoke(average);
        return true;
    }

    /// <summary>The average daily use over the counted days; 0 when it cannot be computed.</summary>
    public float CalculateAverageEnergyUsage()
    {
        if (TryGetAverageEnergyPerDay(out var average)) return average;
        Log.Debug("[EnergyTracking] not enough energy tracking data or data missing");
        return 0f;
    }

    public bool TryGetAverageEnergyPerDay(out float averageEnergyUse)
    {
        averageEnergyUse = -1;
        if (_energyTracker is null) return false;
        var days = ActiveDays(_energyTracker.Tracker);
        averageEnergyUse = days == 0 ? 0f : (float)Total(_energyTracker.Tracker) / days;
        return true;
    }

    public bool TryGetTotalEnergyLast7Days(out int energy)
    {
        energy = -1;
        if (_energyTracker is null)
        {
            BrightwellHelper.LogInfoErrorAsException("[GetTotalEnergyLast7Days] " + NotInitializedMessage);
            return false;
        }
        energy = Total(_energyTracker.Tracker);
        return true;
    }

    public bool TryGetActiveDaysCount(out int activeDays)
    {
        activeDays = 0;
        if (_energyTracker is null)
        {
            Log.Exception(new InvalidOperationException(NotInitializedMessage));
            Log.Error("[GetActiveDaysCount] " + NotInitializedMessage);
            return false;
        }
        activeDays = ActiveDays(_energyTracker.Tracker);
        return true;
    }

    /// <summary>The latest counted day's figure, whatever its date.</summary>
    public bool TryGetEnergyForToday(out int energy)
    {
        energy = -1;
        if (_energyTracker is null)
        {
            BrightwellHelper.LogInfoErrorAsException("[GetEnergyForToday] " + NotInitializedMessage);
            return false;
        }
        energy = _energyTracker.Tracker.D0;
        return true;
    }

    /// <summary>The figure of slot <paramref name="daysAgo"/> (0 to 6, by recency of use), 0 for any other number.</summary>
    public bool TryGetEnergyForDaysAgo(int daysAgo, out int energy)
    {
        energy = -1;
        if (_energyTracker is null)
        {
            BrightwellCrashReport(new InvalidOperationException(NotInitializedMessage));
            Log.Error("[GetEnergyForDaysAgo] " + NotInitializedMessage);
            return false;
        }
        energy = _energyTracker.Tracker.Count(daysAgo);
        return true;
    }

    /// <summary>The stored window, one "Dn: count" line per slot, for the developer console.</summary>
    public string Debug_GetHumanReadableEnergyTrackingData()
    {
        if (_energyTracker is null)
        {
            Log.Error("[Debug_GetHumanReadableEnergyTrackingData] " + NotInitializedMessage);
            return string.Empty;
        }
        var stored = _energyTracker.MakeTrackingDataHumanReadable(TRACKER_NAME);
        var text = new StringBuilder();
        for (var slot = 0; slot < SlidingWindowTracker.Slots; slot++)
            text.Append('D').Append(slot.ToString(CultureInfo.InvariantCulture)).Append(": ").Append(stored.Count(slot).ToString(CultureInfo.InvariantCulture)).Append("\n ");
        return text.ToString();
    }

    private static int Total(in SlidingWindowTracker window)
    {
        var total = 0;
        for (var slot = 0; slot < SlidingWindowTracker.Slots; slot++) total += window.Count(slot);
        return total;
    }

    private static int ActiveDays(in SlidingWindowTracker window)
    {
        var days = 0;
        for (var slot = 0; slot < SlidingWindowTracker.Slots; slot++)
            if (window.Stamp(slot) > 0) days++;
        return days;
    }

    private static void BrightwellCrashReport(Exception error) => Platform.Analytics.BrightwellCrashlytics.LogException(error);
}
