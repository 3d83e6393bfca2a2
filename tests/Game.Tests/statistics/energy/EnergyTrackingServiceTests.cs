/*
 * Checks the daily energy window: how spends are put into dated slots, averaged, expired, capped
 * and stored. The service takes its time from a manual clock and its zone from a callback, so
 * tests move days and zones by hand and can start a second service over the same store to act as a
 * restart. Initialize must run before anything is counted. Several tests decode the stored text
 * with SlidingWindowTracker, or compare its bytes, to see the slots behind the public figures.
 */
using Game.Tests.Core;

namespace Game.Tests.Statistics.Energy;

public sealed class EnergyTrackingServiceTests : StorageFixture
{
    private static readonly DateTime _day1 = new(2026, 3, 10, 15, 0, 0, DateTimeKind.Utc);

    private readonly ManualTimeProvider _clock = new(_day1);
    /// <summary>
    /// The service receives a callback that reads this field, so assigning it changes the zone of a
    /// service that is already running.
    /// </summary>
    private TimeZoneInfo _zone = TimeZoneInfo.Utc;

    /// <summary>
    /// Each call builds a new service over the same clock and store, so a second call in one test
    /// restores what the first one saved.
    /// </summary>
    private EnergyTrackingService Started()
    {
        var service = new EnergyTrackingService(_clock, new StorageProvider(), () => _zone);
        service.Initialize();
        return service;
    }

    private static string Stored => DataStorage.GetString("Daily_Energy_Use_trackingwindow", false, "");

    /// <summary>
    /// Gives midnight of the date as Unix seconds in UTC, the form in which a slot keeps its day
    /// while the zone is UTC.
    /// </summary>
    private static long Stamp(DateTime day) => new DateTimeOffset(day.Date, TimeSpan.Zero).ToUnixTimeSeconds();

    [Fact]
    public void Spends_of_one_date_add_up_and_the_next_date_opens_a_new_slot()
    {
        var service = Started();
        Assert.True(service.TryTrackEnergyUsage(5));
        Assert.True(service.TryTrackEnergyUsage(3));
        Assert.True(service.TryGetEnergyForToday(out var today));
        Assert.Equal(8, today);

        _clock.Advance(TimeSpan.FromDays(1));
        service.TryTrackEnergyUsage(4);

        var window = SlidingWindowTracker.FromBinaryString(Stored);
        // D0 is the newest slot: the new date takes it with 4, and the 8 of the day before moves
        // to D1.
        Assert.Equal((4, Stamp(_day1.AddDays(1)), 8, Stamp(_day1)), (window.D0, window.D0Timestamp, window.D1, window.D1Timestamp));
        Assert.True(service.TryGetEnergyForDaysAgo(1, out var yesterday));
        Assert.Equal(8, yesterday);
    }

    [Fact]
    public void Days_far_apart_take_neighbouring_slots_and_the_average_is_over_active_days()
    {
        var service = Started();
        var averages = new List<float>();
        service.OnAverageEnergyValueChanged += averages.Add;
        service.TryTrackEnergyUsage(10);
        _clock.Advance(TimeSpan.FromDays(9));
        service.TryTrackEnergyUsage(30);

        // Slots follow days with spending, not the calendar, so two days nine apart sit side by
        // side. The seven-day total is therefore 10 + 30 = 40 and the average 40 / 2 = 20.
        Assert.True(service.TryGetActiveDaysCount(out var days));
        Assert.Equal(2, days);
        Assert.True(service.TryGetTotalEnergyLast7Days(out var total));
        Assert.Equal(40, total);
        Assert.Equal(20f, service.CalculateAverageEnergyUsage());
        // The event fires after each spend with the new average: 10 / 1, then 40 / 2.
        Assert.Equal(new[] { 10f, 20f }, averages);
        Assert.Equal(20f, service.CurrentEnergyUseAverage);
    }

    /// <summary>
    /// A slot goes when its age reaches 30 days, so 29 is the last age that is kept. The figure for
    /// today is read from the newest slot, which still gives 6 after 29 days without a spend.
    /// </summary>
    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    public void A_slot_expires_when_restored_thirty_days_after_its_day(int daysLater, bool kept)
    {
        Started().TryTrackEnergyUsage(6);
        _clock.Advance(TimeSpan.FromDays(daysLater));

        var restored = Started();
        Assert.True(restored.TryGetEnergyForToday(out var energy));
        Assert.Equal(kept ? 6 : 0, energy);
        Assert.True(restored.TryGetActiveDaysCount(out var days));
        Assert.Equal(kept ? 1 : 0, days);
    }

    [Fact]
    public void A_day_stops_at_the_highest_count_and_says_so()
    {
        var service = Started();
        service.TryTrackEnergyUsage(65530);
        service.TryTrackEnergyUsage(10);
        service.TryGetEnergyForToday(out var capped);
        // 65530 + 10 would be 65540 and is cut to 65535, the largest ushort. This spend gives no
        // warning; the warning comes only when the slot was already full, as with the next one.
        Assert.Equal(65535, capped);
        Assert.DoesNotContain(LogSink.Entries, e => e.Condition.Contains("limit reached", StringComparison.Ordinal));

        service.TryTrackEnergyUsage(1);
        service.TryGetEnergyForToday(out var still);
        Assert.Equal(65535, still);
        Assert.Single(Logged(LogType.Warning), e => e.EndsWith("[AddValue] Daily Energy usage limit reached.", StringComparison.Ordinal));
    }

