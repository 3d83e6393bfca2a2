/*
 * Keeps the live behaviours in registration order and drives each one through its lifecycle
 * callbacks. Register and the activation methods run Awake and OnEnable at once but only queue
 * Start. RunStarts must come before the update passes, because a behaviour still in the Enabled
 * state is skipped by them. Destroy requests gather in queues until ProcessDestroys, while
 * DestroyNow acts immediately. Finished behaviours leave a null slot in the registry, so every
 * loop over it tests for null, and Compact closes the gaps later.
 */
namespace Engine.Objects;

/// <summary>The live behaviours and the lifecycle rules: who is awake, enabled and started, and what is destroyed when.</summary>
internal static class World
{
    /// <summary>
    /// Each registered behaviour's _registryIndex is its position here. A slot is set to null when
    /// its behaviour ends, so the other indices stay valid.
    /// </summary>
    private static readonly List<Behaviour> _behaviours = new(256);
    private static readonly List<Behaviour> _startQueue = new(64);
    private static readonly List<SceneObject> _destroyQueue = new(16);
    private static readonly List<Component> _componentDestroyQueue = new(4);
    /// <summary>
    /// Holds the absolute game time at which each object falls due: a delay of 2.5 requested at
    /// time 10 is stored as 12.5.
    /// </summary>
    private static readonly List<(SceneObject obj, double at)> _delayedDestroys = new();
    /// <summary>
    /// Number of null slots in _behaviours. FinishBehaviour raises it, and Compact and Reset bring
    /// it back to zero.
    /// </summary>
    private static int _holes;
    /// <summary>
    /// True while RunStarts walks the queue by index. Removing entries then would shift the rest
    /// and make the loop skip one.
    /// </summary>
    private static bool _runningStarts;
    private static readonly Predicate<Behaviour> _ended = static b => b._lifecycle == LifecycleState.Destroyed;

    /// <summary>Behaviours waiting for their Start.</summary>
    internal static int StartQueueCount => _startQueue.Count;

    public static int BehaviourCount => _behaviours.Count - _holes;

    /// <summary>
    /// The slot is assigned before activation because Awake may destroy the behaviour, and
    /// FinishBehaviour needs the index to clear it. Under an inactive object the behaviour stays in
    /// Created until ActivateTree reaches it.
    /// </summary>
    public static void Register(Behaviour b)
    {
        b._registryIndex = _behaviours.Count;
        _behaviours.Add(b);
        if (b.sceneObject.activeInHierarchy) Activate(b);
    }

    private static void Activate(Behaviour b)
    {
        // Awake does not depend on enabled, which is only tested further down, so a disabled
        // behaviour on an active object still wakes.
        if (b._lifecycle == LifecycleState.Created)
        {
            if (b.Advance(LifecycleCall.Awake)) Call(b, static x => x.Awake());
            // Awake may have destroyed the behaviour, and OnEnable must not follow then.
            if (b.IsDestroyed || b._lifecycle == LifecycleState.Destroyed) return;
        }
        // The flags are read after Awake, which may have disabled the behaviour or switched off
        // its object.
        if (b.enabled && b._lifecycle is LifecycleState.Awake or LifecycleState.Disabled && b.sceneObject.activeInHierarchy
            && b.Advance(LifecycleCall.OnEnable))
        {
            Call(b, static x => x.OnEnable());
            // OnEnable may have switched it off again; a behaviour started before does not start again.
            if (b._lifecycle == LifecycleState.Enabled) _startQueue.Add(b);
        }
    }

    private static void Deactivate(Behaviour b)
    {
        if (b._lifecycle is LifecycleState.Enabled or LifecycleState.Started && b.Advance(LifecycleCall.OnDisable))
            Call(b, static x => x.OnDisable());
    }

    /// <summary>
    /// A behaviour still in Created is left alone: its Awake comes when its object becomes active,
    /// and Activate looks at enabled then.
    /// </summary>
    public static void RefreshEnabled(Behaviour b)
    {
        if (!b.sceneObject.activeInHierarchy || b._lifecycle == LifecycleState.Created) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    public static void HierarchyActiveChanged(SceneObject root, bool nowActive)
    {
        if (nowActive) ActivateTree(root);
        else DeactivateTree(root, true);
    }

    private static void ActivateTree(SceneObject o)
    {
        // An object switched off on its own hides its whole subtree, so the walk stops here and
        // its children stay asleep.
        if (!o.activeSelf || o.IsDestroyed) return;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) Activate(b);
        for (var i = 0; i < o.transform.childCount; i++) ActivateTree(o.transform.GetChild(i).sceneObject);
    }

