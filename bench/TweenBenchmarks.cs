/*
 * Fills the tween manager with endlessly looping tweens, each writing its own slot of one array,
 * and measures single ticks of a sixtieth of a second.
 */
using BenchmarkDotNet.Attributes;
using Engine.Tweening;

namespace Bench;

/// <summary>One frame of the tween manager with 200 running tweens (value tweens and a few sequences).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private readonly float[] _values = new float[200];

    [GlobalSetup]
    public void Setup()
    {
        TweenManager.Reset();
        for (var i = 0; i < 180; i++)
        {
            // Both lambdas need a fixed index; the loop variable would be 180 for all of them.
            var k = i;
            Tween.To(() => _values[k], v => _values[k] = v, 1f, 1f + (i % 7)).SetEase((Ease)(i % 31)).SetLoops(-1, LoopType.Yoyo);
        }
        // Ten sequences of two tweens take the last 20 slots.
        for (var i = 180; i < 200; i += 2)
        {
            int a = i, b = i + 1;
            Tweens.Sequence()
                .Append(Tween.To(() => _values[a], v => _values[a] = v, 1f, 0.5f))
                .Join(Tween.To(() => _values[b], v => _values[b] = v, 1f, 0.75f))
                .AppendCallback(static () => { })
                .SetLoops(-1, LoopType.Restart);
        }
        // One tick here keeps first-tick work out of the measurement.
        TweenManager.Tick(0.016f, 0.016f);
    }

    [GlobalCleanup]
    public void Cleanup() => TweenManager.Reset();

    [Benchmark]
    public void Tick200() => TweenManager.Tick(1f / 60f, 1f / 60f);
}
