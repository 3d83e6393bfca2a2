/*
 * Forwards each read to DateTime or TimeZoneInfo and holds no state, so instances are
 * interchangeable.
 */
namespace Engine.Clocks;

/// <summary>The real device clock.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;

    public TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;
}
