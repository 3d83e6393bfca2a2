namespace Vestroon.Core;

/// <summary>Conversions between UTC and the device's local time, by the device clock's zone rather than the host's.</summary>
internal static class TimeConversions
{
    public static DateTime ToDeviceLocal(DateTime utc)
    {
        var zone = DeviceTime.Zone;
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }

    public static DateTime ToUtc(DateTime date)
    {
        if (date.Kind == DateTimeKind.Utc)
            return date;
        var unspecified = DateTime.SpecifyKind(date, DateTimeKind.Unspecified);
        var zone = DeviceTime.Zone;
        if (!zone.IsInvalidTime(unspecified))
            return TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
        // A local time the clock skips (a span added to a local time can land there) would make the strict conversion
        // throw; it is read with the offset before the change, as the platform's own ToUniversalTime does.
        var ticks = unspecified.Ticks - zone.GetUtcOffset(unspecified).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }
}
