namespace Engine.Clocks;

/// <summary>The device's wall clock and time zone. Game code reads dates only through this, so tests can set the device to any date.</summary>
public interface IDeviceClock
{
    /// <summary>Now in UTC (Kind = Utc).</summary>
    DateTime UtcNow { get; }

    /// <summary>Now in <see cref="LocalTimeZone"/> (Kind = Local only when that zone is the system's; otherwise Unspecified).</summary>
    DateTime LocalNow { get; }

    TimeZoneInfo LocalTimeZone { get; }
}
