/*
 * Moves a transform with separate horizontal and vertical tweens. Each movement reports its total
 * duration, starts a linear x tween that it does not await, then awaits a rising and a falling y
 * tween in turn. The getter and setter factories give a tween one axis and leave the other two
 * alone, so both axes can run at once. AwaitEnd turns the end of a y tween into a task, which
 * sequences the legs and callbacks.
 */
using Engine;
using Engine.Async;
using Engine.Tweening;

namespace Vestroon.Core;

public static partial class MathUtils
{
    public static Func<float> HorizontalGetter(Transform transform) => () => transform.position.X;

    public static Action<float> HorizontalSetter(Transform transform) => x =>
    {
        // The position is read afresh on each write, so a y change made by the vertical tween
        // survives.
        var p = transform.position;
        transform.position = new Vector3(x, p.Y, p.Z);
    };

    public static Func<float> VerticalGetter(Transform transform) => () => transform.position.Y;

    public static Action<float> VerticalSetter(Transform transform) => y =>
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    };

    /// <summary>Rises to toPos.y + offset, then falls onto toPos, while x moves linearly so it lands with y.</summary>
    public static async Task AxisSeparatedMovementEndOffset(Transform tr, Vector3 fromPos, Vector3 toPos, float speedA, float speedB, float offset,
        Action<float>? preCallback = null, Action? onPeakCallback = null, int startDelay = 0, Action? onComplete = null)
    {
        if (startDelay > 0)
            await EngineTask.Delay(startDelay / 1000f);
        // A speed-based leg lasts distance / speed, so the sum is the landing time: y 0 to 10 with
        // offset 5 and speeds 10 and 5 gives 15/10 + 5/5 = 2.5 seconds. fromPos feeds only this
        // sum; the tweens read their start from the transform.
        var duration = MathF.Abs(toPos.Y + offset - fromPos.Y) / speedA + MathF.Abs(offset) / speedB;
        preCallback?.Invoke(duration);
        Tween.To(HorizontalGetter(tr), HorizontalSetter(tr), toPos.X, duration).SetEase(Ease.Linear).SetTarget(tr);
        await AwaitEnd(Tween.To(VerticalGetter(tr), VerticalSetter(tr), toPos.Y + offset, speedA).SetSpeedBased().SetEase(Ease.OutSine).SetTarget(tr));
        onPeakCallback?.Invoke();
        await AwaitEnd(Tween.To(VerticalGetter(tr), VerticalSetter(tr), toPos.Y, speedB).SetSpeedBased().SetEase(Ease.InSine).SetTarget(tr));
        onComplete?.Invoke();
    }

    /// <summary>Rises by offset from the start, then falls onto toPos.</summary>
    public static async Task AxisSeparatedMovementStartOffset(Transform tr, Vector3 fromPos, Vector3 toPos, float speedA, float speedB, float offset,
        Action<float>? preCallback = null, Action? onPeakCallback = null)
    {
        var duration = MathF.Abs(offset) / speedA + MathF.Abs(offset + fromPos.Y - toPos.Y) / speedB;
        preCallback?.Invoke(duration);
        Tween.To(HorizontalGetter(tr), HorizontalSetter(tr), toPos.X, duration).SetEase(Ease.Linear).SetTarget(tr);
        await AwaitEnd(Tween.To(VerticalGetter(tr), VerticalSetter(tr), fromPos.Y + offset, speedA).SetSpeedBased().SetEase(Ease.OutSine).SetTarget(tr));
        onPeakCallback?.Invoke();
        await AwaitEnd(Tween.To(VerticalGetter(tr), VerticalSetter(tr), toPos.Y, speedB).SetSpeedBased().SetEase(Ease.InSine).SetTarget(tr));
    }

    // Completes when the tween completes or is killed (a killed leg ends the movement's wait too).
    private static Task AwaitEnd(Tween tween)
    {
        var done = EngineTask.CompletionSource();
        // Both callbacks may fire for one tween; TrySetResult ignores the second, where SetResult
        // would throw.
        tween.OnComplete(() => done.TrySetResult()).OnKill(() => done.TrySetResult());
        return done.Task;
    }
}
