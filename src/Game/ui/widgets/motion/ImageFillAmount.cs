/*
 * Keeps setting a bar's value apart from showing it. UpdateFillAmount stores the target and
 * touches the image only when immediate is true; UpdateUI eases the image from its current fill to
 * the stored target, so it must follow a non-immediate update. The image is looked up on the
 * object at first need if none was set.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>A progress bar's fill: the target is progress ÷ max, kept in 0..1; <see cref="UpdateUI"/> eases to it on real time.</summary>
public sealed class ImageFillAmount : Behaviour
{
    private Tween? _fillTween;

    public Image? Image { get; set; }

    public float FillDuration { get; set; } = 0.5f;

    public Ease FillEase { get; set; } = Ease.OutQuad;

    public float TargetFillAmount { get; private set; }

    private Image Target => Image ??= GetComponent<Image>() ?? throw new InvalidOperationException("The fill has no image");

    public void UpdateFillAmount(float progress, float max, bool immediate)
    {
        // A max of 0 is caught before the division; 30 of 40 gives 0.75, and 50 of 40 is cut to 1.
        TargetFillAmount = max == 0 ? 0f : Math.Clamp(progress / max, 0f, 1f);
        if (immediate) Target.fillAmount = TargetFillAmount;
    }

    public void UpdateUI()
    {
        _fillTween?.Kill();
        var image = Target;
        _fillTween = Tween.To(() => image.fillAmount, v => image.fillAmount = v, TargetFillAmount, FillDuration).SetEase(FillEase).SetUpdate(true).SetTarget(image);
    }

    protected override void OnDestroy()
    {
        _fillTween?.Kill();
        base.OnDestroy();
    }
}
