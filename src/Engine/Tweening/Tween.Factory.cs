namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Tweens a value by getter and setter from its value when the tween starts to end.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, ValueOps.Float);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(getter, setter, end, duration, ValueOps.Int);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, ValueOps.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, ValueOps.Vector3);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        new(getter, setter, end, duration, ValueOps.Vector4);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, ValueOps.Color);

    /// <summary>Tweens a float that lives nowhere but in the callback, from one value to another.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var box = new float[] { from };
        return To(() => box[0], v => { box[0] = v; onValue(v); }, to, duration);
    }

    /// <summary>Moves a Vector3 from its current value through the waypoints.</summary>
    public static Tweener Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type = PathType.CatmullRom) =>
        new PathTweener(getter, setter, waypoints, duration, type);

    /// <summary>Swings the value towards start + punch and back, vibrato times, fading out; ends where it began.
    /// elasticity (0..1) scales the swing past the start.</summary>
    public static Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(getter, setter, punch, duration, vibrato, elasticity);

    public static Tweener Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Punch(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(punch, 0f), duration, vibrato, elasticity);
    }

    public static Tweener Punch(Func<float> getter, Action<float> setter, float punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Punch(() => new Vector3(getter(), 0f, 0f), v => setter(v.X), new Vector3(punch, 0f, 0f), duration, vibrato, elasticity);
    }

    /// <summary>Shakes the value by random offsets up to strength per axis, about vibrato jolts a second, settling
    /// back on its start. A seed repeats the same shake; without one the manager's seeded source is used.</summary>
    public static Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, int? seed = null, bool fadeOut = true) =>
        new ShakeTweener(getter, setter, duration, strength, vibrato, seed, fadeOut);

    public static Tweener Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength,
        int vibrato = 10, int? seed = null, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Shake(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), duration, new Vector3(strength, 0f), vibrato, seed, fadeOut);
    }

    public static Tweener Shake(Func<float> getter, Action<float> setter, float duration, float strength,
        int vibrato = 10, int? seed = null, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Shake(() => new Vector3(getter(), 0f, 0f), v => setter(v.X), duration, new Vector3(strength, 0f, 0f), vibrato, seed, fadeOut);
    }

    /// <summary>Moves the value to end in numJumps parabolic hops of height jumpPower along +Y.</summary>
    public static Tweener Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int numJumps, float duration) =>
        new JumpTweener(getter, setter, end, jumpPower, numJumps, duration);

    public static Tweener Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Jump(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(end, 0f), jumpPower, numJumps, duration);
    }
}
