namespace Engine.Clocks;

/// <summary>A device clock that moves only when told to; thread-safe.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    private long _utcTicks;
    private TimeZoneInfo _zone;

    public ManualDeviceClock()
        : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    public ManualDeviceClock(DateTime utcNow, TimeZoneInfo? timeZone = null)
    {
        _utcTicks = ToUtc(utcNow).Ticks;
        _zone = timeZone ?? TimeZoneInfo.Utc;
    }

    /// <summary>Settable; a Local time is converted, an Unspecified one is taken as UTC.</summary>
    public DateTime UtcNow
    {
        get => new(Interlocked.Read(ref _utcTicks), DateTimeKind.Utc);
        set => Interlocked.Exchange(ref _utcTicks, ToUtc(value).Ticks);
    }

    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalTimeZone);

    public TimeZoneInfo LocalTimeZone
    {
        get => Volatile.Read(ref _zone);
        set => Volatile.Write(ref _zone, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Moves the clock; a negative span moves it back, as a player changing the device date would.</summary>
    public void Advance(TimeSpan span) => Interlocked.Add(ref _utcTicks, span.Ticks);

    private static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };
}
