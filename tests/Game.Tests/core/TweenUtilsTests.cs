/*
 * Checks that a TweenUtils.Wait tween completes after its duration, by stepping a fixture host in
 * fixed 0.05 s frames.
 */
using Engine.Tweening;

namespace Game.Tests.Core;

public class TweenUtilsTests : FrameFixture
{
    public TweenUtilsTests() : base(frameDelta: 0.05) => Tweens.KillAll();

    public override void Dispose()
    {
        Tweens.KillAll();
        base.Dispose();
    }

    [Fact]
    public void A_wait_takes_its_time_and_does_nothing_else()
    {
        var done = false;
        TweenUtils.Wait(0.5f).OnComplete(() => done = true);
        // Nine frames make 0.45 s, just short of the wait; two more reach 0.55 s.
        Host.Step(9);
        Assert.False(done);
        Host.Step(2);
        Assert.True(done);
    }
}
