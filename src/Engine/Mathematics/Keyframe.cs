namespace Engine.Mathematics;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes going in and out of it.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override readonly string ToString() => $"Key({time}, {value}, in {inTangent}, out {outTangent})";
}
