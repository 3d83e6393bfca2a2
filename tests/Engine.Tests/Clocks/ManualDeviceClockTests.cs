/*
 * Checks the hand-set clock, which keeps UTC and derives local time from its zone, and the static
 * DeviceClock that code reads the current clock from.
 */
namespace Engine.Tests.Clocks;

public sealed class ManualDeviceClockTests : IDisposable
{
    /// <summary>
    /// The current clock is static, so a swapped one would leak into later tests.
    /// </summary>
    public void Dispose() => DeviceClock.Reset();

    [Fact]
    public void Local_time_follows_the_zone_and_the_clock_moves_both_ways()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+05:30", TimeSpan.FromMinutes(330), "Test", "Test");
        var clock = new ManualDeviceClock(new DateTime(2024, 12, 31, 20, 0, 0, DateTimeKind.Utc), zone);

        // 20:00 UTC plus 5:30 is 01:30 the next day, here also across the year's end.
        Assert.Equal(new DateTime(2025, 1, 1, 1, 30, 0), clock.LocalNow);

        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(new DateTime(2024, 12, 29, 20, 0, 0, DateTimeKind.Utc), clock.UtcNow);

        clock.LocalTimeZone = TimeZoneInfo.Utc;
        Assert.Equal(clock.UtcNow, DateTime.SpecifyKind(clock.LocalNow, DateTimeKind.Utc));
    }

    [Fact]
    public void Unspecified_times_are_taken_as_utc()
    {
        var clock = new ManualDeviceClock { UtcNow = new DateTime(2024, 6, 1, 8, 0, 0, DateTimeKind.Unspecified) };

        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        // The hour stays 8: the value is only marked as UTC, not shifted from the machine's zone.
        Assert.Equal(8, clock.UtcNow.Hour);
    }

    [Fact]
    public void The_current_clock_is_swappable_and_resets_to_the_system()
    {
        var manual = new ManualDeviceClock();
        DeviceClock.Current = manual;
        Assert.Equal(manual.UtcNow, DeviceClock.UtcNow);

        DeviceClock.Reset();
        Assert.IsType<SystemDeviceClock>(DeviceClock.Current);
    }
}
