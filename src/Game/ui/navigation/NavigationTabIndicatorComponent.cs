/*
 * Moves the highlight along the bar, either at once to a given x or by a timed slide.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The highlight that slides under the selected tab.</summary>
public sealed class NavigationTabIndicatorComponent : Behaviour
{
    public RectTransform RectTransform => (RectTransform)transform;

    public void MoveX(float x) => RectTransform.anchoredPosition = new Vector2(x, 0f);

    public Tween MoveRelativeX(float dx, float duration, Action? onComplete)
    {
        // A slide still running would compete for the same position; the new one starts from
        // wherever the highlight stands now.
        Tweens.Kill(RectTransform);
        return RectTransform.TweenAnchorMoveX(RectTransform.anchoredPosition.X + dx, duration).SetEase(Ease.Linear).SetTarget(RectTransform)
            .OnComplete(onComplete);
    }
}
