/*
 * Runs one state machine over time: Advance moves the state clock by the scaled delta, fires clip
 * events, poses through the sampler, runs the update hooks and then looks for a transition. Play,
 * a passing transition and the default state all change state through EnterState, which keeps exit
 * hooks before enter hooks. Hooks and events may themselves change the state, so the code compares
 * _state with the state it started from before going on. Parameters, current state and behaviour
 * instances belong to this animator, while the controller supplies the definitions.
 */
using System.Reflection;

namespace Engine.Animation;

/// <summary>Plays a code-built state machine on its object: parameters by name or hash, transitions on
/// conditions or exit time, clip events, and state behaviours with enter, update and exit hooks.</summary>
public sealed partial class Animator : Behaviour
{
    private readonly Dictionary<int, float> _values = new();
    /// <summary>
    /// Instances made by this animator from the states' factories, so hooks can keep data of their
    /// own here.
    /// </summary>
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _behaviours = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    /// <summary>
    /// Seconds since the start of the state's clip; not wrapped when a clip loops, so exit times
    /// past 1 can count loops.
    /// </summary>
    private float _stateTime;
    private bool _entered;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Everything tied to the previous controller goes first, including values set before
            // this point. With _state null, EnterState runs no exit hooks for the state left
            // behind. On an inactive animator, OnEnable enters the default state later.
            _controller = value;
            _values.Clear();
            _behaviours.Clear();
            _state = null;
            _entered = false;
            if (value is null) return;
            foreach (var (hash, p) in value._parameters) _values[hash] = p.value;
            if (isActiveAndEnabled && value.defaultState is { } s) EnterState(s, 0f);
        }
    }

    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }

    public static int StringToHash(string name)
    {
        // Stable across runs (string.GetHashCode is randomised per process).
        unchecked
        {
            // FNV-1a over UTF-16 units; unchecked lets the start value fit an int and the products
            // wrap.
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => new(_state, NormalizedTime());

    /// <summary>Jumps to the state at once (exit and enter hooks run).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        var target = _controller?.FindState(stateNameHash);
        if (target is null)
        {
            Debug.LogWarning($"Animator.Play: state {stateNameHash} not found on '{name}'.");
            return;
        }
        // The clock is in seconds: 0.5 on a 2 s clip starts at 1 s, and a state without a clip
        // starts at 0.
        EnterState(target, normalizedTime * (target.clip?.length ?? 0f));
    }

    protected internal override void OnEnable()
    {
        AnimatorSystem.Add(this);
        // _entered survives a disable, so enabling again resumes the same state at the same time.
        if (!_entered && _controller?.defaultState is { } s) EnterState(s, 0f);
    }

    protected internal override void OnDisable() => AnimatorSystem.Remove(this);

    internal void Advance(float delta)
    {
        if (_controller is null) return;
        if (!_entered)
        {
            if (_controller.defaultState is null) return;
            EnterState(_controller.defaultState, 0f);
        }
        // Held locally because an event or hook below may call Play and replace _state.
        var state = _state!;
        var before = _stateTime;
        _stateTime += delta * speed * state.speed;
        FireEvents(state, before, _stateTime);
        state.clip?.sampler?.Invoke(this, ClipPhase());
        var info = GetCurrentAnimatorStateInfo(0);
        foreach (var b in BehavioursOf(state)) b.OnStateUpdate(this, info, 0);
        // A state change made during this step stands; transitions wait for the next one.
        if (ReferenceEquals(_state, state)) CheckTransitions();
    }

    private void CheckTransitions()
    {
        if (_controller is null || _state is null) return;
        // Any-state transitions come before the state's own, and the first that passes wins, so
        // one step takes at most one. Skipping the current state keeps a condition that stays true
        // from restarting it.
        foreach (var t in _controller.anyStateTransitions)
        {
            if (ReferenceEquals(t.destinationState, _state) || !Passes(t)) continue;
            Take(t);
            return;
        }
        foreach (var t in _state.transitions)
        {
            if (!Passes(t)) continue;
            Take(t);
            return;
        }
    }

    private bool Passes(AnimatorStateTransition t)
    {
        if (t.hasExitTime && NormalizedTime() < t.exitTime) return false;
        // A transition with neither exit time nor conditions never passes; with conditions, all
        // must hold.
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        foreach (var c in t.conditions)
        {
            var v = _values.GetValueOrDefault(StringToHash(c.parameter));
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Triggers are cleared before EnterState, so a hook that sets one again during the change
    /// keeps it set.
    /// </summary>
    private void Take(AnimatorStateTransition t)
    {
        // Triggers are used up by the transition that read them.
        foreach (var c in t.conditions)
        {
            var hash = StringToHash(c.parameter);
            if (_controller!._parameters.TryGetValue(hash, out var p) && p.type == AnimatorControllerParameterType.Trigger)
                _values[hash] = 0f;
        }
        EnterState(t.destinationState, 0f);
    }

    private void EnterState(AnimatorState next, float time)
    {
        // Exit hooks run while _state and its time are still the old ones.
        if (_state is not null && _entered)
        {
            var old = GetCurrentAnimatorStateInfo(0);
            foreach (var b in BehavioursOf(_state)) b.OnStateExit(this, old, 0);
        }
        _state = next;
        _stateTime = time;
        _entered = true;
        var info = GetCurrentAnimatorStateInfo(0);
        foreach (var b in BehavioursOf(next))
        {
            // An enter hook that calls Play has already entered another state; the remaining hooks
            // of this one are skipped.
            if (!ReferenceEquals(_state, next)) break;
            b.OnStateEnter(this, info, 0);
        }
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (_behaviours.TryGetValue(state, out var list)) return list;
        list = state._behaviourFactories.Select(f => f()).ToArray();
        _behaviours[state] = list;
        return list;
    }

    /// <summary>The behaviours of a state on this animator (created on first use).</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (_controller is null) return null;
        foreach (var s in _controller.states)
            foreach (var b in BehavioursOf(s))
                if (b is T t) return t;
        return null;
    }

    private float NormalizedTime()
    {
        var len = _state?.clip?.length ?? 0f;
        // 3 s into a 2 s clip gives 1.5. Without a clip length an entered state counts as
        // finished, so an exit time up to 1 passes at once.
        return len <= 0f ? (_entered ? 1f : 0f) : _stateTime / len;
    }

    private float ClipPhase()
    {
        var clip = _state!.clip!;
        if (clip.length <= 0f) return 1f;
        var n = _stateTime / clip.length;
        // At 1.5 a looping clip gives 0.5, while another clip holds its end at 1.
        return clip.isLooping ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
    }

    private void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.clip;
        // The window excludes FROM and includes TO, so an event on the border of two steps fires
        // once. A paused or backward step fires none.
        if (clip is null || clip.events.Count == 0 || to <= from) return;
        foreach (var e in clip.events)
        {
            if (clip.isLooping && clip.length > 0f)
            {
                // Each loop passes the event once; a state that has only just begun also passes its start.
                var k = from == 0f && e.time == 0f ? 0f : MathF.Floor((from - e.time) / clip.length) + 1;
                // With length 2, an event at 0.5 and a step from 2 to 5, k is floor(0.75) + 1 = 1,
                // so it fires at 2.5 and 4.5.
                for (var t = e.time + k * clip.length; t <= to; t += clip.length)
                    if (t > from || (from == 0f && t == 0f)) SendEvent(e.functionName);
            }
            else if ((e.time > from || (from == 0f && e.time == 0f)) && e.time <= to)
            {
                SendEvent(e.functionName);
            }
        }
    }

    /// <summary>
    /// Shared by all animators; a null entry records that the type has no such method, which saves
    /// repeating the lookup.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> _methodCache = new();

    private void SendEvent(string functionName)
    {
        foreach (var b in sceneObject.GetComponents<Behaviour>())
        {
            var key = (b.GetType(), functionName);
            if (!_methodCache.TryGetValue(key, out var m))
            {
                // Only a method without parameters matches, private ones included if the
                // behaviour's own type declares them.
                m = b.GetType().GetMethod(functionName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                _methodCache[key] = m;
            }
            m?.Invoke(b, null);
        }
    }
}
