using System.ComponentModel;
using System.Globalization;
using TimeTravel = TimeProvider.TimeTravelServerTimeProvider;

namespace Vestroon.Devtools;

/// <summary>The game clock's source: the server clock, or an accelerated one where a day lasts a few real seconds.
/// The time-travel offsets apply to either. Switching back returns to the server clock at once.</summary>
public sealed partial class DeveloperOptions
{
    private MockAcceleratedTimeProvider? _accelerated;

    /// <summary>The real seconds the accelerated clock counts (the engine's unscaled time; tests give their own).</summary>
    [Browsable(false)]
    public IRuntimeTimeProvider Runtime { get; set; } = new RuntimeTimeProvider();

    [Category("Clock"), DisplayName("Game clock now (UTC)")]
    public string GameClockNow => GameClock is { } clock ? clock.now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) : NotAvailable;

    [Category("Clock"), DisplayName("Clock source")]
    public string ClockSource => GameClock?.Override is MockAcceleratedTimeProvider mock
        ? string.Format(CultureInfo.InvariantCulture, "accelerated, a day in {0} s", mock.SecondsPerDay)
        : "server";

    [Category("Clock"), DisplayName("Seconds per day")]
    public float SecondsPerDay { get; set; } = MockAcceleratedTimeProvider.DefaultSecondsPerDay;

    [Category("Clock"), DisplayName("Hours to advance")]
    public float HoursToAdvance { get; set; } = 1f;

    /// <summary>The accelerated clock from the game time shown now, at the typed rate.</summary>
    [Category("Clock"), DisplayName("Use accelerated clock")]
    public void UseAcceleratedClock()
    {
        if (!Acts() || GameClock is not { } clock) return;
        if (!(SecondsPerDay > 0f))
        {
            Debug.LogError("Seconds per day must be greater than 0");
            return;
        }
        var from = clock.Source.now;
        _accelerated ??= new MockAcceleratedTimeProvider(Runtime);
        _accelerated.SetBaseTime(from);
        _accelerated.SetSecondsPerDay(SecondsPerDay);
        clock.Override = _accelerated;
        Debug.Log(Tag + " Game clock: " + ClockSource);
    }

    [Category("Clock"), DisplayName("Set seconds per day")]
    public void SetSecondsPerDay()
    {
        if (Acts() && Accelerated("Set seconds per day") is { } clock) clock.SetSecondsPerDay(SecondsPerDay);
    }

    [Category("Clock"), DisplayName("Advance accelerated clock by hours")]
    public void AdvanceByHours()
    {
        if (Acts() && Accelerated("Advance") is { } clock) clock.AdvanceByHours(HoursToAdvance);
    }

    [Category("Clock"), DisplayName("Use server clock")]
    public void UseServerClock()
    {
        if (!Acts() || GameClock is not { } clock) return;
        clock.Override = null;
        Debug.Log(Tag + " Game clock: server");
    }

    private TimeTravel? GameClock => _gameClock;

    // The accelerated clock when the game clock reads it; otherwise none, and the row says why.
    private MockAcceleratedTimeProvider? Accelerated(string row)
    {
        if (_accelerated is not null && GameClock?.Override == _accelerated) return _accelerated;
        Debug.LogWarning(Tag + " " + row + ": the accelerated clock is not in use");
        return null;
    }
}
