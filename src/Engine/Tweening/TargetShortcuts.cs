namespace Engine.Tweening;

/// <summary>Tween shortcuts on colour, alpha and fill targets; each tween's target is the object it animates.</summary>
public static class TargetShortcuts
{
    public static Tweener<Color> TweenColor(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.color, c => target.color = c, end, duration).SetTarget(target);
    }

    /// <summary>Fades the colour's alpha only; the other channels keep whatever they are set to meanwhile.</summary>
    public static Tweener<float> TweenFade(this IColorTarget target, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.color.a, a => target.color = target.color.WithAlpha(a), endAlpha, duration).SetTarget(target);
    }

    public static Tweener<float> TweenFade(this IAlphaTarget target, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.alpha, a => target.alpha = a, endAlpha, duration).SetTarget(target);
    }

    public static Tweener<float> TweenFillAmount(this IFillTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.fillAmount, f => target.fillAmount = f, Mathf.Clamp01(end), duration).SetTarget(target);
    }
}
