/*
 * Adds a Unix stamp to the 1970 UTC epoch, then converts to device time unless the caller asks for
 * UTC.
 */
namespace Vestroon.Core;

/// <summary>Unix time stamps to date-times; "local" is the device's time zone.</summary>
public static class DateTimeExtensions
{
    private static readonly DateTime _epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime UnixTimeStampSecondsToDateTime(double unixTimeStamp, bool localTime = true)
    {
        var utc = _epoch.AddSeconds(unixTimeStamp);
        return localTime ? TimeConversions.ToDeviceLocal(utc) : utc;
    }

    public static DateTime UnixTimeStampMillisecondsToDateTime(double unixTimeStamp)
    {
        try
        {
            return TimeConversions.ToDeviceLocal(_epoch.AddMilliseconds(unixTimeStamp));
        }
        catch (Exception e)
        {
            // A stamp beyond DateTime's range makes AddMilliseconds throw; the caller then gets
            // DateTime.MaxValue, even for one far below zero. The seconds methods let that
            // exception through.
            Engine.Logging.Debug.LogException(e);
            return DateTime.MaxValue;
        }
    }

    public static DateTime UnixTimeStampSecondsToDateTimeUTC(double unixTimeStamp) => _epoch.AddSeconds(unixTimeStamp);
}
