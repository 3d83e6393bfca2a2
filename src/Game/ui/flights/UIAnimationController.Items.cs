/*
 * Sends item sprites on flights between cells, order cards, the reward queue and the Play button.
 * A flight takes a pooled visual with GetFloatingVisual, readies it hidden with SetFloatingVisual,
 * then starts a motion that shows and moves it. Afterwards the visual has to go back through
 * ResetFloatingVisual, either here or inside the motion when its resetOnComplete argument is true;
 * otherwise it stays in the active list. MergeFeverRewardItemToPlayIcon differs: it moves a
 * transform its caller supplies and leaves the pool alone. Early returns skip onComplete, so
 * callers can't rely on it running.
 */
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;
using Vestroon.Board;

namespace Vestroon.UI;

public sealed partial class UIAnimationController
{
    /// <summary>The order strip's scale after the board layout; an item flying to a card shrinks to fit it.</summary>
    public static float ItemTaskViewNewScale => GameScreenDynamicResolutionWithoutBanner.ItemTaskViewNewScale;

    /// <summary>An objective item flies from its cell to its order card and bounces there.</summary>
    public async Task FloatItemImageToItemTaskView(Sprite? sprite, Vector2 startPos, Vector2 endPos)
    {
        var endScale = ItemTaskViewNewScale * 0.48f;
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, SortingLayerNames.PostUI);
        // The false keeps the visual out of the pool after landing, because the bounce below still
        // needs it.
        await AnimateImageWithCurve(visual.transform, startPos, endPos, 0.75f, endScale, 0.75f, 0.75f, false);
        AudioManager.Play(AudioManager.soundEffects.ItemTask);
        PlayEffectAt(EffectTypes.TaskCompleteNew, endPos);
        var t = visual.transform;
        // Swells to 0.65 and returns to the flight's end scale; awaited, since the reset that
        // follows kills tweens on this transform.
        await Tweens.Sequence().SetTarget(t).Append(t.TweenScale(0.65f, 0.2f)).Append(t.TweenScale(endScale, 0.2f)).AsyncWaitForCompletion();
        ResetFloatingVisual(visual);
    }

    /// <summary>The speed (world units per second) of an item dropping onto a cell this far away: the distance rounded up, plus 8.</summary>
    public static float DropSpeed(Vector2 startPos, Vector2 destination) => MathF.Ceiling(Vector2.Distance(startPos, destination)) + 8f;

    /// <summary>An item leaves the inventory or the reward queue and drops onto its board cell.</summary>
    public async Task FloatItemImageToDestinationFromQueue(Sprite? sprite, Vector2 startPos, Vector2 destination, Action? onComplete)
    {
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, SortingLayerNames.MovingBoardItem);
        // For a distance of 4.3 the speed is 5 + 8 = 13. No callback is passed on, so onComplete
        // runs only after the punch, once the visual is hidden and back in the pool.
        await ItemToBoardAnimationFromQueue(visual.transform, startPos, destination, 0.73f, 1f, DropSpeed(startPos, destination));
        await Punch(visual.transform);
        ResetFloatingVisual(visual);
        onComplete?.Invoke();
    }

    /// <summary>
    /// Targets the transform so that Tweens.Kill on it also ends the punch.
    /// </summary>
    private static Task Punch(Transform t) =>
        t.TweenPunchScale(new Vector3(0.15f, 0.15f, 0.15f), 0.4f, 10, 1f).SetTarget(t).AsyncWaitForCompletion();

    /// <summary>An order's reward item flies into the reward queue.</summary>
    public Task RewardItemToItemQueueFromTask(Sprite? sprite, Vector2 startPosition, string layer = SortingLayerNames.PostUI, Action? onComplete = null) =>
        RewardTo(Queue, sprite, startPosition, layer, 0.8f, 0.9f, onComplete, pressPlay: false);

    /// <summary>A popup's reward item flies into the reward queue (board mode).</summary>
    public Task RewardItemToItemQueue(Sprite? sprite, Vector2 startPosition, string layer = SortingLayerNames.AbovePopup, Action? onComplete = null) =>
        RewardTo(Queue, sprite, startPosition, layer, 0.5f, 0.7f, onComplete, pressPlay: false);

    /// <summary>A popup's reward item flies onto the Play button (home mode), which presses itself as it lands.</summary>
    public Task RewardItemToPlayIcon(Sprite? sprite, Vector2 startPosition, string layer = SortingLayerNames.AbovePopup, Action? onComplete = null) =>
        RewardTo(PlayIcon, sprite, startPosition, layer, 0.5f, 0.7f, onComplete, pressPlay: true);

    private async Task RewardTo(Transform? target, Sprite? sprite, Vector2 startPosition, string layer, float endScale, float duration,
        Action? onComplete, bool pressPlay)
    {
        // Checked before a visual is taken, so a missing target costs the pool nothing.
        if (target is null || !IsAlive(target)) return;
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, layer);
        // Read once: a target that moves during the flight is not followed.
        var end = FlightPoints.WorldOf(target);
        // Ends with the image at scale zero, so the sprite has already vanished when the callback,
        // the hit and the button press follow. The next flight's Place sets a new scale.
        await RewardAnimation(visual.transform, startPosition, end, 1f, endScale, duration);
        onComplete?.Invoke();
        RewardHit(end);
        if (pressPlay) PlayIconAnimation?.AnimateClick();
        ResetFloatingVisual(visual);
    }

    /// <summary>A popup's own reward viewer flies onto the Play button.</summary>
    public async Task MergeFeverRewardItemToPlayIcon(Transform rewardViewer, Vector2 startPosition, float startScale, float endScale,
        Action? onComplete, int startDelay = 0)
    {
        // startDelay is in milliseconds and the engine's delay in seconds: 250 becomes 0.25.
        if (startDelay > 0) await EngineTask.Delay(startDelay / 1000f);
        if (PlayIcon is null) return;
        // Two points serve one button: the viewer flies to the one PointFor gives for this
        // transform, while the hit below uses the button's FlightPoints.WorldOf point.
        var end = PointFor(PlayIcon, rewardViewer);
        await RewardAnimation(rewardViewer, startPosition, end, startScale, endScale, 0.7f);
        onComplete?.Invoke();
        RewardHit(FlightPoints.WorldOf(PlayIcon));
        PlayIconAnimation?.AnimateClick();
    }

    /// <summary>The flight time of an item over this distance: rounded up with the multiplier, within 0.56 … 1.7 s.</summary>
    public float DestinationDuration(Vector2 startPos, Vector2 destination) =>
        Math.Clamp(MathF.Ceiling(Vector2.Distance(startPos, destination) * MovementMultiplier + 0.56f), 0.56f, 1.7f);

    public async Task FloatItemImageToDestination(Sprite? sprite, Vector2 startPos, Vector2 destination, Action? onComplete)
    {
        // With MovementMultiplier at 0.05, a distance of 4 gives Ceiling(0.76) = 1 s, and 10 gives
        // Ceiling(1.06) = 2, clamped to 1.7 s.
        var duration = DestinationDuration(startPos, destination);
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, SortingLayerNames.MovingBoardItem);
        // Starts the sound 0.1 s before the flight is due to land; it runs on its own timer, not
        // on the visual's tweens.
        Tweens.DelayedCall(MathF.Max(duration - 0.1f, 0f), () => AudioManager.Play(AudioManager.soundEffects.ItemQueueToBoard));
        // Here onComplete is handed to the motion, so it runs as the scaling ends, before the
        // punch and the reset.
        await ItemToBoardAnimation(visual.transform, startPos, destination, 0.73f, 1f, duration, onComplete);
        await Punch(visual.transform);
        ResetFloatingVisual(visual);
    }

    public async Task FloatItemImageFromQueueToBoard(Sprite? sprite, Vector2 startPos, Vector2 endPos, Action? onComplete)
    {
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, SortingLayerNames.MovingBoardItem);
        // The flight takes a fixed 0.55 s whatever the distance, so this is again 0.1 s before
        // landing.
        Tweens.DelayedCall(0.45f, () => AudioManager.Play(AudioManager.soundEffects.ItemQueueToBoard));
        await AnimateImageWithCurve(visual.transform, startPos, endPos, 0.73f, 1f, 0.55f, 0.35f, false);
        onComplete?.Invoke();
        await Punch(visual.transform);
        ResetFloatingVisual(visual);
    }

    public async Task FloatItemImageToItemQueue(Sprite? sprite, Vector2 startPos, bool animateWithCurve, float delay)
    {
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, SortingLayerNames.MovingBoardItem);
        // This delay is in seconds. The visual is already taken but inactive, so it stays unseen
        // while waiting and keeps the sorting order of its request.
        if (delay > 0f) await EngineTask.Delay(delay);
        // Tested after the wait, as the queue button may have been destroyed meanwhile; the visual
        // must then be handed back by hand.
        if (Queue is null || !IsAlive(Queue))
        {
            ResetFloatingVisual(visual);
            return;
        }
        var end = FlightPoints.WorldOf(Queue);
        // Both motions get true for resetOnComplete and return the visual themselves, so no reset
        // follows.
        if (animateWithCurve) await AnimateImageWithCurve(visual.transform, startPos, end, 0.73f, 1f, 0.6f, 0.6f, true);
        else await AnimateImage(visual.transform, startPos, end, 0.73f, 1f, 0.6f, 0.6f, true);
    }

    public async Task FloatItemImageToPlayIcon(Sprite? sprite, Vector2 startPos, string layer)
    {
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, layer);
        if (PlayIcon is null)
        {
            ResetFloatingVisual(visual);
            return;
        }
        // Grows from 1 to 1.5 in the first half second, shrinks to 0.3 in the second, and is then
        // reset by the motion.
        await AnimateImageWithCurve(visual.transform, startPos, FlightPoints.WorldOf(PlayIcon), 1f, 0.3f, 1f, 1f, true);
    }

    public void FloatBubble(Sprite? sprite, Vector2 startPos)
    {
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, SortingLayerNames.AboveBoardItem);
        Place(visual.transform, startPos, 0.2f);
        // Speed-based, so 3 is units per second: the 2-unit rise lasts about 0.67 s. Nothing is
        // awaited; OnComplete returns the visual to the pool.
        visual.transform.TweenMoveY(startPos.Y + 2f, 3f).SetSpeedBased().SetEase(Ease.Linear).SetTarget(visual.transform)
            .OnComplete(() => ResetFloatingVisual(visual));
    }
}
