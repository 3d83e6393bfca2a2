/*
 * Animates the coin collect popup with tweens whose heights and offsets are in world units, turned
 * into layout positions by UnitPixels. Appear drops the pillow, piggy and hat into place, and
 * Disappear lifts them and lets them fall out of view. In between, CollectCoins sends coins into
 * the slot while the body squashes, or BounceCoins throws them off a full piggy's tooltip.
 * _piggyAnimatingScale links the two halves: squash passes repeat while it is true, and the coin
 * methods clear it.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

public sealed partial class PiggyBankGoldCollectPopup
{
    /// <summary>Layout units of one world unit of the animation.</summary>
    public const float UnitPixels = 100f;

    /// <summary>
    /// 15 units are 1500 layout units above the centre, where falling parts start; the same
    /// distance below is where they leave.
    /// </summary>
    private static readonly Vector2 _sky = new(0f, 15f);
    private static readonly Vector2 _coinStart = new(0f, 5f);

    // The parts stand on the popup's own layout, centred; heights are given in world units.
    private static RectTransform Rect(Transform part) => (RectTransform)part;

    private static void Place(Transform part, Vector2 world) => Rect(part).anchoredPosition = world * UnitPixels;

    private static Tween MoveY(Transform part, float worldY, float duration) => Rect(part).TweenAnchorMoveY(worldY * UnitPixels, duration);

    /// <summary>
    /// Changes only X and rereads the position at every step, so it can run together with MoveY on
    /// the same part without undoing the height.
    /// </summary>
    private static Tween MoveX(Transform part, float worldX, float duration)
    {
        var rt = Rect(part);
        return Tween.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, worldX * UnitPixels, duration).SetTarget(rt);
    }

    private static Tween Move(Transform part, Vector2 world, float duration)
    {
        var rt = Rect(part);
        return Tween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, world * UnitPixels, duration).SetTarget(rt);
    }

    /// <summary>Where a part stands, in world units of the popup's layout (the slot and the tooltip's top sit inside others).</summary>
    public Vector2 WorldOf(Transform part)
    {
        // Going through the popup's local space lets parts with different parents be compared: a
        // local point (0, 250) becomes (0, 2.5).
        var local = transform.InverseTransformPoint(part.position);
        return new Vector2(local.X, local.Y) / UnitPixels;
    }

    private Task Appear()
    {
        PillowTransform.sceneObject.SetActive(true);
        PiggyBackgroundImage.sceneObject.SetActive(true);
        PiggyForegroundImage.sceneObject.SetActive(true);
        PlayLater(AppearSoundDelay, AudioManager.soundEffects.PiggyMovement);
        // All parts start at once, and the task ends when the slowest has landed.
        return Task.WhenAll(
            HatAppear(PiggyForegroundImageHat),
            Drop(PillowTransform, 0f, 0f),
            Drop(PiggyForegroundImage, PiggyAppearDropDelay, PiggyAppearShakeDelay),
            Drop(PiggyBackgroundImage, PiggyAppearDropDelay, PiggyAppearShakeDelay),
            ShadowAppear());
    }

    private Task Disappear()
    {
        PlayLater(DisappearSoundDelay, AudioManager.soundEffects.PiggyMovement);
        return Task.WhenAll(
            RiseAndFall(PiggyForegroundImageHat, 0.175f, 1.5f),
            RiseAndFall(PillowTransform, 0f, 0f),
            RiseAndFall(PiggyForegroundImage, 0.025f, 0.1f),
            RiseAndFall(PiggyBackgroundImage, 0.025f, 0.1f),
            RiseAndFall(PiggyBankGoldViewer.transform, 0.05f, 0.15f),
            PillowShadow.TweenFade(0.2f, 0.5f).SetEase(Ease.OutSine).AsyncWaitForCompletion());
    }

    /// <summary>Falls from the sky onto its rest with a small bounce: 0.75 s in all.</summary>
    private static Task Drop(Transform part, float delay, float pause)
    {
        // Delay and pause are taken back out of the moves, so parts with different values still
        // land together. With delay 0.1 and pause 0.05 the steps are 0.1, 0.3, 0.05, 0.1, 0.05,
        // 0.05 and 0.1, which make 0.75 s. Delay must stay below 0.4 and pause below 0.1, or a
        // move gets no time.
        Place(part, _sky);
        return Tweens.Sequence()
            .AppendInterval(delay)
            .Append(MoveY(part, -1.5f, 0.4f - delay))
            .AppendInterval(pause)
            .Append(MoveY(part, YAdditionalOffset, 0.15f - pause))
            .AppendInterval(pause)
            .Append(MoveY(part, -1.15f, 0.1f - pause))
            .Append(MoveY(part, YAdditionalOffset, 0.1f))
            .SetTarget(part).AsyncWaitForCompletion();
    }

    private static Task HatAppear(Transform hat)
    {
        Place(hat, _sky);
        return Tweens.Sequence()
            .Append(MoveY(hat, 0.45f, 0.35f).SetEase(Ease.InSine))
            .Join(MoveX(hat, -0.3f, 0.35f).SetEase(Ease.InSine))
            .AppendInterval(0.05f)
            .Append(MoveY(hat, 0.35f, 0.15f).SetEase(Ease.InSine))
            .AppendInterval(0.05f)
            .Append(MoveY(hat, 0.5f, 0.05f).SetEase(Ease.InSine))
            .SetTarget(hat).AsyncWaitForCompletion();
    }

    private Task ShadowAppear()
    {
        // The shadow follows the pillow's drop: darkest at the landing after 0.4 s, lighter during
        // the 0.15 s rebound, dark again 0.1 s later.
        PillowShadow.color = PillowShadow.color.WithAlpha(0.2f);
        return Tweens.Sequence()
            .Append(PillowShadow.TweenFade(1f, 0.4f).SetEase(Ease.InSine))
            .Append(PillowShadow.TweenFade(0.7f, 0.15f))
            .Append(PillowShadow.TweenFade(1f, 0.1f))
            .SetTarget(PillowShadow).AsyncWaitForCompletion();
    }

    private static Task RiseAndFall(Transform part, float delay, float extraHeight) =>
        Tweens.Sequence()
            .Append(MoveY(part, YAdditionalOffset + 0.5f + extraHeight, 0.25f))
            .AppendInterval(delay)
            .Append(MoveY(part, -15f, 0.5f).SetEase(Ease.InSine))
            .SetTarget(part).AsyncWaitForCompletion();

    private (float X, float Y) CoinOffset(int i)
    {
        var x = Offset();
        // Coins alternate sides and stack upwards. If Offset gave 0.3 each time, coins 0, 1 and 2
        // would get (0.3, -0.5), (-0.3, 0) and (0.3, 0.5).
        return (i % 2 == 1 ? -x : x, 0.5f * i - 0.5f);
    }

    private async Task CollectCoins()
    {
        Tweens.DelayedCall(PiggyAnimDelay, StartSquash);
        Task last = Task.CompletedTask;
        // The shorter of the two lists sets the number of coins. Flights overlap, starting at
        // least 0.075 s apart, and only the last one started is awaited before the squashing is
        // told to stop.
        for (var i = 0; i < _goldDelays.Count && i < GoldImages.Count; i++)
        {
            last = CoinFlight(GoldImages[i], CoinOffset(i), _goldDelays[i], bounce: false);
            await EngineTask.Delay(0.075f);
        }
        await last;
        _piggyAnimatingScale = false;
    }

    private async Task BounceCoins()
    {
        // Coins that bounce off never enter the piggy, so the squash is switched off first.
        _piggyAnimatingScale = false;
        Task last = Task.CompletedTask;
        for (var i = 0; i < _goldDelays.Count && i < GoldImages.Count; i++)
        {
            last = CoinFlight(GoldImages[i], CoinOffset(i), _goldDelays[i], bounce: true);
            await EngineTask.Delay(0.075f);
        }
        await last;
    }

    /// <summary>A coin appears spinning above the piggy, hovers, then drops into the slot (or off the full tooltip).</summary>
    private Task CoinFlight(Image coin, (float X, float Y) offset, float hover, bool bounce)
    {
        var t = coin.transform;
        // Hidden while it is moved, made transparent and shrunk to zero, so the coin does not
        // flash at the end point of an earlier flight.
        coin.sceneObject.SetActive(false);
        Place(t, _coinStart);
        Spin(coin).Forget();
        coin.color = coin.color.WithAlpha(0f);
        t.localScale = Vector3.Zero;
        coin.sceneObject.SetActive(true);
        var at = _coinStart + new Vector2(offset.X, offset.Y);
        // Slot and tooltip are measured once, when the coin starts; the flight does not follow
        // them if they move later.
        var hole = WorldOf(PiggyHolePosition);
        var top = WorldOf(TooltipTopPosition);
        var sequence = Tweens.Sequence()
            .Append(coin.TweenFade(1f, 0.4f))
            .Join(Move(t, at, 0.4f))
            .Join(t.TweenScale(1f, 0.2f))
            .Append(MoveY(t, at.Y + 0.5f, hover + 0.4f));
        if (!bounce)
        {
            sequence
                .AppendCallback(() => PlayLater(0.25f, AudioManager.soundEffects.GoldCollect))
                .Append(MoveX(t, hole.X, 0.25f))
                .Join(MoveY(t, hole.Y - 0.5f, 0.3f));
        }
        else
        {
            // The coin falls off on the side it appeared on; an offset of exactly 0 goes left.
            var side = offset.X > 0 ? 1f : -1f;
            sequence
                .Append(Move(t, top, 0.25f))
                .AppendCallback(() =>
                {
                    AudioManager.PlayIfAny(AudioManager.soundEffects.PiggyGoldBounce);
                    PiggyBankGoldViewer.Squeeze();
                    // Started as a tween of its own so that the 0.9 s sideways drift spans both
                    // vertical moves that follow, 0.35 s up and 0.55 s down.
                    MoveX(t, 3f * side, 0.9f).SetTarget(coin);
                })
                .Append(MoveY(t, top.Y + 2f, 0.35f).SetEase(Ease.OutCubic))
                .Append(MoveY(t, -15f, 0.55f).SetEase(Ease.InSine));
        }
        return sequence.AppendCallback(() => coin.sceneObject.SetActive(false)).SetTarget(coin).AsyncWaitForCompletion();
    }

    /// <summary>The coin's frames in order, 0.05 s each, twice.</summary>
    private async Task Spin(Image coin)
    {
        // Without frames the coin keeps its present sprite and the first-element access below is
        // avoided.
        if (GoldRotatingSprites.Count == 0) return;
        coin.sprite = GoldRotatingSprites[0];
        for (var run = 0; run < 2; run++)
        {
            foreach (var frame in GoldRotatingSprites)
            {
                await EngineTask.Delay(0.05f);
                // The popup can be destroyed during the wait, so the coin is checked before its
                // sprite is touched.
                if (!SceneObject.IsAlive(coin.sceneObject)) return;
                coin.sprite = frame;
            }
        }
    }

    private void StartSquash()
    {
        // Runs after a delay, by which time the coins may be done and the flag cleared.
        if (_piggyAnimatingScale) SquashPass();
    }

    // One pass squashes the body and bounces the hat; passes follow each other while the coins still fall.
    private void SquashPass()
    {
        var squashed = new Vector3(XScale, YScale, 1f);
        Tweens.Sequence()
            .Append(PiggyBackgroundImage.TweenScale(squashed, PiggyAnimDuration).SetEase(AnimEase))
            .Join(PiggyForegroundImage.TweenScale(squashed, PiggyAnimDuration).SetEase(AnimEase))
            .Join(PiggyForegroundImageHat.TweenScale(1.1f, PiggyAnimDuration).SetEase(Ease.InBounce))
            .Append(PiggyBackgroundImage.TweenScale(1f, PiggyAnimDuration).SetEase(AnimEase))
            .Join(PiggyForegroundImage.TweenScale(1f, PiggyAnimDuration).SetEase(AnimEase))
            .Join(PiggyForegroundImageHat.TweenScale(1.2f, PiggyAnimDuration).SetEase(Ease.InBounce))
            .SetTarget(this)
            .OnComplete(() =>
            {
                // The flag is looked at only between passes, so clearing it lets the running pass
                // bring the body back to scale 1 instead of stopping it half squashed.
                if (_piggyAnimatingScale && SceneObject.IsAlive(sceneObject)) SquashPass();
            });
    }

    /// <summary>
    /// Squash passes have the popup as their target, so this ends a running one before it can touch
    /// destroyed parts.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}
