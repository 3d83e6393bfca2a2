/*
 * Each shortcut rejects a null rect, wraps one of its properties in a getter and a setter, hands
 * both to a Tween factory and marks the rect as the tween's target. The lambdas hold the rect
 * itself, so values are read and written when they run, not when the shortcut is called.
 */
namespace Engine.Tweening;

/// <summary>Tween shortcuts on UI rect transforms (anchored position and size).</summary>
public static class RectTransformShortcuts
{
    public static Tweener<Vector2> TweenAnchorMove(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, end, duration).SetTarget(rect);
    }

    public static Tweener<float> TweenAnchorMoveX(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The setter reads Y afresh at each write, so a Y tween on the same rect can run
        // alongside; a Y captured up front would overwrite its progress.
        return Tween.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y), end, duration)
            .SetTarget(rect);
    }

    public static Tweener<float> TweenAnchorMoveY(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // Mirrors the X version: the current X is kept at each write.
        return Tween.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y), end, duration)
            .SetTarget(rect);
    }

    public static Tweener<Vector2> TweenSize(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.sizeDelta, s => rect.sizeDelta = s, end, duration).SetTarget(rect);
    }

    /// <summary>
    /// The punch is a displacement about the current position, not a destination as in the move
    /// shortcuts.
    /// </summary>
    public static Tweener TweenPunchAnchorPos(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Punch(() => rect.anchoredPosition, p => rect.anchoredPosition = p, punch, duration, vibrato, elasticity).SetTarget(rect);
    }

    /// <summary>
    /// Duration comes before strength here, while the punch takes its vector first.
    /// </summary>
    public static Tweener TweenShakeAnchorPos(this RectTransform rect, float duration, Vector2 strength, int vibrato = 10, int? seed = null, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Shake(() => rect.anchoredPosition, p => rect.anchoredPosition = p, duration, strength, vibrato, seed, fadeOut).SetTarget(rect);
    }

    /// <summary>
    /// Here the vector is a destination again, and jumpPower sets the height of the hops.
    /// </summary>
    public static Tweener TweenJumpAnchorPos(this RectTransform rect, Vector2 end, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Jump(() => rect.anchoredPosition, p => rect.anchoredPosition = p, end, jumpPower, numJumps, duration).SetTarget(rect);
    }
}
