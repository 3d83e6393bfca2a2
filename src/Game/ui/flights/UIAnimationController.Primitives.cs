/*
 * Holds the motions that the item flights are built from, along with bounces for tutorial arrows
 * and the showing and hiding of an info icon. A flight motion first calls Place, which sets scale
 * and position and activates the image, then runs movement and scaling side by side. Tweens take
 * the moved transform as their target, so Tweens.Kill on it stops movement and scaling together.
 * Returning a pooled visual is left to the caller, except in AnimateImageWithCurve and
 * AnimateImage, which can do it through ScaleAlong. The arrow and icon methods are static and work
 * only on the transform they are given.
 */
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;

namespace Vestroon.UI;

public sealed partial class UIAnimationController
{
    private static Vector3 Flat(Vector2 p) => new(p.X, p.Y, 0f);

    /// <summary>
    /// Gives the unit vector pointing from the target back towards the start, so adding it to the
    /// start backs away: from (0, 0) to (3, 4) it is (-0.6, -0.8).
    /// </summary>
    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var v = from - to;
        // Equal points have no direction, and normalizing a zero vector would give NaN positions;
        // zero simply means no backing away.
        return v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    /// <summary>
    /// Activates last, so a reused visual doesn't show at the place or size where its previous
    /// flight ended.
    /// </summary>
    private static void Place(Transform image, Vector2 position, float scale)
    {
        image.localScale = new Vector3(scale, scale, scale);
        image.position = Flat(position);
        image.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Lets a motion run without an assigned curve by evaluating the fallback ease instead.
    /// </summary>
    private Func<float, float> CurveOrEase(AnimationCurve? curve, Ease fallback) =>
        curve is null ? t => EaseFunctions.Evaluate(fallback, t) : curve.Evaluate;

    /// <summary>Flies along a curved arc (InQuad), growing to 1.5× its start scale on the way and shrinking to the end scale.</summary>
    public Task AnimateImageWithCurve(Transform image, Vector2 startPos, Vector2 endPos, float startScale, float endScale,
        float moveDuration, float scaleDuration, bool resetOnComplete)
    {
        var path = new FlightPath(startPos, endPos);
        Place(image, startPos, startScale);
        var progress = 0f;
        // Tweens the path parameter from 0 to 1 rather than the position. InQuad squares the time,
        // so halfway through the duration the image is at parameter 0.25 of the path.
        var move = Tween.To(() => progress, v =>
        {
            progress = v;
            image.position = Flat(path.Evaluate(v));
        }, 1f, moveDuration).SetEase(Ease.InQuad).SetTarget(image);
        return ScaleAlong(image, move, startScale, endScale, scaleDuration, resetOnComplete);
    }

    /// <summary>As <see cref="AnimateImageWithCurve"/>, on a straight line.</summary>
    public Task AnimateImage(Transform image, Vector2 startPos, Vector2 endPos, float startScale, float endScale,
        float moveDuration, float scaleDuration, bool resetOnComplete)
    {
        Place(image, startPos, startScale);
        var move = image.TweenMove(Flat(endPos), moveDuration).SetEase(Ease.InQuad).SetTarget(image);
        return ScaleAlong(image, move, startScale, endScale, scaleDuration, resetOnComplete);
    }

    // The scale pattern of the two arcs: up by half while the move runs, then down to the end scale on its own.
    private async Task ScaleAlong(Transform image, Tween move, float startScale, float endScale, float scaleDuration, bool resetOnComplete)
    {
        // With start scale 0.73, end scale 1 and 0.6 s, this grows to 1.095 in 0.3 s; OnComplete
        // then starts the shrink to 1 for the other 0.3 s.
        var up = image.TweenScale(startScale * 1.5f, scaleDuration * 0.5f).SetEase(Ease.Linear).SetTarget(image)
            .OnComplete(() => image.TweenScale(endScale, scaleDuration * 0.5f).SetEase(Ease.Linear).SetTarget(image));
        // Waits for the move and the growth, not for the shrink. Keep scaleDuration no longer than
        // the move, or the shrink is still running when the task ends, and a reset would cut it
        // off.
        await Task.WhenAll(move.AsyncWaitForCompletion(), up.AsyncWaitForCompletion());
        // ResetFloatingVisual works on renderers, so an image without a SpriteRenderer is left as
        // it is.
        if (resetOnComplete && image.sceneObject.GetComponent<SpriteRenderer>() is { } renderer) ResetFloatingVisual(renderer);
    }

    /// <summary>Backs away from the target, then swoops onto it while doubling and settling to the end scale.</summary>
    public async Task ItemToBoardAnimation(Transform image, Vector2 startPos, Vector2 endPos, float startScale, float endScale,
        float animDuration, Action? onComplete = null)
    {
        Place(image, startPos, startScale);
        var d = Direction(startPos, endPos);
        // Time left after the 0.28 s of backing away. For 1 s, r is 0.72: scaling grows for 0.28,
        // holds for 0.288 and shrinks for 0.432, ending together with the move. A duration under
        // 0.28 gives r = 0, and the flight still takes 0.28 s.
        var r = MathF.Max(animDuration - 0.28f, 0f);
        var scale = Tweens.Sequence().SetTarget(image)
            .Append(image.TweenScale(startScale * 2f, 0.28f))
            .AppendInterval(r * 0.4f)
            .Append(image.TweenScale(endScale, r * 0.6f))
            .AppendCallback(() => onComplete?.Invoke());
        // Backs off 1.2 units from the start, then covers the whole way to the target in r
        // seconds.
        var move = Tweens.Sequence().SetTarget(image)
            .Append(image.TweenMove(Flat(startPos + 1.2f * d), 0.28f).SetEase(CurveOrEase(RewardAnimationCurveIn, Ease.OutQuad)))
            .Append(image.TweenMove(Flat(endPos), r).SetEase(CurveOrEase(RewardAnimationCurveOut, Ease.InQuad)));
        await Task.WhenAll(scale.AsyncWaitForCompletion(), move.AsyncWaitForCompletion());
    }

    /// <summary>An item drops from the queue button (or the inventory) onto its cell: up and over, x gliding along.</summary>
    public async Task ItemToBoardAnimationFromQueue(Transform image, Vector2 startPos, Vector2 endPos, float startScale, float endScale,
        float animationSpeed, Action? onComplete = null)
    {
        Place(image, startPos, startScale);
        // Handed to the movement helpers as a callback; it treats f as seconds, playing the sound
        // 0.15 s before they run out and scaling over the full length.
        void Pre(float f)
        {
            Tweens.DelayedCall(MathF.Max(f - 0.15f, 0f), () => AudioManager.Play(AudioManager.soundEffects.ItemQueueToBoard));
            // OutBack with an overshoot of 15 swells well past the end scale before settling on
            // it.
            image.TweenScale(endScale, f).SetEase(Ease.OutBack, 15f).SetTarget(image);
        }
        // A cell below the start takes the first path; one level with it or higher takes the
        // second, where the speed and the 5 change places.
        if (endPos.Y < startPos.Y)
            await MathUtils.AxisSeparatedMovementStartOffset(image, Flat(startPos), Flat(endPos), 5f, animationSpeed, 1.25f, Pre);
        else
            await MathUtils.AxisSeparatedMovementEndOffset(image, Flat(startPos), Flat(endPos), animationSpeed, 5f, 0.75f, Pre);
        onComplete?.Invoke();
    }

    /// <summary>Backs away, then flies onto the target and shrinks away to nothing at the end.</summary>
    public async Task RewardAnimation(Transform image, Vector2 startPos, Vector2 endPos, float startScale, float endScale,
        float animDuration, Action? onComplete = null)
    {
        Place(image, startPos, startScale);
        var d = Direction(startPos, endPos);
        // For 0.7 s, the size holds for 0.525 s and shrinks for 0.175 s, while the move backs off
        // for 0.28 s and flies in for 0.42 s.
        var scale = Tweens.Sequence().SetTarget(image)
            .AppendInterval(animDuration * 0.75f)
            .Append(image.TweenScale(endScale, animDuration * 0.25f))
            .AppendCallback(() =>
            {
                // Hides the image whatever endScale was; the object itself stays active until the
                // caller resets it.
                image.localScale = Vector3.Zero;
                onComplete?.Invoke();
            });
        var move = Tweens.Sequence().SetTarget(image)
            .Append(image.TweenMove(Flat(startPos + 1.2f * d), animDuration * 0.4f).SetEase(CurveOrEase(RewardAnimationCurveIn, Ease.OutQuad)))
            .Append(image.TweenMove(Flat(endPos), animDuration * 0.6f).SetEase(CurveOrEase(RewardAnimationCurveOut, Ease.InQuad)));
        await Task.WhenAll(scale.AsyncWaitForCompletion(), move.AsyncWaitForCompletion());
    }

    /// <summary>A squashing landing; kept beside the others for features that want it.</summary>
    public async Task ItemToBoardAnimationSquash(Transform image, Vector2 startPos, Vector2 endPos, float startScale, float endScale,
        float animDuration, Action? onComplete = null)
    {
        Place(image, startPos, startScale);
        // Negated, so here d points towards the target and near lies half a unit short of it.
        var d = -Direction(startPos, endPos);
        var near = endPos - 0.5f * d;
        // Grows, flattens only the Y scale to 0.6 of the end scale, then springs back. These steps
        // take a fixed 1 s and aren't awaited, while the move lasts 0.6 + 0.4 × animDuration;
        // onComplete and the task's end coincide when animDuration is 1.
        Tweens.Sequence().SetTarget(image)
            .Append(image.TweenScale(endScale * 1.5f, 0.6f).SetEase(Ease.Linear))
            .Append(Tween.To(() => image.localScale.Y, y => image.localScale = new Vector3(image.localScale.X, y, image.localScale.Z), endScale * 0.6f, 0.2f).SetEase(Ease.Linear))
            .Append(image.TweenScale(endScale, 0.2f).SetEase(Ease.OutBack))
            .AppendCallback(() => onComplete?.Invoke());
        var move = Tweens.Sequence().SetTarget(image)
            .Append(image.TweenMove(Flat(near), 0.6f).SetEase(Ease.Linear))
            .Append(image.TweenMove(Flat(near + new Vector2(-0.1f, 0f)), animDuration * 0.2f).SetEase(Ease.Linear))
            .Append(image.TweenMove(Flat(endPos), animDuration * 0.2f).SetEase(Ease.Linear));
        await move.AsyncWaitForCompletion();
    }

    /// <summary>The bounce of a tutorial arrow pointing up or down; the caller loops or kills it.</summary>
    public static Sequence PlayVerticalBoinkAnimation(Transform arrowTransform, bool isDownDirection)
    {
        var s = isDownDirection ? -1f : 1f;
        var p = arrowTransform.localPosition;
        // Pulls the arrow back 65 so that the 75 stroke ends 10 past its old place: a down arrow
        // at y = 0 goes to 65, then -10, then 65 again. The shift stays after a kill, so restore
        // the position before calling again.
        var shifted = new Vector3(p.X, p.Y - 65f * s, p.Z);
        arrowTransform.localPosition = shifted;
        // Ends where it began, so the 1 s cycle loops without a jump.
        return Tweens.Sequence().SetTarget(arrowTransform)
            .Append(arrowTransform.TweenLocalMove(shifted + new Vector3(0, 75f * s, 0), 0.35f).SetEase(Ease.InQuad))
            .Append(arrowTransform.TweenScale(new Vector3(1.1f, 0.85f, 1f), 0.15f))
            .Append(arrowTransform.TweenScale(Vector3.One, 0.15f))
            .Append(arrowTransform.TweenLocalMove(shifted, 0.35f).SetEase(Ease.OutQuad));
    }

    /// <summary>The bounce of a tutorial arrow's shadow in its direction.</summary>
    public static Sequence PlayArrowBoinkAnimation(Transform arrowTransform, ArrowDirection direction)
    {
        var v = direction switch
        {
            ArrowDirection.Up => Vector3.UnitY,
            ArrowDirection.Right => Vector3.UnitX,
            ArrowDirection.Left => -Vector3.UnitX,
            _ => -Vector3.UnitY,
        };
        // Same strokes as the vertical bounce, along v: a right arrow at x = 0 moves from -65 to
        // 10 and back, and the shift likewise remains.
        var shifted = arrowTransform.localPosition - 65f * v;
        arrowTransform.localPosition = shifted;
        // Squeezes along the direction of travel and widens across it.
        var squash = direction is ArrowDirection.Left or ArrowDirection.Right ? new Vector3(0.935f, 1.1f, 1.1f) : new Vector3(1.1f, 0.935f, 1.1f);
        return Tweens.Sequence().SetTarget(arrowTransform)
            .Append(arrowTransform.TweenLocalMove(shifted + 75f * v, 0.35f).SetEase(Ease.InQuad))
            .Append(arrowTransform.TweenScale(squash, 0.15f))
            .Append(arrowTransform.TweenScale(Vector3.One, 0.15f))
            .Append(arrowTransform.TweenLocalMove(shifted, 0.35f).SetEase(Ease.OutQuad));
    }

    public static void AnimateShowProducerInfoIcon(Transform transform, bool animate)
    {
        // Stops a hide still in progress, whose OnComplete would otherwise deactivate the icon
        // after it is shown.
        Tweens.Kill(transform);
        if (!animate)
        {
            transform.localScale = Vector3.One;
            transform.sceneObject.SetActive(true);
            return;
        }
        // Zeroed before activation so the icon doesn't flash at its old size.
        transform.localScale = Vector3.Zero;
        transform.sceneObject.SetActive(true);
        transform.TweenScale(1f, 0.25f).SetEase(Ease.OutSine).SetTarget(transform);
    }

    public static void AnimateHideProducerInfoIcon(Transform transform, bool animate)
    {
        Tweens.Kill(transform);
        if (!animate)
        {
            transform.sceneObject.SetActive(false);
            return;
        }
        // Deactivates only once shrunk. The scale is left at 0, which is harmless to
        // AnimateShowProducerInfoIcon because both of its branches set the scale.
        transform.TweenScale(0f, 0.25f).SetEase(Ease.InSine).SetTarget(transform).OnComplete(() => transform.sceneObject.SetActive(false));
    }
}
