namespace Engine.Animation;

/// <summary>A state machine built in code: parameters with defaults, states, transitions and the default state.</summary>
public sealed class AnimatorController
{
    internal readonly Dictionary<int, (string name, AnimatorControllerParameterType type, float value)> _parameters = new();
    private readonly List<AnimatorState> _states = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public AnimatorState? defaultState { get; set; }

    /// <summary>Parameters named for a state that may be entered from any state (checked before the current state's own).</summary>
    public List<AnimatorStateTransition> anyStateTransitions { get; } = new();

    /// <summary>The parameters' names, in the order they were added.</summary>
    public IEnumerable<string> ParameterNames => _parameters.Values.Select(p => p.name);

    public AnimatorController AddParameter(string parameter, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        _parameters[Animator.StringToHash(parameter)] = (parameter, type, defaultValue);
        return this;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        var s = new AnimatorState(stateName, clip);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states) if (s.nameHash == hash) return s;
        return null;
    }
}
