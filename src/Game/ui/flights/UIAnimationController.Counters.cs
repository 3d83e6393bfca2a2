/*
 * Flies collected rewards to their HUD icons, and spent stars from the star counter to a room
 * task. A typical flight borrows a floating visual, dresses it with a sprite and layer, finds its
 * end through FlightPoints and awaits the movement; the landing then fires a signal or callback
 * with a sound and a hit effect. Stored amounts are not written here: the signals only tell the
 * counters to show them, which is why they wait for the landing. GetFloatingVisual can return
 * null, so each flight that borrows one checks for that first.
 */
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;
using Vestroon.Board;
using Vestroon.Progression;

namespace Vestroon.UI;

public sealed partial class UIAnimationController
{
    /// <summary>
    /// A rich-text tag; the text component finds the sprite by this name, so it must match the
    /// sprite asset letter for letter.
    /// </summary>
    public const string UnlimitedEnergySprite = "<sprite name=\"infinty_icons\">";

    /// <summary>The HUD icon a gain of this type flies to, or none.</summary>
    public Transform? TargetOf(ConsumableGainType type) => type switch
    {
        ConsumableGainType.Experience => ExperienceIcon,
        ConsumableGainType.Energy or ConsumableGainType.UnlimitedEnergy => EnergyIcon,
        ConsumableGainType.Gold => GoldIcon,
        ConsumableGainType.Star => StarIcon,
        _ => null,
    };

    /// <summary>The text that rises with a gain: "+N", or for unlimited energy the infinity sign and hours or minutes.</summary>
    public static string GainText(ConsumableGainType type, int value)
    {
        if (type != ConsumableGainType.UnlimitedEnergy) return "+" + value;
        // The value is in minutes and only whole hours are shortened: 120 gives "2h", 90 gives
        // "90m". The test for at least 1 keeps 0 as "0m", since 0 also divides evenly by 60.
        return value >= 1 && value % 60 == 0 ? UnlimitedEnergySprite + (value / 60) + "h" : UnlimitedEnergySprite + value + "m";
    }

    /// <summary>
    /// A gain flies to its counter: sprites spread from the start point and fly to the icon while the amount rises as
    /// text. When the first sprite lands the counter is told to catch up with the stored value; the task ends when the
    /// last sprite has played out.
    /// </summary>
    public async Task AnimateConsumableGain(ConsumableGainType type, Vector2 startPoint, int value, bool updateViewer = true,
        string sortingLayer = SortingLayerNames.PostUI, int startDelay = 0)
    {
        // Milliseconds here, so 250 waits a quarter of a second; the delay of
        // FloatConsumableItemImage is in seconds.
        if (startDelay > 0) await EngineTask.Delay(startDelay / 1000f);
        var data = ConsumableGainAnimationController?.GetAnimationData(type);
        // Null when either the animation controller or its entry for this type is missing; both
        // end here, before the arrival signal.
        if (data is null)
        {
            Log.Error(string.Format("[UIAnimationController] No animation data found for {0}. Assign it in the Inspector.", type));
            return;
        }
        var count = data.GetSpriteCount(value);
        var target = TargetOf(type);
        // Checked after the delay, because the icon may have been destroyed meanwhile.
        if (target is null || !IsAlive(target)) return;
        // Started but not awaited: the waits below run beside it and follow its pace by computed
        // durations alone, so GetSequenceDuration must agree with what is really played.
        ConsumableGainAnimationController!.AnimateConsumableGain(type, startPoint, GainText(type, value), count, target, sortingLayer).Forget();
        var total = ConsumableGainAnimationController.GetSequenceDuration(type, count);
        // The moment of the first landing, found by taking the spawn delays off the whole length.
        // With 5 sprites, 0.1 s between them and a total of 1.5 s, it is 1.0 s, leaving 0.5 s for
        // the rest. A single sprite lands at the total.
        var first = total - (count > 1 ? data.DelayBetweenSpawns * count : 0f);
        // The cast cuts the wait to whole milliseconds.
        await EngineTask.Delay((int)(first * 1000f) / 1000f);
        if (updateViewer) FireArrival(type, value);
        await EngineTask.Delay(MathF.Max(total - first, 0f));
    }

