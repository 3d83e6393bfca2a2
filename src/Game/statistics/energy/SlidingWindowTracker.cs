using System.Runtime.InteropServices;
using Vestroon.Analytics;

namespace Vestroon.Statistics;

/// <summary>
/// Seven day slots ordered by recency of use (D0 the latest counted day, D1 the one before, however long ago), each a
/// count and the stamp of its day (0: empty). Packed to 72 bytes; stored as their Base64 text.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct SlidingWindowTracker
{
    public const int Size = 72;
    public const int SecondsPerDay = 86400;
    public const int Slots = 7;
    public const string LimitReachedMessage = "[AddValue] Daily Energy usage limit reached.";
    public const string DeserializeFailedMessage = "[FromBinaryString] Failed to deserialize binary data";

    public ushort DayWindow;
    public ushort D0;
    public long D0Timestamp;
    public ushort D1;
    public long D1Timestamp;
    public ushort D2;
    public long D2Timestamp;
    public ushort D3;
    public long D3Timestamp;
    public ushort D4;
    public long D4Timestamp;
    public ushort D5;
    public long D5Timestamp;
    public ushort D6;
    public long D6Timestamp;

    /// <summary>
    /// The stamp of the UTC date of <paramref name="utcTimeNow"/>: that date's midnight in Unix seconds, taken in the
    /// device's zone (the UTC midnight minus the zone's offset on that date).
    /// </summary>
    public static long DayStamp(DateTime utcTimeNow, TimeZoneInfo timeZone)
    {
        ArgumentNullException.ThrowIfNull(timeZone);
        var midnight = new DateTime(utcTimeNow.Year, utcTimeNow.Month, utcTimeNow.Day, 0, 0, 0, DateTimeKind.Utc);
        var offset = timeZone.GetUtcOffset(midnight);
        return new DateTimeOffset(midnight).ToUnixTimeSeconds() - (long)offset.TotalSeconds;
    }

    /// <summary>Counts <paramref name="value"/> on the day of <paramref name="utcTimeNow"/>, never past <paramref name="maxValue"/> a day.</summary>
    public void AddValue(ushort value, ushort maxValue, DateTime utcTimeNow, TimeZoneInfo timeZone)
    {
        var stamp = DayStamp(utcTimeNow, timeZone);
        if (D0Timestamp == 0)
        {
            D0 = value;
            D0Timestamp = stamp;
        }
        else if (stamp == D0Timestamp)
        {
            if (D0 < maxValue)
            {
                D0 = (ushort)Math.Min(D0 + value, maxValue);
            }
            else
            {
                BrightwellHelper.LogInfoErrorAsException(LimitReachedMessage);
            }
        }
        else
        {
            ShiftElements(stamp, value);
        }
    }

    /// <summary>Moves every slot one place older (the oldest drops) and opens D0 with the value.</summary>
    public void ShiftElements(long stamp, ushort newValue)
    {
        (D6, D6Timestamp) = (D5, D5Timestamp);
        (D5, D5Timestamp) = (D4, D4Timestamp);
        (D4, D4Timestamp) = (D3, D3Timestamp);
        (D3, D3Timestamp) = (D2, D2Timestamp);
        (D2, D2Timestamp) = (D1, D1Timestamp);
        (D1, D1Timestamp) = (D0, D0Timestamp);
        (D0, D0Timestamp) = (newValue, stamp);
    }

    /// <summary>Empties the slots whose day is <see cref="DayWindow"/> or more whole days before now; they stay in place.</summary>
    public void ClearExpiredData(long nowEpoch)
    {
        if (!IsWithinWindow(D6Timestamp, nowEpoch)) (D6, D6Timestamp) = (0, 0);
        if (!IsWithinWindow(D5Timestamp, nowEpoch)) (D5, D5Timestamp) = (0, 0);
        if (!IsWithinWindow(D4Timestamp, nowEpoch)) (D4, D4Timestamp) = (0, 0);
        if (!IsWithinWindow(D3Timestamp, nowEpoch)) (D3, D3Timestamp) = (0, 0);
        if (!IsWithinWindow(D2Timestamp, nowEpoch)) (D2, D2Timestamp) = (0, 0);
        if (!IsWithinWindow(D1Timestamp, nowEpoch)) (D1, D1Timestamp) = (0, 0);
        if (!IsWithinWindow(D0Timestamp, nowEpoch)) (D0, D0Timestamp) = (0, 0);
    }

    public readonly bool IsWithinWindow(long timestamp, long nowEpoch) => timestamp != 0 && (nowEpoch - timestamp) / SecondsPerDay < DayWindow;

    public readonly bool IsWithin30DayWindow(long timestamp, long nowEpoch) => timestamp == 0 || IsWithinWindow(timestamp, nowEpoch);

    /// <summary>The count of slot <paramref name="index"/> (0 the latest), 0 for any other number.</summary>
    public readonly ushort Count(int index) => index switch
    {
        0 => D0,
        1 => D1,
        2 => D2,
        3 => D3,
        4 => D4,
        5 => D5,
        6 => D6,
        _ => 0,
    };

    public readonly long Stamp(int index) => index switch
    {
        0 => D0Timestamp,
        1 => D1Timestamp,
        2 => D2Timestamp,
        3 => D3Timestamp,
        4 => D4Timestamp,
        5 => D5Timestamp,
        6 => D6Timestamp,
        _ => 0,
    };

    public readonly string ToBinaryString() => Convert.ToBase64String(Halvane.MarshalHelper.ToBytes(this));

    /// <summary>The window of the stored text; all zero for an empty text, and (reported) for one that is not Base64
    /// or holds fewer than 72 bytes.</summary>
    public static SlidingWindowTracker FromBinaryString(string? base64Data)
    {
        if (string.IsNullOrEmpty(base64Data)) return default;
        var bytes = new byte[(base64Data.Length + 3) / 4 * 3];
        if (Convert.TryFromBase64String(base64Data, bytes, out var written) && written >= Size)
            return Halvane.MarshalHelper.FromBytes<SlidingWindowTracker>(bytes.AsSpan(0, written));
        BrightwellHelper.LogInfoErrorAsException(DeserializeFailedMessage);
        return default;
    }
}
