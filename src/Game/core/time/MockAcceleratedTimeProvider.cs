using Engine;

namespace Vestroon.Core;

/// <summary>
/// A developer clock whose day lasts <see cref="SecondsPerDay"/> real seconds, counted from a base time, plus whatever
/// was advanced by hand. It reads the runtime seconds it is given (the engine's unscaled time by default), so pausing
/// the game does not pause it and a test can drive it frame by frame.
/// </summary>
public sealed class MockAcceleratedTimeProvider : ITimeProvider
{
    public const float DefaultSecondsPerDay = 60f;

    public static readonly DateTime DefaultBaseTime = new(2023, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly IRuntimeTimeProvider _runtime;
    private DateTime baseTime;
    private float startRealTime;
    private float secondsPerDay;
    private TimeSpan manualOffset;

    public MockAcceleratedTimeProvider() : this(new RuntimeTimeProvider())
    {
    }

    public MockAcceleratedTimeProvider(IRuntimeTimeProvider runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Reset();
    }

    public float SecondsPerDay => secondsPerDay;

    public DateTime BaseTime => baseTime;

    public TimeSpan ManualOffset => manualOffset;

    // Doubles: a float of seconds since start-up times 1440 would lose whole minutes after a few hours of play.
    public DateTime now => baseTime + TimeSpan.FromSeconds((double)(_runtime.UnscaledTimeSinceStartup - startRealTime) * 86400.0 / secondsPerDay) + manualOffset;

    public Task Initialize() => Task.CompletedTask;

    /// <summary>A new rate from the time shown now on: the clock goes on from the same point, faster or slower.</summary>
    public void SetSecondsPerDay(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds))
        {
            Debug.LogError("Seconds per day must be greater than 0");
            return;
        }
        Rebase(now);
        secondsPerDay = seconds;
    }

    public void AdvanceByDays(double days) => manualOffset += TimeSpan.FromDays(days);

    public void AdvanceByHours(double hours) => manualOffset += TimeSpan.FromHours(hours);

    public void AdvanceByMinutes(double minutes) => manualOffset += TimeSpan.FromMinutes(minutes);

    public void AdvanceBySeconds(double seconds) => manualOffset += TimeSpan.FromSeconds(seconds);

    public void SetBaseTime(DateTime dateTime) => Rebase(dateTime);

    /// <summary>2023-01-01 12:00 UTC from now on, a day a minute, nothing advanced.</summary>
    public void Reset()
    {
        Rebase(DefaultBaseTime);
        secondsPerDay = DefaultSecondsPerDay;
    }

    private void Rebase(DateTime time)
    {
        // The game clock is UTC; a time of another kind is taken as UTC rather than moved by the machine's zone.
        baseTime = DateTime.SpecifyKind(time, DateTimeKind.Utc);
        startRealTime = _runtime.UnscaledTimeSinceStartup;
        manualOffset = TimeSpan.Zero;
    }
}