    /// <summary>
    /// The root is exempt from the activeSelf test because its own flag may be the one just
    /// switched off. Children are visited with isRoot false.
    /// </summary>
    private static void DeactivateTree(SceneObject o, bool isRoot)
    {
        // Below the root, an object switched off on its own was already inactive.
        if (!isRoot && !o.activeSelf) return;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                Deactivate(b);
                // Coroutines end even on a behaviour that was already disabled, for which
                // Deactivate does nothing. RefreshEnabled calls Deactivate alone and does not stop
                // them here.
                b.StopAllCoroutines();
            }
        for (var i = 0; i < o.transform.childCount; i++) DeactivateTree(o.transform.GetChild(i).sceneObject, false);
    }

    /// <summary>Phase 5a: Start runs once, before the first Update, for every behaviour enabled since. A behaviour
    /// switched on and off several times stands in the queue as often; only its first entry starts it.</summary>
    public static void RunStarts()
    {
        _runningStarts = true;
        try
        {
            // Count is read again on each pass, so a behaviour enabled by another's Start is
            // started in this same run. A foreach would throw when the list grows.
            for (var i = 0; i < _startQueue.Count; i++)
            {
                var b = _startQueue[i];
                if (b._lifecycle != LifecycleState.Enabled || !b.isActiveAndEnabled) continue;
                if (b.Advance(LifecycleCall.Start)) Call(b, static x => x.Start());
            }
        }
        finally
        {
            _runningStarts = false;
            // Skipped entries are dropped too; Activate queues such a behaviour again when it is
            // next enabled.
            _startQueue.Clear();
        }
    }

    // A destroyed behaviour lets go of what it holds at once, not at the next frame's starts: code that builds and
    // destroys without running frames (tools, benchmarks, tests) would otherwise keep every destroyed object alive.
    private static void DropEndedFromStartQueue()
    {
        if (!_runningStarts && _startQueue.Count > 0) _startQueue.RemoveAll(_ended);
    }

    public static void RunUpdates()
    {
        // The count is fixed before the loop, so behaviours registered by an Update are not
        // visited in this pass.
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            // Updates has to be tested first, since it rejects the null slots that Advance could
            // not be called on.
            if (!Updates(b, BehaviourHooks.Update) || !b.Advance(LifecycleCall.Update)) continue;
            try { b.Update(); }
            catch (Exception ex) { EngineErrors.Report(ex); }
        }
    }

    public static void RunLateUpdates()
    {
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!Updates(b, BehaviourHooks.LateUpdate) || !b.Advance(LifecycleCall.LateUpdate)) continue;
            try { b.LateUpdate(); }
            catch (Exception ex) { EngineErrors.Report(ex); }
        }
    }

    public static void RunFixedUpdates()
    {
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!Updates(b, BehaviourHooks.FixedUpdate) || !b.Advance(LifecycleCall.FixedUpdate)) continue;
            try { b.FixedUpdate(); }
            catch (Exception ex) { EngineErrors.Report(ex); }
        }
    }

    // Enabled this frame after the starts ran: its first update waits for the next frame.
    private static bool Updates(Behaviour? b, BehaviourHooks hook) =>
        b is not null && (b._hooks & hook) != 0 && b.isActiveAndEnabled && b._lifecycle != LifecycleState.Enabled;

    /// <summary>
    /// Tests neither hooks nor lifecycle state, so unlike the update passes it also reaches enabled
    /// behaviours whose Start has not run.
    /// </summary>
    public static void Broadcast(Action<Behaviour> call)
    {
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.isActiveAndEnabled) continue;
            Call(b, call);
        }
    }

    /// <summary>
    /// An exception is reported and swallowed here, so one failing callback does not stop the
    /// others in the loop.
    /// </summary>
    private static void Call(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }

    public static void QueueDestroy(SceneObject obj, float delay)
    {
        // A delayed request does not set _destroyQueued. An object may wait here several times,
        // and the flag filters repeats once they fall due.
        if (delay > 0)
        {
            _delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public static void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>Phase 10: carry out the destroys requested during the frame.</summary>
    public static void ProcessDestroys()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be checked. Due objects
        // move to _destroyQueue and are destroyed later in this same call. The small tolerance
        // lets a time that rounding left just short still count as due.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.timeAsDouble + 1e-5 < _delayedDestroys[i].at) continue;
            QueueDestroy(_delayedDestroys[i].obj, 0);
            _delayedDestroys.RemoveAt(i);
        }
        // Destroy handlers may destroy more; run until the queue stays empty.
        for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        // Both limits must be passed: 400 slots need 101 holes, while 100 slots still need 65.
        if (_holes > 64 && _holes > _behaviours.Count / 4) Compact();
    }

    /// <summary>
    /// The whole tree gets OnDisable before any OnDestroy runs. Unlinking comes last and touches
    /// only the top object; descendants keep their links to their destroyed parents.
    /// </summary>
    public static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.activeInHierarchy) DisableTree(obj);
        DestroyTree(obj);
        var parent = obj.transform.parent;
        if (parent is not null)
        {
            parent.RemoveChildInternal(obj.transform);
            obj.transform.DetachFromParentInternal();
        }
        else obj.scene.RemoveRoot(obj);
        DropEndedFromStartQueue();
    }

    private static void DisableTree(SceneObject o)
    {
        if (!o.activeSelf) return;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) Deactivate(b);
        for (var i = 0; i < o.transform.childCount; i++) DisableTree(o.transform.GetChild(i).sceneObject);
    }

    /// <summary>
    /// Children go before their parent, and components in reverse order. OnDestroy runs before
    /// IsDestroyed is set on the component.
    /// </summary>
    private static void DestroyTree(SceneObject o)
    {
        for (var i = 0; i < o.transform.childCount; i++) DestroyTree(o.transform.GetChild(i).sceneObject);
        var comps = o.components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b) FinishBehaviour(b);
            c.IsDestroyed = true;
            c.OnDetached();
        }
        o.MarkDestroyed();
    }

    private static void DestroyComponentNow(Component c)
    {
        // The component queue accepts duplicates, and this test makes the second entry harmless.
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.sceneObject.activeInHierarchy) Deactivate(b);
            FinishBehaviour(b);
        }
        c.IsDestroyed = true;
        c.OnDetached();
        c.sceneObject.RemoveComponent(c);
        DropEndedFromStartQueue();
    }

    private static void FinishBehaviour(Behaviour b)
    {
        b.StopAllCoroutines();
        // Never awake, never told of its end.
        if (b._lifecycle == LifecycleState.Created) b._lifecycle = LifecycleState.Destroyed;
        else if (b.Advance(LifecycleCall.OnDestroy)) Call(b, static x => x.OnDestroy());
        // Reset empties the list without touching the behaviours' indices, so an old index may be
        // out of range or point at another behaviour. The slot is cleared only if it still holds
        // this one.
        if (b._registryIndex >= 0 && b._registryIndex < _behaviours.Count && _behaviours[b._registryIndex] == b)
        {
            _behaviours[b._registryIndex] = null!;
            _holes++;
        }
        b._registryIndex = -1;
    }

    /// <summary>
    /// Moves live entries down in order and renumbers them: with A, null, B, the last gets index 1
    /// and the list shrinks to two. The write position never passes the read position, so no unread
    /// entry is lost.
    /// </summary>
    private static void Compact()
    {
        var w = 0;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is null) continue;
            b._registryIndex = w;
            _behaviours[w++] = b;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _holes = 0;
    }

    /// <summary>Marks a tree destroyed without running its callbacks (the world it belonged to is gone).</summary>
    internal static void Abandon(SceneObject o)
    {
        // Registry slots, queues and parent links are left as they are; Reset is what empties the
        // lists.
        if (o.IsDestroyed) return;
        for (var i = 0; i < o.transform.childCount; i++) Abandon(o.transform.GetChild(i).sceneObject);
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
            if (comps[i] is Behaviour b)
            {
                b._coroutines?.Clear();
                b._lifecycle = LifecycleState.Destroyed;
            }
        }
        o.MarkDestroyed();
    }

    internal static void Reset()
    {
        _behaviours.Clear();
        _startQueue.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _delayedDestroys.Clear();
        _holes = 0;
    }
}
