/*
 * Checks the decorator that adds a time shift to another time provider. The shift comes from day,
 * hour and minute values in PlayerPrefs when DeveloperRun is set, or from the Offset property. The
 * wrapped clock stands still until a test advances it, so readings compare exactly. DeveloperRun
 * is static and is cleared in Dispose, or it would leak into later tests.
 */
using TimeProvider;
using Vestroon.TestSupport;

namespace Game.Tests.Core;

public sealed class TimeTravelServerTimeProviderTests : IDisposable
{
    private static readonly DateTime _start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly TestStore _store = new("timetravel");
    private readonly ManualTimeProvider _inner = new(_start);

    public void Dispose()
    {
        TimeTravelServerTimeProvider.DeveloperRun = false;
        _store.Dispose();
    }

    private static void StoreOffsets(int days, int hours, int minutes)
    {
        PlayerPrefs.SetInt(TimeTravelServerTimeProvider.TIME_TRAVEL_DAYS_INTERVAL_KEY, days);
        PlayerPrefs.SetInt(TimeTravelServerTimeProvider.TIME_TRAVEL_HOURS_INTERVAL_KEY, hours);
        PlayerPrefs.SetInt(TimeTravelServerTimeProvider.TIME_TRAVEL_MINUTES_INTERVAL_KEY, minutes);
    }

    /// <summary>
    /// 1 day - 2 h + 30 min = 22 h 30 min, or 1350 minutes: the parts are summed with their signs.
    /// </summary>
    [Theory]
    [InlineData(true, 22 * 60 + 30)]
    [InlineData(false, 0)]
    public void Stored_offsets_shift_the_clock_only_in_a_developer_run(bool developer, int shiftMinutes)
    {
        TimeTravelServerTimeProvider.DeveloperRun = developer;
        StoreOffsets(1, -2, 30);
        var clock = new TimeTravelServerTimeProvider(_inner);

        Assert.Equal(_start.AddMinutes(shiftMinutes), clock.now);
        Assert.Equal(DateTimeKind.Utc, clock.now.Kind);
    }

    [Fact]
    public void A_changed_offset_applies_to_the_next_reading_and_the_wrapped_clock_moves_through()
    {
        TimeTravelServerTimeProvider.DeveloperRun = true;
        var clock = new TimeTravelServerTimeProvider(_inner);
        // Read once before the offsets are stored, so a shift cached at construction or at the
        // first reading would fail below, where 12:00 + 3 h + 5 min must give 15:05.
        Assert.Equal(_start, clock.now);

        StoreOffsets(0, 3, 0);
        _inner.Advance(TimeSpan.FromMinutes(5));

        Assert.Equal(_start.AddHours(3).AddMinutes(5), clock.now);
    }

    [Fact]
    public async Task Initialize_anchors_the_wrapped_clock()
    {
        await new TimeTravelServerTimeProvider(_inner).Initialize();

        Assert.Equal(1, _inner.InitializeCalls);
    }

    [Fact]
    public void Without_an_offset_the_decorator_reads_the_server_clock_and_an_offset_shifts_it()
    {
        var clock = new TimeTravelServerTimeProvider(_inner);

        Assert.Equal(_inner.now, clock.now);
        // DeveloperRun is not set in this test, so Offset takes effect without the developer
        // switch that guards the stored values.
        clock.Offset = TimeSpan.FromDays(2);
        Assert.Equal(_inner.now.AddDays(2), clock.now);
    }
}
