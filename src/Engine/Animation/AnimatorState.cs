namespace Engine.Animation;

/// <summary>One state of a controller: its clip and the behaviours each animator gets a fresh copy of.</summary>
public sealed class AnimatorState
{
    internal readonly List<Func<StateMachineBehaviour>> _behaviourFactories = new();

    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? clip { get; }
    public float speed { get; set; } = 1f;
    public List<AnimatorStateTransition> transitions { get; } = new();

    /// <summary>Adds a behaviour; every animator playing the controller gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        _behaviourFactories.Add(() => new T());
        return this;
    }

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        _behaviourFactories.Add(factory);
        return this;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }
}
