/*
 * Checks the clocks used for testing and time travel. MockTimeProvider stands for real elapsed
 * seconds and moves only by hand; MockAcceleratedTimeProvider reads it and turns those seconds
 * into game time at a set number of seconds per day, plus whatever was advanced manually.
 * TimeTravelServerTimeProvider chooses between a server clock and such an override, depending on a
 * static developer flag.
 */
using TimeProvider;
using Vestroon.TestSupport;

namespace Game.Tests.Core;

public sealed class MockClockTests : IDisposable
{
    private static readonly DateTime _base = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly MockTimeProvider _real = new();

    /// <summary>
    /// DeveloperRun is static and would outlive this instance, so it is put back to false after
    /// each test.
    /// </summary>
    public void Dispose() => TimeTravelServerTimeProvider.DeveloperRun = false;

    /// <summary>
    /// With 3600 s per day the clock runs 24 times as fast, so 150 real seconds make 60 minutes and
    /// the two hours by hand add 120. With 60 s per day, 15 s is a quarter of a day, or 6 hours.
    /// </summary>
    [Theory]
    // seconds per day, real seconds passed, hours advanced by hand, game minutes expected after the base
    [InlineData(60f, 60f, 0, 24 * 60)]
    [InlineData(60f, 15f, 0, 6 * 60)]
    [InlineData(86400f, 90f, 0, 1.5)]
    [InlineData(3600f, 150f, 2, 60 + 120)]
    [InlineData(10f, 0f, -5, -5 * 60)]
    [InlineData(60f, 7200f, 0, 120 * 24 * 60)]
    public void The_accelerated_clock_runs_a_day_in_its_seconds_and_adds_what_was_advanced(float secondsPerDay, float realSeconds, int advancedHours, double expectedMinutes)
    {
        // Starting at 1000 and not at 0 shows that elapsed time is counted from SetBaseTime and
        // not from startup.
        _real.SetTime(1000f);
        var clock = new MockAcceleratedTimeProvider(_real);
        clock.SetBaseTime(_base);
        clock.SetSecondsPerDay(secondsPerDay);

        _real.AdvanceTime(realSeconds);
        clock.AdvanceByHours(advancedHours);

        Assert.Equal(_base.AddMinutes(expectedMinutes), clock.now);
        Assert.Equal(DateTimeKind.Utc, clock.now.Kind);
    }

    [Fact]
    public void Each_advance_adds_its_unit_and_a_new_base_clears_them()
    {
        var clock = new MockAcceleratedTimeProvider(_real);
        clock.SetBaseTime(_base);

        clock.AdvanceByDays(1);
        clock.AdvanceByHours(2);
        clock.AdvanceByMinutes(3);
        clock.AdvanceBySeconds(4);

        Assert.Equal(_base + new TimeSpan(1, 2, 3, 4), clock.now);
        clock.SetBaseTime(_base);
        Assert.Equal(_base, clock.now);
    }

    [Fact]
    public void A_new_rate_goes_on_from_the_time_shown_and_a_rate_of_zero_is_refused()
    {
        using var log = new LogCapture();
        var clock = new MockAcceleratedTimeProvider(_real);
        clock.SetBaseTime(_base);
        _real.AdvanceTime(30f);
        clock.AdvanceByHours(1);
        var before = clock.now;

        clock.SetSecondsPerDay(120f);
        // Changing the rate must not reinterpret the 30 s already passed, or the shown time would
        // jump. From here on 60 s at 120 s per day add half a day.
        Assert.Equal(before, clock.now);
        _real.AdvanceTime(60f);
        Assert.Equal(before.AddHours(12), clock.now);

        clock.SetSecondsPerDay(0f);
        clock.SetSecondsPerDay(-1f);
        Assert.Equal(120f, clock.SecondsPerDay);
        // Both refused values leave the rate at 120 and log the same message, one each.
        Assert.Equal(2, log.Problems.Count(p => p == "Seconds per day must be greater than 0"));
    }

    [Fact]
    public void Reset_starts_at_noon_on_new_year_2023_with_a_day_a_minute()
    {
        _real.SetTime(50f);
        var clock = new MockAcceleratedTimeProvider(_real);
        clock.AdvanceByDays(3);
        clock.SetSecondsPerDay(5f);

        clock.Reset();
        _real.AdvanceTime(60f);

        // Sixty seconds after Reset make one day, giving 2 January. The three days advanced and
        // the 5-second rate set before it no longer count.
        Assert.Equal(new DateTime(2023, 1, 2, 12, 0, 0, DateTimeKind.Utc), clock.now);
    }

    [Fact]
    public void The_runtime_mock_moves_only_when_told()
    {
        _real.AdvanceTime(2.5f);
        _real.AdvanceTime(1f);
        Assert.Equal(3.5f, _real.UnscaledTimeSinceStartup);
        _real.SetTime(10f);
        Assert.Equal(10f, _real.UnscaledTimeSinceStartup);
        _real.Reset();
        Assert.Equal(0f, _real.UnscaledTimeSinceStartup);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_clock_reads_a_developer_clock_only_in_a_developer_run(bool developer)
    {
        TimeTravelServerTimeProvider.DeveloperRun = developer;
        var server = new ManualTimeProvider(_base);
        var mock = new MockAcceleratedTimeProvider(_real);
        // The override is set a year earlier than the server time, so the result shows clearly
        // which clock was read.
        mock.SetBaseTime(_base.AddYears(-1));
        var game = new TimeTravelServerTimeProvider(server) { Override = mock };

        Assert.Equal(developer ? _base.AddYears(-1) : _base, game.now);
        // Without an override the server time is read, even in a developer run.
        game.Override = null;
        Assert.Equal(_base, game.now);
    }
}
