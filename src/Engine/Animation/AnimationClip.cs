namespace Engine.Animation;

/// <summary>A clip made in code: a length, an optional sampler that poses the object at a normalised time, and events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        isLooping = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool isLooping { get; }

    /// <summary>Called with the animator and the clip time in 0..1 each time the clip advances.</summary>
    public Action<Animator, float>? sampler { get; set; }

    /// <summary>Events at clip times (seconds): each calls the method of that name on the animator object's behaviours.</summary>
    public List<AnimationEvent> events { get; } = new();

    public AnimationClip WithEvent(float time, string functionName)
    {
        events.Add(new AnimationEvent(time, functionName));
        return this;
    }
}
