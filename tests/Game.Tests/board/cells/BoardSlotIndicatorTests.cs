/*
 * Checks that showing a board slot indicator again while its pulse runs moves it without
 * restarting the animation, and that hiding it puts the visual's scale back to one.
 */
using System.Numerics;

namespace Game.Tests.Board.Cells;

public class BoardSlotIndicatorTests : IDisposable
{
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Indicator_pulse_is_not_restarted_by_a_second_show()
    {
        var ind = Templates.Instantiate<BoardSlotIndicator>(BoardTemplates.Indicator);
        ind.Show(new Vector3(1, 2, 5), false);
        _harness.Host.Advance(TimeSpan.FromSeconds(0.3));
        var scale = ind.Visual!.transform.localScale;
        ind.Show(new Vector3(3, 2, 5), false);
        Assert.Equal(scale, ind.Visual.transform.localScale);
        // The z of 5 given to Show is dropped, so the indicator rests at z 0.
        Assert.Equal(new Vector3(3, 2, 0), ind.transform.position);
        ind.Hide();
        Assert.Equal(Vector3.One, ind.Visual.transform.localScale);
    }
}
