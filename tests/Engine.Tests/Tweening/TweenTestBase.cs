using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Fresh tween manager per test; time moves only by explicit ticks.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected const int Precision = 4;

    protected TweenTestBase() => TweenManager.Reset();

    public void Dispose()
    {
        TweenManager.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Ticks scaled and unscaled time together in equal steps (quarter seconds keep the sums exact).</summary>
    protected static void Run(float seconds, float step = 0.25f)
    {
        var steps = (int)MathF.Round(seconds / step);
        for (var i = 0; i < steps; i++) TweenManager.Tick(step, step);
    }
}
