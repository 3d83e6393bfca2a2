/*
 * Reads DeviceTime afresh on each access; ElapsedTime subtracts the given point field by field, so
 * a later point gives negative values.
 */
namespace Vestroon.Core;

/// <summary>The device's current Unix time.</summary>
public static class TimeUtils
{
    public static long EpochTimeMilliseconds => new DateTimeOffset(DeviceTime.UtcNow).ToUnixTimeMilliseconds();

    public static long EpochTimeSeconds => new DateTimeOffset(DeviceTime.UtcNow).ToUnixTimeSeconds();

    public static TimeData ElapsedTime(TimeData value) => TimeData.Now - value;
}
