/*
 * Runs the shake as an async loop that a cancellation token ends. Animate cancels the previous run
 * and starts another with its own token; Stop and OnDestroy cancel too. The token is looked at in
 * the waits and at the head of the loop, not between the steps, so after Stop a cycle that is
 * midway still finishes, counts and calls OnTick. The scale tweens come from NotificationAnimator.
 */
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>A squash-and-stretch shake in cycles of four 0.1 s steps, whole seconds apart, until stopped; a running
/// cycle finishes its steps.</summary>
public sealed class ShakeObjectComponent : Behaviour
{
    private Vector3 _baseScale = Vector3.One;
    private CancellationTokenSource? _cancellationTokenSource;

    public float ScaleInAmount { get; set; } = 0.9f;
    public float ScaleOutAmount { get; set; } = 1.1f;
    public float ScaleInMiddleAmount { get; set; } = 0.95f;
    public float ScaleOutMiddleAmount { get; set; } = 1.05f;
    public float IntervalMin { get; set; } = 1.5f;
    public float IntervalMax { get; set; } = 2.5f;

    /// <summary>Seconds before the first cycle.</summary>
    public int Delay { get; set; }

    public Action? OnTick { get; set; }

    public int Cycles { get; private set; }

    public void Animate()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource = new CancellationTokenSource();
        _baseScale = Vector3.One;
        Run(_cancellationTokenSource.Token).Forget();
    }

    public void Stop()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource = null;
        transform.localScale = _baseScale;
    }

    protected override void OnDestroy()
    {
        _cancellationTokenSource?.Cancel();
        base.OnDestroy();
    }

    private async Task Run(CancellationToken token)
    {
        try
        {
            await EngineTask.Delay(Delay, cancellationToken: token);
            while (!token.IsCancellationRequested && IsAlive(this))
            {
                // With the default amounts, Y and X go to 0.9 and 1.1, then 1.1 and 0.9, then 0.95
                // and 1.05, then back to 1 and 1, in about 0.4 s.
                await Step(_baseScale.Y * ScaleInAmount, _baseScale.X * ScaleOutAmount);
                await Step(_baseScale.Y * ScaleOutAmount, _baseScale.X * ScaleInAmount);
                await Step(_baseScale.Y * ScaleInMiddleAmount, _baseScale.X * ScaleOutMiddleAmount);
                await Step(_baseScale.Y, _baseScale.X);
                Cycles++;
                OnTick?.Invoke();
                // A draw of 1.7 waits 1 s, and one of 2.3 waits 2 s.
                await EngineTask.Delay(Wait(), cancellationToken: token);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }

    /// <summary>The pause between cycles: a draw between the two intervals, cut to whole seconds.</summary>
    public float Wait() => MathF.Truncate(EngineRandom.Range(IntervalMin, IntervalMax));

    private Task Step(float y, float x)
    {
        // Not awaited: it has the same 0.1 s length as the X tween, whose end stands for both.
        NotificationAnimator.ScaleY(transform, y, 0.1f).SetTarget(transform);
        return NotificationAnimator.ScaleX(transform, x, 0.1f).SetTarget(transform).AsyncWaitForCompletion();
    }
}
