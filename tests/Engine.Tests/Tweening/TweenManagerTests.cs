using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenManagerTests : TweenTestBase
{
    [Fact]
    public void Ticking_running_tweens_and_sequences_allocates_nothing()
    {
        var values = new float[200];
        for (var i = 0; i < values.Length; i++)
        {
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 1000f).SetLoops(-1, LoopType.Yoyo);
        }
        var y = 0f;
        Tweens.Sequence()
            .Append(Tween.To(() => y, v => y = v, 1f, 0.5f))
            .AppendCallback(static () => { })
            .SetLoops(-1, LoopType.Yoyo);

        Run(1f, 0.01f); // warm up: start values read, code paths compiled
        // The least of a few rounds: a tick that allocates does so in every round, while the runtime's own one-off work
        // on this thread (a method compiled again at a higher tier in a long test run) shows in one round at most.
        var least = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(1f, 0.01f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Killed_tweens_leave_the_active_list_on_the_next_tick()
    {
        var x = 0f;
        var tweens = new List<Tween>();
        for (var i = 0; i < 5; i++) tweens.Add(Tween.To(() => x, v => x = v, 1f, 1f));
        tweens[1].Kill();
        tweens[3].Kill();
        TweenManager.Tick(0.1f, 0.1f);
        Assert.Equal(3, TweenManager.Active.Count);
        Assert.Equal(new[] { tweens[0], tweens[2], tweens[4] }, TweenManager.Active);
    }
}
