using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

public sealed partial class PiggyBankGoldCollectPopup
{
    private static readonly Vector3 _sky = new(0f, 15f, 0f);
    private static readonly Vector3 _coinStart = new(0f, 5f, 0f);

    private Task Appear()
    {
        PillowTransform.sceneObject.SetActive(true);
        PiggyBackgroundImage.sceneObject.SetActive(true);
        PiggyForegroundImage.sceneObject.SetActive(true);
        PlayLater(AppearSoundDelay, AudioManager.soundEffects.PiggyMovement);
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
        part.position = _sky;
        return Tweens.Sequence()
            .AppendInterval(delay)
            .Append(part.TweenMoveY(-1.5f, 0.4f - delay))
            .AppendInterval(pause)
            .Append(part.TweenMoveY(YAdditionalOffset, 0.15f - pause))
            .AppendInterval(pause)
            .Append(part.TweenMoveY(-1.15f, 0.1f - pause))
            .Append(part.TweenMoveY(YAdditionalOffset, 0.1f))
            .SetTarget(part).AsyncWaitForCompletion();
    }

    private static Task HatAppear(Transform hat)
    {
        hat.position = _sky;
        return Tweens.Sequence()
            .Append(hat.TweenMoveY(0.45f, 0.35f).SetEase(Ease.InSine))
            .Join(hat.TweenMoveX(-0.3f, 0.35f).SetEase(Ease.InSine))
            .AppendInterval(0.05f)
            .Append(hat.TweenMoveY(0.35f, 0.15f).SetEase(Ease.InSine))
            .AppendInterval(0.05f)
            .Append(hat.TweenMoveY(0.5f, 0.05f).SetEase(Ease.InSine))
            .SetTarget(hat).AsyncWaitForCompletion();
    }

    private Task ShadowAppear()
    {
        PillowShadow.color = PillowShadow.color.WithAlpha(0.2f);
        return Tweens.Sequence()
            .Append(PillowShadow.TweenFade(1f, 0.4f).SetEase(Ease.InSine))
            .Append(PillowShadow.TweenFade(0.7f, 0.15f))
            .Append(PillowShadow.TweenFade(1f, 0.1f))
            .SetTarget(PillowShadow).AsyncWaitForCompletion();
    }

    private static Task RiseAndFall(Transform part, float delay, float extraHeight) =>
        Tweens.Sequence()
            .Append(part.TweenMoveY(YAdditionalOffset + 0.5f + extraHeight, 0.25f))
            .AppendInterval(delay)
            .Append(part.TweenMoveY(-15f, 0.5f).SetEase(Ease.InSine))
            .SetTarget(part).AsyncWaitForCompletion();

    private (float X, float Y) CoinOffset(int i)
    {
        var x = Offset();
        return (i % 2 == 1 ? -x : x, 0.5f * i - 0.5f);
    }

    private async Task CollectCoins()
    {
        Tweens.DelayedCall(PiggyAnimDelay, StartSquash);
        Task last = Task.CompletedTask;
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
        coin.sceneObject.SetActive(false);
        t.position = _coinStart;
        Spin(coin).Forget();
        coin.color = coin.color.WithAlpha(0f);
        t.localScale = Vector3.Zero;
        coin.sceneObject.SetActive(true);
        var at = _coinStart + new Vector3(offset.X, offset.Y, 0f);
        var sequence = Tweens.Sequence()
            .Append(coin.TweenFade(1f, 0.4f))
            .Join(t.TweenMove(at, 0.4f))
            .Join(t.TweenScale(1f, 0.2f))
            .Append(t.TweenMoveY(at.Y + 0.5f, hover + 0.4f));
        if (!bounce)
        {
            sequence
                .AppendCallback(() => PlayLater(0.25f, AudioManager.soundEffects.GoldCollect))
                .Append(t.TweenMoveX(PiggyHolePosition.position.X, 0.25f))
                .Join(t.TweenMoveY(PiggyHolePosition.position.Y - 0.5f, 0.3f));
        }
        else
        {
            var side = offset.X > 0 ? 1f : -1f;
            sequence
                .Append(t.TweenMove(TooltipTopPosition.position, 0.25f))
                .AppendCallback(() =>
                {
                    AudioManager.PlayIfAny(AudioManager.soundEffects.PiggyGoldBounce);
                    PiggyBankGoldViewer.Squeeze();
                    t.TweenMoveX(3f * side, 0.9f).SetTarget(coin);
                })
                .Append(t.TweenMoveY(TooltipTopPosition.position.Y + 2f, 0.35f).SetEase(Ease.OutCubic))
                .Append(t.TweenMoveY(-15f, 0.55f).SetEase(Ease.InSine));
        }
        return sequence.AppendCallback(() => coin.sceneObject.SetActive(false)).SetTarget(coin).AsyncWaitForCompletion();
    }

    /// <summary>The coin's frames in order, 0.05 s each, twice.</summary>
    private async Task Spin(Image coin)
    {
        if (GoldRotatingSprites.Count == 0) return;
        coin.sprite = GoldRotatingSprites[0];
        for (var run = 0; run < 2; run++)
        {
            foreach (var frame in GoldRotatingSprites)
            {
                await EngineTask.Delay(0.05f);
                if (!SceneObject.IsAlive(coin.sceneObject)) return;
                coin.sprite = frame;
            }
        }
    }

    private void StartSquash()
    {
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
                if (_piggyAnimatingScale && SceneObject.IsAlive(sceneObject)) SquashPass();
            });
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
