/*
 * Plays several starts of the game inside one test process. Start clears the counters held in
 * memory and reads them again, so whatever goes on counting comes from the store, while the manual
 * clock decides which day it is. The device clock is static, so the constructor swaps it in and
 * Dispose puts the earlier one back before resetting the counters.
 */
using Game.Tests.Config;

namespace Game.Tests.App;

/// <summary>Starts of an install counted across restarts of the store, on a device clock the test moves.</summary>
public class SessionCounterTests : ConfigFixture
{
    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
    private readonly IDeviceClock _before = DeviceClock.Current;

    public SessionCounterTests()
    {
        DeviceClock.Current = _clock;
        NewProcess();
    }

    public override void Dispose()
    {
        DeviceClock.Current = _before;
        NewProcess();
        base.Dispose();
    }

    private static void NewProcess()
    {
        Pellwick.ApplicationValues.Reset();
        SessionCounter.Reset();
    }

    private (int Session, int Daily, int Today) Start()
    {
        NewProcess();
        return (Pellwick.ApplicationValues.sessionId, Pellwick.ApplicationValues.dailySessionId, SessionCounter.sessionNumberToday);
    }

    [Fact]
    public void Starts_count_up_on_the_install_and_within_the_day_and_the_day_count_begins_again_the_next_day()
    {
        Assert.Equal((1, 1, 1), Start());
        _clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal((2, 2, 2), Start());
        // The clock goes from 12:00 on 10 March to 12:00 on 11 March: the install count reaches 3,
        // the day counts return to 1.
        _clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((3, 1, 1), Start());
    }

    [Fact]
    public void A_start_on_the_same_day_of_the_next_month_begins_the_day_count_again()
    {
        Start();
        // 31 days after 10 March is 10 April, so comparing the day of the month alone would
        // wrongly give 2.
        _clock.Advance(TimeSpan.FromDays(31));
        Assert.Equal(1, Start().Daily);
    }

    [Fact]
    public void An_unreadable_last_day_counts_as_today()
    {
        Start();
        DataStorage.SetString(SessionCounter.LAST_DAY, "not a day", false);
        // The first start counted 1; the unreadable day does not reset it, so this one is 2.
        Assert.Equal(2, Start().Today);
        Assert.Contains(Problems, p => p.Contains("SessionCounter", StringComparison.Ordinal));
    }
}
