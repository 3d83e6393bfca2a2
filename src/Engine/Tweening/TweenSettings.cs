namespace Engine.Tweening;

/// <summary>Fluent settings and callbacks; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        tween._easeCurve = null;
        tween._overshoot = EaseFunctions.DefaultOvershoot;
        return tween;
    }

    /// <summary>An ease with its own overshoot (Back eases).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween._ease = ease;
        tween._easeCurve = null;
        tween._overshoot = overshoot;
        return tween;
    }

    /// <summary>A custom ease: maps progress 0..1 to eased progress (0 and 1 should map to themselves).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween._easeCurve = curve;
        return tween;
    }

    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween._easeCurve = curve.Evaluate;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        CheckNotNested(tween, nameof(SetDelay));
        tween._delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        return tween;
    }

    /// <summary>Plays loops cycles (-1 = forever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        CheckNotNested(tween, nameof(SetLoops));
        tween._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>With realTime, the tween runs on unscaled time and ignores Time.timeScale.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween._realTime = realTime;
        return tween;
    }

    /// <summary>The object the tween animates, for Tweens.Kill(target) and for dying with a destroyed object.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween._target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween._id = id;
        return tween;
    }

    /// <summary>Without auto-kill a finished tween stays alive (paused at the end) and can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>The duration given becomes a speed in units per second; the real duration is found when it starts.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tweener
    {
        CheckNotNested(tween, nameof(SetSpeedBased));
        if (tween._started) throw new InvalidOperationException("SetSpeedBased must be set before the tween starts.");
        tween._speedBased = speedBased;
        return tween;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween._relative = relative;
        return tween;
    }

    /// <summary>Plays from the end value to the current one; the value jumps to the end value now.
    /// With relative, the from value is the current value plus the end value.</summary>
    public static T From<T>(this T tween, bool relative = false) where T : Tweener
    {
        if (tween._started) throw new InvalidOperationException("From must be set before the tween starts.");
        tween.ApplyFrom(relative);
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween { tween._onStart = callback; return tween; }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween { tween._onUpdate = callback; return tween; }

    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween { tween._onStepComplete = callback; return tween; }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween._onComplete = callback; return tween; }

    public static T OnKill<T>(this T tween, Action? callback) where T : Tween { tween._onKill = callback; return tween; }

    private static void CheckNotNested(Tween tween, string setting)
    {
        if (tween._parent is not null)
            throw new InvalidOperationException($"{setting} must be set before the tween joins a sequence.");
    }
}
