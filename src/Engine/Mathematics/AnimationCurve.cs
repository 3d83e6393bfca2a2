/*
 * Turns timed keys into a continuous function that callers sample by time. The constructors, the
 * keys setter and AddKey all pass through Sorted, so the array holds finite times in ascending
 * order, which the binary search in Evaluate depends on. The array is replaced whole, not edited
 * in place, and the getter hands out a clone, so callers cannot disturb that order.
 */
namespace Engine.Mathematics;

/// <summary>A curve through keyframes, evaluated by time; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private CurveInterpolation _interpolation;

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Hermite, keys) { }

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _interpolation = interpolation;
        _keys = Sorted(keys);
    }

    public CurveInterpolation interpolation { get => _interpolation; set => _interpolation = value; }

    /// <summary>A copy of the keys, in time order.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a key, replacing one at the same time; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time)) throw new ArgumentOutOfRangeException(nameof(key), "Key time must be finite.");
        var list = new List<Keyframe>(_keys.Length + 1);
        // Drops all keys at this time, even duplicates given to the constructor, so the lookup
        // below can only find the new one.
        foreach (var k in _keys) if (k.time != key.time) list.Add(k);
        list.Add(key);
        _keys = Sorted(list.ToArray());
        return Array.FindIndex(_keys, k => k.time == key.time);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        // Negated so that a NaN time also ends here, with the first value.
        if (keys.Length == 1 || !(time > keys[0].time)) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;

        // Narrows to neighbours where keys[lo] is at or before the time and keys[hi] is after it.
        // Inner keys sharing a time make a step: with times 0, 1, 1, 2, time 1 starts from the
        // third key.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        var s = (time - a.time) / dt;
        if (_interpolation == CurveInterpolation.Linear) return a.value + (b.value - a.value) * s;

        // Hermite weights. Tangents are slopes per unit of time while s runs from 0 to 1, hence
        // the factor dt. Between values 0 and 1 with flat tangents, s = 0.25 gives 0.15625.
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // With this slope on both inner tangents the Hermite form is a straight line: (0, 0) to
        // (2, 10) has slope 5 and gives 5 at time 1.
        var slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth S from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(CurveInterpolation.Linear, new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// Throws on a NaN or infinite time; the result is a new array, detached from the caller's.
    /// </summary>
    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        foreach (var k in keys)
            if (!float.IsFinite(k.time)) throw new ArgumentException("Key times must be finite.", nameof(keys));
        var copy = (Keyframe[])keys.Clone();
        // Stable, so equal times keep their given order.
        var ordered = copy.OrderBy(k => k.time).ToArray();
        return ordered;
    }
}
