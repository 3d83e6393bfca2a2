namespace Vestroon.Core;

/// <summary>A Unix time in milliseconds and in seconds, or the difference of two such points, field by field.</summary>
public struct TimeData
{
    public long Millis;
    public long Second;

    public TimeData(long millis, long second)
    {
        Millis = millis;
        Second = second;
    }

    public static TimeData Now
    {
        get
        {
            var millis = TimeUtils.EpochTimeMilliseconds;
            var second = TimeUtils.EpochTimeSeconds;
            return new TimeData(millis, second);
        }
    }

    public static TimeData At(long millis) => new(millis, millis / 1000);

    public static TimeData operator -(TimeData lhs, TimeData rhs) => new(lhs.Millis - rhs.Millis, lhs.Second - rhs.Second);

    public override readonly string ToString() => "Millis: " + Millis + " - Second: " + Second;
}
