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
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, DeviceTime.Zone);
    }
}
