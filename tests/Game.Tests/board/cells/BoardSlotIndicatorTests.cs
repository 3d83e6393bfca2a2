using System.Numerics;
using Engine;
using Engine.Animation;
using Vestroon.Board;

namespace Game.Tests.Board.Cells;

public class BoardSlotIndicatorTests : BoardFixture
{
    [Fact]
    public void Indicator_pulse_is_not_restarted_by_a_second_show()
    {
        var ind = Templates.Instantiate<BoardSlotIndicator>(BoardTemplates.Indicator);
        ind.Show(new Vector3(1, 2, 5), false);
        Host.Advance(TimeSpan.FromSeconds(0.3));
        var scale = ind.Visual!.transform.localScale;
        ind.Show(new Vector3(3, 2, 5), false);
        Assert.Equal(scale, ind.Visual.transform.localScale);
        Assert.Equal(new Vector3(3, 2, 0), ind.transform.position);
        ind.Hide();
        Assert.Equal(Vector3.One, ind.Visual.transform.localScale);
    }
}
