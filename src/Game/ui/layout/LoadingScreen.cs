/*
 * Ties an endless spin to the component's enable and disable, with the image as the tween's target
 * so OnHide can find and kill it.
 */
using Engine;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>The loading overlay's spinner: turns endlessly while the overlay shows.</summary>
public sealed class LoadingScreen : Behaviour
{
    public Transform? LoadingImageTransform { get; set; }

    protected override void OnEnable() => OnShow();

    protected override void OnDisable() => OnHide();

    public void OnShow()
    {
        if (LoadingImageTransform is not { } image) return;
        // Ends a spin still running, so a repeated OnShow doesn't leave two tweens turning one
        // image.
        Tweens.Kill(image);
        var angle = 0f;
        Tween.To(() => angle, a =>
        {
            // Negated below, so the growing angle turns the image clockwise.
            angle = a;
            image.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a * MathF.PI / 180f);
        }, 360f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true).SetTarget(image);
    }

    public void OnHide()
    {
        if (LoadingImageTransform is { } image) Tweens.Kill(image);
    }
}