    [Fact]
    public void One_spend_is_stored_as_ninety_six_base64_characters_in_the_packed_layout()
    {
        Started().TryTrackEnergyUsage(7);

        Assert.Equal(96, Stored.Length);
        var bytes = Convert.FromBase64String(Stored);
        // The window takes 72 bytes: a ushort, then seven slots of a ushort count and an
        // eight-byte stamp, 2 + 7 * 10. Base64 turns 72 bytes into 96 characters without padding.
        // Unused slots stay zero.
        var expected = new byte[72];
        BitConverter.TryWriteBytes(expected.AsSpan(0, 2), (ushort)30);
        BitConverter.TryWriteBytes(expected.AsSpan(2, 2), (ushort)7);
        BitConverter.TryWriteBytes(expected.AsSpan(4, 8), Stamp(_day1));
        Assert.Equal(expected, bytes);
    }

    /// <summary>
    /// The first text is not base64 at all; the second is well formed, but its eight characters
    /// cannot hold the 72 bytes of a window.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AQIDBA==")]
    public void A_stored_window_that_does_not_decode_restores_empty_and_is_reported(string stored)
    {
        DataStorage.SetString("Daily_Energy_Use_trackingwindow", stored, false);
        var service = Started();

        Assert.True(service.TryGetActiveDaysCount(out var days));
        Assert.Equal(0, days);
        Assert.Single(Logged(LogType.Warning), e => e.EndsWith("[FromBinaryString] Failed to deserialize binary data", StringComparison.Ordinal));
        // The service stays usable, and the next spend replaces the unreadable text with a full
        // window.
        Assert.True(service.TryTrackEnergyUsage(2));
        Assert.Equal(96, Stored.Length);
    }

    [Fact]
    public void Without_any_counted_day_the_average_is_zero_and_reported_as_known()
    {
        var service = Started();
        // True with 0 means the average is known to be zero; before Initialize the same call
        // returns false and -1.
        Assert.True(service.TryGetAverageEnergyPerDay(out var average));
        Assert.Equal(0f, average);
        Assert.Equal(0f, service.CalculateAverageEnergyUsage());
    }

    [Fact]
    public void Before_initialisation_nothing_is_counted_and_every_figure_says_so()
    {
        var service = new EnergyTrackingService(_clock, new StorageProvider(), () => _zone);

        Assert.False(service.TryTrackEnergyUsage(5));
        Assert.False(service.TryGetAverageEnergyPerDay(out var average));
        Assert.False(service.TryGetTotalEnergyLast7Days(out var total));
        Assert.False(service.TryGetEnergyForToday(out var today));
        Assert.False(service.TryGetEnergyForDaysAgo(2, out var ago));
        Assert.False(service.TryGetActiveDaysCount(out var days));
        // The figures come back as -1 to mark them unknown, but the count of active days comes
        // back as 0.
        Assert.Equal((-1f, -1, -1, -1, 0), (average, total, today, ago, days));
        Assert.Equal(0f, service.CalculateAverageEnergyUsage());
        Assert.Equal("", service.Debug_GetHumanReadableEnergyTrackingData());
        Assert.Contains(LogSink.Entries, e => e.Condition.EndsWith("[TryTrackEnergyUsage] Energy tracker is not initialized", StringComparison.Ordinal));
        Assert.Equal("", Stored);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Amounts_of_zero_or_less_are_not_counted(int amount)
    {
        var service = Started();
        Assert.False(service.TryTrackEnergyUsage(amount));
        // A refused amount does not even write an empty window.
        Assert.Equal("", Stored);
    }

    [Fact]
    public void The_debug_text_lists_the_stored_slots()
    {
        var service = Started();
        service.TryTrackEnergyUsage(3);
        _clock.Advance(TimeSpan.FromDays(1));
        service.TryTrackEnergyUsage(9);
        Assert.Equal("D0: 9\n D1: 3\n D2: 0\n D3: 0\n D4: 0\n D5: 0\n D6: 0\n ", service.Debug_GetHumanReadableEnergyTrackingData());
    }

    [Fact]
    public void The_stamp_is_the_utc_date_s_midnight_in_the_device_zone_and_a_zone_change_opens_a_slot()
    {
        var service = Started();
        service.TryTrackEnergyUsage(2);
        _zone = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        service.TryTrackEnergyUsage(5);

        var window = SlidingWindowTracker.FromBinaryString(Stored);
        // Midnight of the UTC date, taken in a zone two hours ahead, falls 7200 seconds earlier.
        // The stamp no longer equals the one in D0, so the same date gets a second slot.
        Assert.Equal((5, Stamp(_day1) - 7200), (window.D0, window.D0Timestamp));
        Assert.Equal((2, Stamp(_day1)), (window.D1, window.D1Timestamp));
    }

    [Fact]
    public void A_stored_window_keeps_its_own_day_length()
    {
        // The length of 3 travels inside the stored text. After three days the slot is expired,
        // though a window of 30 would have kept it.
        var window = new SlidingWindowTracker { DayWindow = 3 };
        window.AddValue(4, ushort.MaxValue, _day1, TimeZoneInfo.Utc);
        DataStorage.SetString("Daily_Energy_Use_trackingwindow", window.ToBinaryString(), false);
        _clock.Advance(TimeSpan.FromDays(3));

        var service = Started();
        Assert.True(service.TryGetActiveDaysCount(out var days));
        Assert.Equal(0, days);
    }
}
