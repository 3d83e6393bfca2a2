using Engine.Tweening;

namespace Vestroon.Core;

public static class TrailRendererExtendClass
{
    /// <summary>Tweens the trail's width multiplier to the end value; returned so the caller can add a delay.</summary>
    public static Tweener<float> DoWidth(this TrailRenderer trail, float endValue, float time)
    {
        ArgumentNullException.ThrowIfNull(trail);
        return Tween.To(() => trail.widthMultiplier, v => trail.widthMultiplier = v, endValue, time).SetTarget(trail);
    }
}
