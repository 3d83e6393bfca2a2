using Engine.Tweening;

namespace Vestroon.Core;

public static class TweenUtils
{
    /// <summary>A tween that only takes time: a pause to await or to place in a sequence.</summary>
    public static Tween Wait(float delaySec)
    {
        var progress = 0f;
        return Tween.To(() => progress, v => progress = v, 1f, delaySec).SetEase(Ease.Linear);
    }

    /// <summary>A tween of no duration that switches the sprite renderer on or off when it runs, e.g. at its place in a sequence.</summary>
    public static Tween DOVisible(SpriteRenderer renderer, bool isVisible)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var progress = 0f;
        return Tween.To(() => progress, v =>
        {
            progress = v;
            renderer.enabled = isVisible;
        }, 1f, 0f).SetTarget(renderer);
    }
}
