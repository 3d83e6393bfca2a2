/*
 * Replays one growth tween per enabling. A play kills the running tween and sets StartScale first,
 * so it doesn't continue from a half-grown size. Disabling cuts the tween, and ResetScale does so
 * on demand. ScaleUpUI stands apart: it uses none of the instance's settings, nor its tween field.
 */
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>Grows from <see cref="StartScale"/> to <see cref="TargetScale"/> each time it is enabled, on real time.</summary>
public sealed class ImageScaleUp : Behaviour
{
    private Tween? _scaleTween;

    public Vector3 StartScale { get; set; } = Vector3.Zero;
    public Vector3 TargetScale { get; set; } = Vector3.One;
    public float Duration { get; set; } = 0.5f;
    public float Delay { get; set; }
    public Ease EaseType { get; set; } = Ease.OutBack;
    public bool ResetOnDisable { get; set; } = true;

    protected override void Awake() => transform.localScale = StartScale;

    protected override void OnEnable() => PlayScaleAnimation();

    protected override void OnDisable()
    {
        _scaleTween?.Kill();
        // With ResetOnDisable false the object keeps the size it had reached, until the next
        // enabling starts over.
        if (ResetOnDisable) transform.localScale = StartScale;
    }

    public void PlayScaleAnimation()
    {
        _scaleTween?.Kill();
        transform.localScale = StartScale;
        _scaleTween = transform.TweenScale(TargetScale, Duration).SetEase(EaseType).SetDelay(Delay).SetUpdate(true).SetTarget(transform);
    }

    public void ResetScale()
    {
        _scaleTween?.Kill();
        transform.localScale = StartScale;
    }

    /// <summary>Grows any element from nothing to full size.</summary>
    public static Tween ScaleUpUI(Transform target, float customDuration, Ease customEase)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.localScale = Vector3.Zero;
        // Nothing here keeps this tween, so the caller must hold it to stop it early.
        return target.TweenScale(Vector3.One, customDuration).SetEase(customEase).SetUpdate(true).SetTarget(target);
    }
}
