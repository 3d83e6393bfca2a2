using System.Collections;

namespace Engine.Objects;

/// <summary>Base of scripted behaviours. The frame loop calls Awake, OnEnable, Start (once, before the
/// first Update), Update, LateUpdate, FixedUpdate, OnDisable and OnDestroy, in that checked order.</summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal int _registryIndex = -1;
    internal List<Coroutine>? _coroutines;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            World.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled =>
        !IsDestroyed && _enabled && _lifecycle is not (LifecycleState.Created or LifecycleState.Destroyed) && sceneObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Which per-frame methods this type overrides; the loop skips the rest without a call.</summary>
    internal BehaviourHooks _hooks;

    internal override void OnAttached() => _hooks = BehaviourHookCache.For(GetType());

    /// <summary>Starts a routine on this behaviour; its first steps run at once, up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // A routine started from OnDestroy would outlive its owner.
        if (IsDestroyed || _lifecycle == LifecycleState.Destroyed || !sceneObject.activeInHierarchy)
            throw new InvalidOperationException($"Coroutine couldn't be started because '{name}' is inactive or destroyed.");
        var co = new Coroutine(this, routine);
        (_coroutines ??= new List<Coroutine>()).Add(co);
        CoroutineScheduler.Start(co);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (_coroutines is null) return;
        for (var i = _coroutines.Count - 1; i >= 0; i--) _coroutines[i].Stop();
        _coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine co) => _coroutines?.Remove(co);

    /// <summary>Calls the method after the delay in scaled time, as a routine on this behaviour.</summary>
    public Coroutine Invoke(Action action, float delaySeconds) => StartCoroutine(InvokeRoutine(action, delaySeconds));

    private static IEnumerator InvokeRoutine(Action action, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        action();
    }
}
