/*
 * Checks when a growing ad revenue total sends its ad_10c_count event. The last count is kept in
 * storage between sends, and the recorder connected to the hub shows which totals produced an
 * event.
 */
using Game.Tests.Core;
using Pellwick.Analytics;

namespace Game.Tests.Analytics;

public sealed class EventAdRevenueThresholdTests : StorageFixture
{
    private readonly RecordingAnalyticsSystem _hub = new();

    public EventAdRevenueThresholdTests() => Pellwick.Analytics.Analytics.Connect(_hub);

    public override void Dispose()
    {
        AnalyticsStartup.ResetStatics();
        base.Dispose();
    }

    [Fact]
    public void Each_new_whole_tenth_sends_one_count_and_a_total_inside_it_sends_nothing()
    {
        EventAdRevenueThreshold.Send(0.25);
        EventAdRevenueThreshold.Send(0.31);
        EventAdRevenueThreshold.Send(0.35);

        // 0.25 goes from no tenths straight to 2 with a single event, 0.31 reaches 3, and 0.35 is
        // still 3 and sends nothing.
        Assert.Equal(new[] { 2, 3 }, _hub.Events.OfType<EventAdRevenueThreshold>().Select(e => (int)e.data["count"]!));
        Assert.All(_hub.Events, e => Assert.Equal("ad_10c_count", e.name));
        Assert.Equal(3, DataStorage.GetInt(EventAdRevenueThreshold.PREV_THRESHOLDS_COUNT_KEY, false));
    }

    [Theory]
    // The 32-bit 0.1 is a hair above a tenth: 0.3 is two of them, 0.30000001 three.
    [InlineData(0.3, 2)]
    [InlineData(0.30000001, 3)]
    [InlineData(0.05, 0)]
    public void The_count_is_the_total_over_the_widened_32_bit_tenth(double total, int count)
    {
        // Three widened tenths make about 0.3000000045, so 0.3 falls just short and counts 2 while
        // 0.30000001 counts 3. A count of zero sends no event.
        EventAdRevenueThreshold.Send(total);
        Assert.Equal(count == 0 ? Array.Empty<int>() : new[] { count }, _hub.Events.Select(e => (int)e.data["count"]!));
    }
}
