namespace Engine.Objects;

public abstract partial class Behaviour
{
    internal LifecycleState _lifecycle;

    /// <summary>Where the behaviour stands in its life.</summary>
    public LifecycleState Lifecycle => _lifecycle;

    /// <summary>Moves the behaviour on for the call. A call out of order (Start before Awake, a second Awake, an
    /// update after destroy) is an engine fault: it is reported, the state is kept and false says not to run it.</summary>
    internal bool Advance(LifecycleCall call)
    {
        if (Next(_lifecycle, call) is { } next)
        {
            _lifecycle = next;
            return true;
        }
        var owner = IsAttached ? $" on '{name}'" : "";
        EngineErrors.Report(new InvalidOperationException($"{GetType().Name}{owner}: {call} called while {_lifecycle}; it was not run."));
        return false;
    }

    private static LifecycleState? Next(LifecycleState state, LifecycleCall call) => (call, state) switch
    {
        (LifecycleCall.Awake, LifecycleState.Created) => LifecycleState.Awake,
        (LifecycleCall.OnEnable, LifecycleState.Awake) => LifecycleState.Enabled,
        (LifecycleCall.OnEnable, LifecycleState.Disabled) => LifecycleState.Started,
        (LifecycleCall.Start, LifecycleState.Enabled) => LifecycleState.Started,
        (LifecycleCall.Update or LifecycleCall.LateUpdate or LifecycleCall.FixedUpdate, LifecycleState.Started) => LifecycleState.Started,
        (LifecycleCall.OnDisable, LifecycleState.Enabled) => LifecycleState.Awake,
        (LifecycleCall.OnDisable, LifecycleState.Started) => LifecycleState.Disabled,
        // Destroying an object disables it first; a destroy that finds it still enabled is not worth refusing.
        (LifecycleCall.OnDestroy, not (LifecycleState.Created or LifecycleState.Destroyed)) => LifecycleState.Destroyed,
        _ => null,
    };
}
