/*
 * Checks the performance figures attached to analytics events: average frame rate, seconds since
 * the last event and the number of bad frames. The host runs frames of 0.05 seconds, so a step
 * count fixes the expected numbers. Counting starts with PerformanceAnalytics.Init, and the
 * figures reach both typed events, as they are constructed, and named ones, as they are sent.
 */
using Pellwick.Analytics;

namespace Game.Tests.Analytics;

public sealed class PerformanceAnalyticsTests : AnalyticsFixture
{
    public PerformanceAnalyticsTests() : base(frameDelta: 0.05)
    {
    }

    [Fact]
    public void Two_events_in_one_frame_carry_the_same_figures_covering_the_time_since_start()
    {
        PerformanceAnalytics.Init();
        Host.Step(40);

        var first = new AnalyticsEvent("a");
        // No frame passes between the two, so the second repeats the first one's figures instead
        // of measuring an empty interval. Forty frames of 0.05 seconds make 2 seconds at 20 a
        // second.
        var second = new AnalyticsEvent("b");

        Assert.Equal(first.data["average_fps"], second.data["average_fps"]);
        Assert.Equal(first.data["time_from_last_event_1s"], second.data["time_from_last_event_1s"]);
        Assert.Equal(20, (int)first.data["average_fps"]!);
        Assert.Equal(2, (int)first.data["time_from_last_event_1s"]!);
        Assert.Equal(0L, first.data["amount_of_bad_frames"]);
    }

    /// <summary>
    /// The bound itself is allowed: 0.1 seconds is exactly ten a second and not bad, while 0.2 is
    /// five a second and is.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1L)]
    [InlineData(0.1f, 0L)]
    [InlineData(0.05f, 0L)]
    public void A_frame_slower_than_ten_per_second_is_bad(float seconds, long bad)
    {
        PerformanceAnalytics.Init();
        var counter = PerformanceAnalytics.fpsCounter!;
        // The check uses the difference, so bad frames counted earlier do not matter.
        var before = counter.amountOfBadFrames;

        counter.Count(seconds);

        Assert.Equal(bad, counter.amountOfBadFrames - before);
    }

    [Fact]
    public void Before_init_the_figures_stay_zero()
    {
        Host.Step(10);

        var e = new AnalyticsEvent("a");

        // Unboxing needs the exact type, so the casts also pin the frame count as a long and the
        // other two as ints.
        Assert.Equal((0, 0L, 0), ((int)e.data["average_fps"]!, (long)e.data["amount_of_bad_frames"]!, (int)e.data["time_from_last_event_1s"]!));
    }

    [Fact]
    public void Named_events_get_the_figures_through_the_registered_parameters()
    {
        PerformanceAnalytics.Init();
        var system = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(system);
        Host.Step(20);

        Pellwick.Analytics.Analytics.SendEvent("merge", new Dictionary<string, object?>());

        var data = Assert.Single(system.Named).Data;
        Assert.Equal(20, data["average_fps"]);
        Assert.Equal(1, data["time_from_last_event_1s"]);
    }
}