    /// <summary>
    /// Tells the matching counter to catch up. The level-up flag is read at landing here, whereas
    /// FlyConsumable reads it at the start. Only the star signal carries the amount; unlimited
    /// energy has no signal and refreshes its view through the energy controller.
    /// </summary>
    private void FireArrival(ConsumableGainType type, int value)
    {
        switch (type)
        {
            case ConsumableGainType.Experience:
                _signalBus?.Fire(new ExperienceUpdatedSignal(_profile?.isLeveledUp ?? false, true));
                break;
            case ConsumableGainType.Energy:
                _signalBus?.Fire(new EnergyUpdatedSignal(false, false, true, 0));
                break;
            case ConsumableGainType.Gold:
                _signalBus?.Fire(new GoldUpdatedSignal(true, 0, false));
                break;
            case ConsumableGainType.Star:
                _signalBus?.Fire(new StarUpdatedSignal(true, value));
                break;
            case ConsumableGainType.UnlimitedEnergy:
                _energyController?.UpdateUnlimitedEnergyView();
                break;
        }
    }

    /// <summary>The same flight by counter, as the board's consumables start it (after a delay in seconds).</summary>
    public void FloatConsumableItemImage(ConsumableCounter counter, Sprite? sprite, Vector3 startPos, float scaleMul, bool updateViewer,
        float startDelay, string sortingLayer, float scaleDuration, float endScaleMul)
    {
        var start = new Vector2(startPos.X, startPos.Y);
        if (startDelay <= 0f)
        {
            FloatConsumableItemImage(counter, sprite, start, scaleMul, updateViewer, sortingLayer, scaleDuration, endScaleMul);
            return;
        }
        // The wait comes before a visual is borrowed, so a delayed flight holds none meanwhile,
        // and its end point is worked out only when it starts.
        Tweens.DelayedCall(startDelay, () => FloatConsumableItemImage(counter, sprite, start, scaleMul, updateViewer, sortingLayer, scaleDuration, endScaleMul));
    }

    /// <summary>The same flight by counter.</summary>
    public void FloatConsumableItemImage(ConsumableCounter counter, Sprite? sprite, Vector2 startPos, float scaleMul, bool updateViewer,
        string sortingLayer, float scaleDuration, float endScaleMul) =>
        FlyConsumable(counter, sprite, startPos, scaleMul, updateViewer, sortingLayer, scaleDuration, endScaleMul).Forget();

