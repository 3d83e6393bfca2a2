using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Board;

/// <summary>
/// The radial badge on an item whose producer recharges with no drops left; an item's secondary badge yields to its
/// primary one. It also plays the skip animation of a speed-up.
/// </summary>
public sealed class ItemProducerTimer : Behaviour
{
    /// <summary>Scale of the burst the skip animation plays at the badge.</summary>
    public const float SkipEffectScale = 0.3f;

    [Inject] private EffectsManager? _effectsManager = null;
    public Canvas? Canvas;
    public Image? Foreground;
    public bool isAnimating;
    private bool _isVisible;
    public ItemProducerTimer? DependingItemProducerTimer;

    public bool IsVisible => _isVisible;

    public void UpdateTimerVisual(float progress)
    {
        if (isAnimating || Foreground is null) return;
        Foreground.fillAmount = progress;
    }

    public void Reset()
    {
        isAnimating = false;
        _isVisible = false;
        Tweens.Kill(transform);
        sceneObject.SetActive(false);
    }

    public void Show(bool animate)
    {
        if (DependingItemProducerTimer is { } primary && primary.sceneObject.activeSelf)
        {
            _isVisible = false;
            ProducerInfoIcon.AnimateHide(transform, animate);
            return;
        }
        if (_isVisible) return;
        _isVisible = true;
        ProducerInfoIcon.AnimateShow(transform, animate);
    }

    public void Hide(bool animate)
    {
        _isVisible = false;
        ProducerInfoIcon.AnimateHide(transform, animate);
    }

    /// <summary>Flies to <paramref name="toPos"/>, pops, fills up and shrinks away; the badge ends inactive and restored.</summary>
    public async Task AnimateSkipTime(Vector3 toPos)
    {
        isAnimating = true;
        var scale = transform.localScale;
        var local = transform.localPosition;
        try
        {
            await MathUtils.AxisSeparatedMovementStartOffset(transform, transform.position, toPos, 2f, 2f, 0f);
            await End(transform.TweenScale(scale * 2.4f, 0.3f).SetTarget(transform));
            await End(transform.TweenScale(scale * 1.8f, 0.1f).SetTarget(transform));
            _effectsManager?.PlayEffect(EffectTypes.ItemPlacedOnBoard, this, true)?.SetScale(Vector3.One * SkipEffectScale);
            if (Foreground is { } fg)
                await End(Tween.To(() => fg.fillAmount, v => fg.fillAmount = v, 1f, 0.4f).SetEase(Ease.InQuint).SetTarget(transform));
            await Engine.Async.EngineTask.Delay(0.1f);
            await End(transform.TweenScale(0f, 0.25f).SetEase(Ease.InCubic).SetTarget(transform));
            sceneObject.SetActive(false);
            transform.localScale = scale;
            transform.localPosition = local;
        }
        finally
        {
            isAnimating = false;
        }
    }

    private static Task End(Tween tween)
    {
        var done = Engine.Async.EngineTask.CompletionSource();
        tween.OnComplete(() => done.TrySetResult()).OnKill(() => done.TrySetResult());
        return done.Task;
    }
}
