/*
 * Shows a track's progress as the fill of one image over another: IncreaseFillAmount turns a count
 * into a share and sets or tweens to it, with _fill holding the running tween so that a later call
 * can replace it.
 */
using Engine.Tweening;
using Engine.UI;

namespace ThrowbackTreasure;

/// <summary>A track's picture over its silhouette, filled from the bottom as the track's tasks are done.</summary>
public sealed class ThrowbackTreasureTaskFilling : Behaviour
{
    public const float FillDuration = 0.6f;

    private Tween? _fill;

    public Image FillingImage { get; set; } = null!;

    public Image SilImage { get; set; } = null!;

    public float GetImageFillAmount() => FillingImage.fillAmount;

    public void ApplySprites(Sprite main, Sprite silhouette)
    {
        FillingImage.overrideSprite = main;
        FillingImage.color = Color.white;
        SilImage.overrideSprite = silhouette;
        SilImage.color = Color.white;
    }

    /// <summary>Fills to progress / max (0..1): at once, or over <see cref="FillDuration"/>.</summary>
    public void IncreaseFillAmount(int trackProgress, int maxAmount, bool immediate)
    {
        // A max of zero or less gives 0 instead of a division by zero; 2 of 4 gives 0.5, and 5 of
        // 4 is held at 1.
        var target = maxAmount <= 0 ? 0f : Math.Clamp((float)trackProgress / maxAmount, 0f, 1f);
        if (Math.Abs(target - FillingImage.fillAmount) < 1e-4f) return;
        // A tween left running would go on writing fillAmount and overwrite the new value.
        _fill?.Kill();
        if (immediate)
        {
            FillingImage.fillAmount = target;
            return;
        }
        var image = FillingImage;
        _fill = Tween.To(() => image.fillAmount, v => image.fillAmount = v, target, FillDuration).SetEase(Ease.OutSine).SetTarget(this);
    }

    protected override void OnDestroy() => _fill?.Kill();
}
