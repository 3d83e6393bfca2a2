using Engine;

namespace Vestroon.Core;

/// <summary>The device's clocks as the core utilities read them (the engine's device clock, so tests can set any date).</summary>
internal static class DeviceTime
{
    public static DateTime UtcNow => DeviceClock.Current.UtcNow;
    public static DateTime LocalNow => DeviceClock.Current.LocalNow;
    public static TimeZoneInfo Zone => DeviceClock.Current.LocalTimeZone;
}
