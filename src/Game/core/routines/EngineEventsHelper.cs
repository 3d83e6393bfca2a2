using System.Collections;
using Engine;

namespace Vestroon.Core;

/// <summary>Process-wide lifecycle hub: fans the engine's moments out to plain action lists, runs actions posted
/// from other threads on the main thread, and hosts routines that must outlive scene changes.</summary>
public static class EngineEventsHelper
{
    private const string HubTag = nameof(EngineEventsHelper);
    private const string AliveVersion = "1.1.0";

    public static readonly List<Action> onAwake;
    public static readonly List<Action> onStart;
    public static readonly List<Action> onUpdate;
    public static readonly List<Action> onApplicationPaused;
    public static readonly List<Action> onApplicationUnpaused;
    public static readonly List<Action> onApplicationFocused;
    public static readonly List<Action> onApplicationUnfocused;
    public static readonly List<Action> onApplicationQuit;
    public static EngineEventsHelperBehaviour? instance;
    public static readonly Queue<Action> mainThreadExecutionQueue;
    public static readonly object lockObj;

    static EngineEventsHelper()
    {
        onAwake = new List<Action>();
        onStart = new List<Action>();
        onUpdate = new List<Action>();
        onApplicationPaused = new List<Action>();
        onApplicationUnpaused = new List<Action>();
        onApplicationFocused = new List<Action>();
        onApplicationUnfocused = new List<Action>();
        onApplicationQuit = new List<Action>();
        mainThreadExecutionQueue = new Queue<Action>();
        lockObj = new object();
        Init();
    }

    private static bool InstanceAlive => instance is not null && Component.IsAlive(instance) && !instance.sceneObject.IsDestroyed;

    /// <summary>Creates the persistent hub object unless a live one exists.</summary>
    public static void Init()
    {
        lock (lockObj)
        {
            if (InstanceAlive) return;
            var obj = SceneObject.FindWithTag(HubTag) ?? new SceneObject(nameof(EngineEventsHelperBehaviour));
            SceneObject.DontDestroyOnLoad(obj);
            instance = obj.GetComponent<EngineEventsHelperBehaviour>() ?? obj.AddComponent<EngineEventsHelperBehaviour>();
        }
    }

    public static string version
    {
        get
        {
            lock (lockObj) return InstanceAlive ? AliveVersion : "not created";
        }
    }

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void CallOnMainThread(Action action)
    {
        lock (lockObj)
        {
            lock (mainThreadExecutionQueue) mainThreadExecutionQueue.Enqueue(action);
        }
    }

    /// <summary>Starts a routine on the hub object; no handle when the hub object is gone.</summary>
    public static Coroutine? StartRoutine(IEnumerator routine)
    {
        lock (lockObj)
        {
            return InstanceAlive ? instance!.StartCoroutine(routine) : null;
        }
    }

    public static void StopRoutine(Coroutine? routine)
    {
        lock (lockObj)
        {
            if (routine is not null && InstanceAlive) instance!.StopCoroutine(routine);
        }
    }

    /// <summary>Empties the creation, first-frame, per-frame, pause and quit lists and the queue, and stops the hub's routines.
    /// The resume and focus lists keep their actions.</summary>
    public static void ResetAll()
    {
        lock (lockObj)
        {
            onAwake.Clear();
            onStart.Clear();
            onUpdate.Clear();
            onApplicationPaused.Clear();
            onApplicationQuit.Clear();
            lock (mainThreadExecutionQueue) mainThreadExecutionQueue.Clear();
            if (InstanceAlive) instance!.StopAllCoroutines();
        }
    }

    /// <summary>Walks the list in place; one failing action is logged and the rest still run.</summary>
    internal static void RunInPlace(List<Action> actions)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (action is null) continue;
            try { action(); }
            catch (Exception ex) { EngineErrors.Report(ex); }
        }
    }

    /// <summary>Walks a copy, so listeners may remove themselves while it runs.</summary>
    internal static void RunSnapshot(List<Action> actions)
    {
        if (actions.Count == 0) return;
        RunInPlace(new List<Action>(actions));
    }

    /// <summary>Runs queued actions until the queue is empty, including ones posted meanwhile.</summary>
    internal static void DrainQueue()
    {
        while (true)
        {
            Action action;
            lock (mainThreadExecutionQueue)
            {
                if (mainThreadExecutionQueue.Count == 0) return;
                action = mainThreadExecutionQueue.Dequeue();
            }
            try { action?.Invoke(); }
            catch (Exception ex) { EngineErrors.Report(ex); }
        }
    }
}
