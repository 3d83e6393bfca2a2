/*
 * Each extension wraps one transform property in a getter and setter, passes them to a Tween
 * factory and tags the result with the transform. The factory's constructor registers the tween
 * with TweenManager, so it plays without a further call. Getters run when the tween starts, after
 * any delay, so motion begins from the value of that moment and not from that of the call. Methods
 * that touch one axis differ in when they read the others: at each step for position and scale,
 * once at the start for rotation.
 */
namespace Engine.Tweening;

/// <summary>Tween shortcuts on transforms; each tween's target is the transform, so Tweens.Kill(transform) stops them
/// and they die with the object.</summary>
public static class TransformShortcuts
{
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration)
    {
        // Fails at the call. A null caught in the lambdas would only throw once the tween starts,
        // typically inside a tick, where the manager reports it and drops the tween.
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.position, p => transform.position = p, end, duration).SetTarget(transform);
    }

    /// <summary>
    /// Works relative to the parent, so a parent that moves meanwhile carries the motion along,
    /// while TweenMove writes a world position at each step.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localPosition, p => transform.localPosition = p, end, duration).SetTarget(transform);
    }

    public static Tweener<float> TweenMoveX(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The property returns a struct copy, so the setter changes X in a local and writes the
        // whole vector back. Y and Z are read afresh at each step, which lets TweenMoveY run
        // alongside.
        return Tween.To(() => transform.position.X, x => { var p = transform.position; p.X = x; transform.position = p; }, end, duration)
            .SetTarget(transform);
    }

    public static Tweener<float> TweenMoveY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Reads X and Z at each step, so it combines with TweenMoveX but competes with TweenMove,
        // which writes all axes.
        return Tween.To(() => transform.position.Y, y => { var p = transform.position; p.Y = y; transform.position = p; }, end, duration)
            .SetTarget(transform);
    }

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localScale, s => transform.localScale = s, end, duration).SetTarget(transform);
    }

    /// <summary>
    /// Sets the same absolute scale on each axis: 2 gives (2, 2, 2), whatever the scale was. The
    /// null check happens in the vector overload.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Scales the local y alone; x and z keep what they have when each step applies.</summary>
    public static Tweener<float> TweenScaleY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localScale.Y, y => transform.localScale = transform.localScale with { Y = y }, end, duration).SetTarget(transform);
    }

    /// <summary>Rotates the local Euler angles (degrees) to end; angles are not wrapped, so 0 → 360 turns once.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform transform, Vector3 endEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The getter runs only when the tween starts, so angles are never read back (and wrapped) mid-turn.
        return Tween.To(() => transform.localEulerAngles, e => transform.localEulerAngles = e, endEuler, duration).SetTarget(transform);
    }

    /// <summary>Rotates about Z (the 2D rotation) to end degrees, keeping X and Y as they were at the start.</summary>
    public static Tweener<float> TweenRotate(this Transform transform, float endZ, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Shared by both lambdas: the getter fills it at the start and the setter takes X and Y
        // from it, so changes made to those angles meanwhile are overwritten.
        var start = Vector3.Zero;
        return Tween.To(() => { start = transform.localEulerAngles; return start.Z; },
                z => transform.localEulerAngles = new Vector3(start.X, start.Y, z), endZ, duration)
            .SetTarget(transform);
    }

    /// <summary>Rotates about Z the shortest way to end degrees (never more than half a turn), from wherever it is when the tween starts.</summary>
    public static Tweener<float> TweenRotateShortest(this Transform transform, float endZ, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // These locals carry state from the getter, which measures the turn once at the start, to
        // the setter, which applies it at each step.
        var start = Vector3.Zero;
        var turn = 0f;
        var progress = 0f;
        // The tweened value is a share of the turn, from 0 to 1, because the angle to cover is
        // unknown until the start. From Z 350 to 10 the turn is +20: halfway gives 360, the end
        // 370, which is the same heading as 10.
        return Tween.To(() =>
            {
                start = transform.localEulerAngles;
                turn = Mathf.DeltaAngle(start.Z, endZ);
                return progress = 0f;
            },
            p =>
            {
                progress = p;
                // Computed from the stored start, not added to the current angle, so skipped
                // frames and backward cycles still land on the right angle.
                transform.localEulerAngles = new Vector3(start.X, start.Y, start.Z + turn * p);
            }, 1f, duration)
            .SetTarget(transform);
    }

    /// <summary>
    /// The punch is an offset from the current scale, not a target: 0.2 on a scale of 1 swings
    /// towards 1.2 and returns to 1. A second punch begun mid-swing takes the swung scale as its
    /// start and settles there.
    /// </summary>
    public static Tweener TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Punch(() => transform.localScale, s => transform.localScale = s, punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    public static Tweener TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Punch(() => transform.localPosition, p => transform.localPosition = p, punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    /// <summary>
    /// Duration comes before strength here, the reverse of the punch methods.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, int? seed = null, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Shake(() => transform.localPosition, p => transform.localPosition = p, duration, strength, vibrato, seed, fadeOut).SetTarget(transform);
    }

    /// <summary>
    /// Shakes X and Y equally and leaves Z without offset: 0.5 becomes (0.5, 0.5, 0). Duration and
    /// strength are both floats, so swapping them still compiles.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, int? seed = null, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, seed, fadeOut);

    /// <summary>
    /// Strength is in scale units per axis: 0.1 on a scale of 1 keeps it within about 0.9 to 1.1.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, int? seed = null, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Shake(() => transform.localScale, s => transform.localScale = s, duration, strength, vibrato, seed, fadeOut).SetTarget(transform);
    }

    /// <summary>Jumps to a world position in numJumps hops of height jumpPower.</summary>
    public static Tweener TweenJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Jump(() => transform.position, p => transform.position = p, end, jumpPower, numJumps, duration).SetTarget(transform);
    }

    /// <summary>
    /// The end point and the hops' +Y are in the parent's space, so a rotated parent tilts the
    /// jump.
    /// </summary>
    public static Tweener TweenLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Jump(() => transform.localPosition, p => transform.localPosition = p, end, jumpPower, numJumps, duration).SetTarget(transform);
    }

    /// <summary>Moves through world-space waypoints, starting from where the transform is.</summary>
    public static Tweener TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Path(() => transform.position, p => transform.position = p, waypoints, duration, type).SetTarget(transform);
    }

    /// <summary>
    /// Waypoints are absolute points in the parent's space, not offsets from the current position.
    /// </summary>
    public static Tweener TweenLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Path(() => transform.localPosition, p => transform.localPosition = p, waypoints, duration, type).SetTarget(transform);
    }
}
