namespace Vestroon.Core;

/// <summary>The device's clocks as the core utilities read them; one place so tests can put the device on any date.</summary>
internal static class DeviceTime
{
    public static DateTime UtcNow => DateTime.UtcNow;
    public static DateTime LocalNow => DateTime.Now;
    public static TimeZoneInfo Zone => TimeZoneInfo.Local;
}
