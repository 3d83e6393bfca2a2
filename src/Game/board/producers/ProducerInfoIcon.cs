/*
 * Switches a badge's scene object on or off around a scale tween, killing the transform's running
 * tweens first so that the latest call decides the outcome.
 */
using Engine;
using Engine.Tweening;

namespace Vestroon.Board;

/// <summary>Show and hide of the small badges on producers (timer, energy): a 0.25 s scale pop, or at once.</summary>
public static class ProducerInfoIcon
{
    public const float Duration = 0.25f;

    public static void AnimateShow(Transform transform, bool animate)
    {
        // Without this, a hide still shrinking could complete later and deactivate the badge just
        // shown.
        Tweens.Kill(transform);
        transform.sceneObject.SetActive(true);
        if (!animate)
        {
            transform.localScale = Vector3.One;
            return;
        }
        transform.localScale = Vector3.Zero;
        transform.TweenScale(1f, Duration).SetEase(Ease.OutSine).SetTarget(transform);
    }

    public static void AnimateHide(Transform transform, bool animate)
    {
        Tweens.Kill(transform);
        // A badge not active in the hierarchy cannot be seen shrinking, so it is switched off at
        // once.
        if (!animate || !transform.sceneObject.activeInHierarchy)
        {
            transform.sceneObject.SetActive(false);
            return;
        }
        transform.TweenScale(0f, Duration).SetEase(Ease.InSine).SetTarget(transform)
            .OnComplete(() => transform.sceneObject.SetActive(false));
    }
}
