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
    public void Wait_TakesItsTimeAndDoesNothingElse()
    {
        var done = false;
        TweenUtils.Wait(0.5f).OnComplete(() => done = true);
        Host.Step(9);
        Assert.False(done);
        Host.Step(2);
        Assert.True(done);
    }
}
