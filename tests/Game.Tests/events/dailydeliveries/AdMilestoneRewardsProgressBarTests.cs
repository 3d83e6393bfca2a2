/*
 * Checks how the rewards bar turns a count of watched ads into a fill between 0 and 1, on a bar
 * built under a lone UI object without a running game.
 */
using Vestroon.Events;

namespace Game.Tests.Events.DailyDeliveries;

public sealed class AdMilestoneRewardsProgressBarTests
{
    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(-1, 10, 0f)]
    [InlineData(10, 10, 1f)]
    [InlineData(14, 10, 1f)]
    [InlineData(3, 0, 0f)]
    public void The_fill_is_empty_at_no_count_and_full_once_the_last_chest_is_reached(int count, int max, float fill)
    {
        var bar = AdMilestoneRewardsProgressBar.Build(new SceneObject("Page", isUI: true).transform, Vector2.Zero, 760);
        Assert.Equal(fill, bar.FillFor(count, max));
    }

    [Fact]
    public void Between_none_and_the_last_the_fill_runs_over_the_chests_padded_span_not_the_whole_bar()
    {
        var bar = AdMilestoneRewardsProgressBar.Build(new SceneObject("Page", isUI: true).transform, Vector2.Zero, 760);
        var fills = Enumerable.Range(1, 9).Select(c => bar.FillFor(c, 10)).ToList();
        Assert.True(fills[0] > 0.1f, "one of ten already stands past the padding");
        Assert.True(fills[8] < 0.95f, "nine of ten stops short of the padding at the end");
        // Differences between neighbouring counts. Equal ones show that the fill grows in a
        // straight line from one to nine, which leaves the uneven parts to the padding at both
        // ends.
        var steps = fills.Zip(fills.Skip(1), (x, y) => y - x).ToList();
        Assert.All(steps, step => Assert.InRange(step, steps[0] - 1e-4f, steps[0] + 1e-4f));
    }
}
