using Vestroon.Persistence;

namespace Vestroon.Statistics;

/// <summary>A named day window kept in the key-value store under its name followed by "_trackingwindow".</summary>
public sealed class SlidingWindowDataTracker
{
    public const ushort MAX_DAILY_COUNT = ushort.MaxValue;
    public const string TRACKING_WINDOW_KEY = "_trackingwindow";

    private readonly ITimeProvider _timeProvider;
    private readonly IStorageProvider _storageProvider;
    private readonly Func<TimeZoneInfo> _timeZone;
    private readonly string _name;

    /// <summary>The window; a field, so counting changes it in place.</summary>
    public SlidingWindowTracker Tracker;

    /// <param name="timeZone">The device's zone, read at each count; the device clock's when absent.</param>
    public SlidingWindowDataTracker(string name, ITimeProvider timeProvider, IStorageProvider storageProvider, ushort dayWindow, Func<TimeZoneInfo>? timeZone = null)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        _storageProvider = storageProvider ?? throw new ArgumentNullException(nameof(storageProvider));
        _timeZone = timeZone ?? (() => DeviceClock.Current.LocalTimeZone);
        Tracker = new SlidingWindowTracker { DayWindow = dayWindow };
    }

    public string Name => _name;

    public string StorageKey => _name + TRACKING_WINDOW_KEY;

    /// <summary>Counts on today's date of the clock; an amount past one day's limit counts as the limit.</summary>
    public void AddValue(int value) =>
        Tracker.AddValue((ushort)Math.Clamp(value, 0, MAX_DAILY_COUNT), MAX_DAILY_COUNT, _timeProvider.now, _timeZone());

    public void StoreData()
    {
        _storageProvider.SetString(StorageKey, Tracker.ToBinaryString(), false);
        _storageProvider.Save();
    }

    /// <summary>The tracker as stored: a stored window (its own day length wins) with its expired days emptied, else a new one.</summary>
    public static SlidingWindowDataTracker RestoreAndCreate(string name, ITimeProvider timeProvider, IStorageProvider storageProvider, ushort dayWindow, Func<TimeZoneInfo>? timeZone = null)
    {
        var tracker = new SlidingWindowDataTracker(name, timeProvider, storageProvider, dayWindow, timeZone);
        var stored = storageProvider.GetString(tracker.StorageKey, false, string.Empty);
        if (string.IsNullOrEmpty(stored)) return tracker;
        var window = SlidingWindowTracker.FromBinaryString(stored);
        if (window.DayWindow == 0) return tracker;
        tracker.Tracker = window;
        tracker.Tracker.ClearExpiredData(SlidingWindowTracker.DayStamp(tracker._timeProvider.now, tracker._timeZone()));
        return tracker;
    }

    /// <summary>The window stored under the name (not this one in memory); all zero when there is none.</summary>
    public SlidingWindowTracker MakeTrackingDataHumanReadable(string name) =>
        SlidingWindowTracker.FromBinaryString(_storageProvider.GetString(name + TRACKING_WINDOW_KEY, false, string.Empty));
}
