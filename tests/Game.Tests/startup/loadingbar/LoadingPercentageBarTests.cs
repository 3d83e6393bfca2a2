/*
 * Pins PercentText at exact halves, where 0.125 is 12.5 and goes down to 12 while 0.375 is 37.5
 * and goes up to 38, and at both ends of the range.
 */
using LoadingBar;

namespace Game.Tests.Startup;

public class LoadingPercentageBarTests
{
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void The_percentage_rounds_halves_to_the_even_neighbour(float fraction, string text) =>
        Assert.Equal(text, LoadingPercentageBar.PercentText(fraction));
}