    /// <summary>
    /// Callers forget this task, so nothing waits for the landing; whatever must happen then
    /// belongs in the arrival action.
    /// </summary>
    private async Task FlyConsumable(ConsumableCounter counter, Sprite? sprite, Vector2 startPos, float scaleMul, bool updateViewer,
        string sortingLayer, float scaleDuration, float endScaleMul)
    {
        var visual = GetFloatingVisual();
        // Without a visual the whole flight is dropped, its signal and sound included.
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, sortingLayer);
        // Read now: the level-up popup may clear the flag while the sprite flies.
        var leveledUp = _profile?.isLeveledUp ?? false;
        Transform? target;
        ConsumableViewer? viewer;
        // Chosen now but run only after the movement, so the counter does not change while the
        // sprite is still in the air.
        Action arrival;
        switch (counter)
        {
            case ConsumableCounter.Gold:
                (target, viewer) = (GoldIcon, _goldAmountViewer);
                arrival = () =>
                {
                    if (updateViewer) _signalBus?.Fire(new GoldUpdatedSignal(true, 0, false));
                    AudioManager.Play(AudioManager.soundEffects.GoldCollect);
                };
                break;
            case ConsumableCounter.Experience:
                (target, viewer) = (ExperienceIcon, _experiencePointViewer);
                arrival = () =>
                {
                    if (updateViewer) _signalBus?.Fire(new ExperienceUpdatedSignal(leveledUp, true));
                    AudioManager.Play(AudioManager.soundEffects.XpCollect);
                };
                break;
            case ConsumableCounter.Energy:
                (target, viewer) = (EnergyIcon, _energyAmountViewer);
                arrival = () =>
                {
                    if (updateViewer) _signalBus?.Fire(new EnergyUpdatedSignal(false, false, true, 0));
                    AudioManager.Play(AudioManager.soundEffects.EnergyCollect);
                };
                break;
            case ConsumableCounter.ActivityCurrency:
                (target, viewer) = (ActivityBadge, null);
                arrival = () =>
                {
                    // Raised whatever updateViewer says, unlike the signals of the other counters.
                    ActivityCurrencyLanded?.Invoke();
                    AudioManager.Play(AudioManager.soundEffects.StarCollect);
                };
                break;
            // An unknown counter gets no target, so the check below returns the visual and ends
            // the flight.
            default:
                (target, viewer, arrival) = (null, null, () => { });
                break;
        }
        if (target is null || !IsAlive(target))
        {
            ResetFloatingVisual(visual);
            return;
        }
        // Prefers the viewer's own icon to the general HUD icon. The point is read once, so a HUD
        // that moves during the flight is not followed.
        var end = viewer?.IconRect is { } icon && IsAlive(icon) ? FlightPoints.WorldOf(icon) : FlightPoints.WorldOf(target);
        // Kept in a local so that the screen that was locked is the one unlocked, even if
        // GameScreen changes during the flight.
        var screen = _uiManager?.GameScreen;
        screen?.LockNavigationBar(true);
        // The finally block unlocks the navigation bar even when the movement throws; the arrival
        // is then skipped.
        try
        {
            await AnimateImageWithCurve(visual.transform, startPos, end, scaleMul, endScaleMul, 0.65f, scaleDuration, true);
        }
        finally
        {
            screen?.LockNavigationBar(false);
        }
        arrival();
        PlayEffectAt(EffectTypes.RewardHit, end);
        // Tagging the punch with the target lets this test see one still running, so landings in
        // quick succession do not pile punches on a scale that is already off 1.
        if (IsAlive(target) && !Tweens.IsTweening(target))
        {
            target.localScale = Vector3.One;
            target.TweenPunchScale(new Vector3(-0.2f, -0.2f, -0.2f), 0.5f, 10, 1f).SetTarget(target);
        }
    }

    /// <summary>
    /// Stars leave the star counter for a room task: up to seven copies, one after another, each taking its share off
    /// the shown number as it leaves. The stars are deducted by the caller after this completes.
    /// </summary>
    public async Task AnimateStarSpend(int numberOfStarsSpent, Transform toTransform, Vector3 endPos)
    {
        var icon = _starAmountViewer?.IconStar ?? StarIcon;
        // More than seven stars still fly as seven copies, each standing for a larger share.
        var count = Math.Min(numberOfStarsSpent, 7);
        if (count <= 0 || icon is null) return;
        var start = FlightPoints.WorldOf(icon);
        var small = numberOfStarsSpent < 5;
        // The two horizontal legs add up to the vertical time, 0.275 + 0.325 = 0.6 and 0.325 +
        // 0.375 = 0.7, so both axes arrive together. Change them together.
        var (legOne, legTwo, vertical) = small ? (0.275f, 0.325f, 0.6f) : (0.325f, 0.375f, 0.7f);
        // Spreads the departures: up to 4 copies leave 0.2 s apart, while 7 leave about 0.114 s
        // apart, so the last one starts within 0.8 s.
        var step = MathF.Min(0.8f / count, 0.2f);
        // The first leg swings 1.5 units left of the counter before the copy turns towards the
        // task.
        var x1 = start.X - 1.5f;
        var sprite = icon.sceneObject.GetComponent<Engine.UI.Image>()?.sprite ?? SpriteLibrary.Get(GameSprites.Star);
        var copies = new Task[count];
        // All copies start in this loop, and their spacing comes from the interval inside each
        // sequence. For 10 stars in 7 copies the revealed counts are 1, 2, 4, 5, 7, 8 and 10:
        // running totals, so a copy that finds no visual is made up for by the next.
        for (var i = 0; i < count; i++) copies[i] = SpendCopy(i, RevealedStars(numberOfStarsSpent, count, i));
        await Task.WhenAll(copies);

        async Task SpendCopy(int i, int revealed)
        {
            var copy = GetFloatingVisual();
            if (copy is null) return;
            SetFloatingVisual(copy, sprite, SortingLayerNames.AboveTutorial);
            // Later copies draw over earlier ones.
            copy.sortingOrder = i;
            var t = copy.transform;
            t.position = Flat(start);
            t.localScale = new Vector3(0.8f, 0.8f, 0.8f);
            GameplayEffect? trail = null;
            // Only x and scale move here; y runs in its own linear tween joined below, and the two
            // together bend the path.
            var horizontal = Tweens.Sequence()
                .Append(t.TweenMoveX(x1, legOne).SetEase(Ease.OutSine)).Join(t.TweenScale(1.1f, legOne).SetEase(Ease.OutSine))
                .Append(t.TweenMoveX(endPos.X, legTwo).SetEase(Ease.InSine)).Join(t.TweenScale(0.425f, legTwo).SetEase(Ease.InSine));
            // An angle is tweened instead of the rotation itself, because a full turn of 360
            // degrees ends where it began and would show no movement.
            var rotation = 0f;
            var sequence = Tweens.Sequence().SetTarget(t)
                .AppendInterval(step * i)
                .AppendCallback(() =>
                {
                    // Tested when the copy leaves, not when the sequence is built, as the viewer
                    // may be gone by then.
                    if (_starAmountViewer is { } viewer && IsAlive(viewer))
                    {
                        // Stops the pulse of the previous copy, which may have left the scale
                        // part-way; it is set back to 1 before the new pulse.
                        Tweens.Kill(viewer.transform);
                        // Counts down from the stored amount, which must still be the full one:
                        // with 12 stored and 4 revealed it shows 8. Deducting the stars before the
                        // flights end would take them off twice on screen.
                        viewer.UpdateViewWithMockValue((_profile?.starAmount ?? 0) - revealed);
                        viewer.transform.localScale = Vector3.One;
                        Tweens.Sequence().SetTarget(viewer.transform)
                            .Append(viewer.transform.TweenScale(1.1f, 0.05f)).Append(viewer.transform.TweenScale(1f, 0.05f));
                    }
                    trail = _effectsManager?.PlayEffect(EffectTypes.StarTrail, copy, false);
                    copy.sceneObject.SetActive(true);
                })
                .Append(horizontal)
                .Join(t.TweenMoveY(endPos.Y, vertical).SetEase(Ease.Linear))
                .Join(Tween.To(() => rotation, r =>
                {
                    rotation = r;
                    t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r * MathF.PI / 180f);
                }, 360f, vertical).SetEase(Ease.Linear));
            await sequence.AsyncWaitForCompletion();
            AudioManager.Play(AudioManager.soundEffects.StarCollect);
            PlayEffectAt(EffectTypes.RewardHitFastDisappear, new Vector2(endPos.X, endPos.Y));
            if (IsAlive(toTransform))
            {
                // Copies can land faster than the pulse ends, so the old one is stopped first; the
                // new one finishes at scale 1 whatever it began from.
                Tweens.Kill(toTransform);
                Tweens.Sequence().SetTarget(toTransform).Append(toTransform.TweenScale(0.9f, 0.05f)).Append(toTransform.TweenScale(1f, 0.05f));
            }
            // The trail was started on this copy, so it is released before the copy goes back for
            // reuse.
            if (trail is not null && IsAlive(trail)) _effectsManager?.Release(trail, EffectTypes.StarTrail);
            ResetFloatingVisual(copy);
        }
    }

    /// <summary>Stars shown as gone once copy i has left: the integer part of spent ÷ copies × (i + 1).</summary>
    public static int RevealedStars(int spent, int copies, int i) => (int)((double)spent / copies * (i + 1));

    /// <summary>Arena tickets fly one by one, 150 ms apart, to the arena button; each landing runs the callback and a hit.</summary>
    public async Task TicketGainAnimation(Sprite? sprite, int amount, Vector2 startPosition, Transform endTransform, string layer, Action? onComplete)
    {
        // Already complete, so an amount of zero or less returns at once.
        Task last = Task.CompletedTask;
        for (var i = 0; i < amount; i++)
        {
            var copy = GetFloatingVisual();
            // When visuals run out the remaining tickets are not flown, so onComplete can run
            // fewer times than amount.
            if (copy is null) break;
            SetFloatingVisual(copy, sprite, layer);
            // Read for each ticket, so later ones follow a button that has moved. Being declared
            // inside the loop, the point and the copy belong to this ticket's landing callback
            // alone.
            var end = FlightPoints.WorldOf(endTransform);
            last = RewardAnimation(copy.transform, startPosition, end, 0.9f, 0.7f, 0.9f, () =>
            {
                onComplete?.Invoke();
                RewardHit(end);
                ResetFloatingVisual(copy);
            });
            await EngineTask.Delay(0.15f);
        }
        // Waiting for the newest flight is enough: the flights get the same timing and start one
        // after another, so it lands last.
        await last;
    }

    /// <summary>A popup's reward viewer itself flies to the energy counter and punches it.</summary>
    public async Task MergeFeverRewardItemToEnergyIcon(Transform rewardViewer, Vector2 startPosition, float startScale, float endScale,
        Action? onComplete, int startDelay = 0, Engine.Audio.AudioClip? hitClip = null)
    {
        hitClip ??= AudioManager.soundEffects.RewardHit;
        if (startDelay > 0) await EngineTask.Delay(startDelay / 1000f);
        // Without an energy icon the method ends here and onComplete is not called.
        if (EnergyIcon is null) return;
        // The viewer may be a UI object or a world object, so the end point has to be given in the
        // space it moves in.
        var end = PointFor(EnergyIcon, rewardViewer);
        await RewardAnimation(rewardViewer, startPosition, end, startScale, endScale, 0.7f);
        onComplete?.Invoke();
        PlayHitEffect(end);
        if (_energyAmountViewer is { } viewer && IsAlive(viewer))
            viewer.transform.TweenPunchScale(-0.2f * viewer.transform.localScale, 0.5f, 10, 1f).SetTarget(viewer.transform);
        AudioManager.Play(hitClip);
    }

    /// <summary>The double-merge viewer slides to the token icon and grows to full size on the way.</summary>
    public async Task DoubleMergeViewerToTokenIcon(Transform rewardViewer, Vector2 startPosition, Vector2 endPosition)
    {
        void Pre(float f)
        {
            // The sound leads the end of the f seconds by 0.15 s; for a shorter move the delay is
            // held at 0 and it plays at once.
            Tweens.DelayedCall(MathF.Max(f - 0.15f, 0f), () => AudioManager.Play(AudioManager.soundEffects.RewardHit));
            rewardViewer.TweenScale(1f, f).SetEase(Ease.OutSine).SetTarget(rewardViewer);
        }
        await MathUtils.AxisSeparatedMovementStartOffset(rewardViewer, Flat(startPosition), Flat(endPosition), 12f, 12f, 0f, Pre);
        rewardViewer.sceneObject.SetActive(false);
    }

    public async Task DailyQuestObjectiveToProgressBar(Sprite? sprite, Vector2 startPosition, Vector2 endPosition, Action? onComplete, string layer)
    {
        var visual = GetFloatingVisual();
        if (visual is null) return;
        SetFloatingVisual(visual, sprite, layer);
        Place(visual.transform, startPosition, 1.2f);
        void Pre(float f)
        {
            // Runs the callback 0.05 s before the end, so f = 0.6 calls it at 0.55 s, when the
            // sprite has all but reached the bar.
            Tweens.DelayedCall(MathF.Max(f - 0.05f, 0f), () => onComplete?.Invoke());
            // The visual goes back when the shrink ends, not after the await below, so nothing
            // here may use it once that tween is done.
            visual.transform.TweenScale(0.5f, f).SetEase(Ease.OutSine).SetTarget(visual.transform).OnComplete(() => ResetFloatingVisual(visual));
        }
        await MathUtils.AxisSeparatedMovementStartOffset(visual.transform, Flat(startPosition), Flat(endPosition), 3f, 3f, -0.2f, Pre);
    }

    /// <summary>
    /// Plays just the flight and its sound; no StarUpdatedSignal is fired, so refreshing the
    /// counter is left to the caller.
    /// </summary>
    public async Task FloatStarImageToStarIcon(Sprite? sprite, Vector2 startPos)
    {
        var visual = GetFloatingVisual();
        if (visual is null || StarIcon is null) return;
        SetFloatingVisual(visual, sprite, SortingLayerNames.PostUI);
        await AnimateImage(visual.transform, startPos, FlightPoints.WorldOf(StarIcon), 0.73f, 1f, 0.35f, 0.35f, true);
        AudioManager.Play(AudioManager.soundEffects.StarCollect);
    }

    // The reward hit: the effect at the target and its sound.
    private void RewardHit(Vector2 at)
    {
        PlayHitEffect(at);
        AudioManager.Play(AudioManager.soundEffects.RewardHit);
    }

    private void PlayHitEffect(Vector2 at) => PlayEffectAt(EffectTypes.RewardHit, at);

    private void PlayEffectAt(EffectTypes type, Vector2 at)
    {
        // Effects are optional: with no manager, a destroyed one or no effect of this type, the
        // landing simply goes without.
        if (_effectsManager is null || !IsAlive(_effectsManager) || _effectsManager.GetEffect(type) is not { } effect) return;
        effect.transform.position = Flat(at);
        _effectsManager.PlayGivenEffect(effect, type, null, true);
        // Set before playing so that the effect starts at the point, and again afterwards so that
        // it stays there whatever PlayGivenEffect does to its position.
        effect.transform.position = Flat(at);
    }

    // A target in the space of the image that flies: UI images fly in their canvas, world images in the world.
    private static Vector2 PointFor(Transform target, Transform image)
    {
        // Only when both are UI objects is the rectangle's centre used as it is; mapping it
        // through the camera would put it in world space, where the flying UI image does not move.
        if (image is RectTransform && target is RectTransform rt)
        {
            var c = rt.worldRect.center;
            return c;
        }
        return FlightPoints.WorldOf(target);
    }
}
