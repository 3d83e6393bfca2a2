using System.Collections;
using Engine;

namespace Vestroon.Core;

/// <summary>
/// Named, keyed waits: when the condition holds, run the action; when it has not held within the time-out, run the other.
/// The key table is locked; the waits and callbacks run on the main thread, one check per frame.
/// </summary>
public partial class ConditionWaiter
{
    private readonly string name;
    private readonly Func<bool> condition;
    private readonly Dictionary<string, CancellationTokenSource> cancellationTokenSourcesDict = new();
    private readonly object syncRoot = new();
    private float defaultTimeout;

    public ConditionWaiter(string name, Func<bool> condition, float defaultTimeout)
    {
        this.name = name;
        this.condition = condition;
        this.defaultTimeout = defaultTimeout;
    }

    public void SetDefaultTime(float newDefault)
    {
        lock (syncRoot)
            defaultTimeout = newDefault;
    }

    public void WaitConditionThenInvoke(string key, Action? action, Action? onTimeOut, float timeout = 0f, Func<bool>? customCondition = null)
    {
        CancellationTokenSource keySource;
        lock (syncRoot)
        {
            if (timeout <= 0f)
                timeout = defaultTimeout;
            if (cancellationTokenSourcesDict.ContainsKey(key))
            {
                Engine.Logging.Debug.LogWarning("[" + name + "] Already waiting for " + key);
                return;
            }
            Engine.Logging.Debug.Log("[" + name + "] Waiting for " + key);
            keySource = new CancellationTokenSource();
            cancellationTokenSourcesDict[key] = keySource;
        }

        var wait = new Wait(this, key, action, onTimeOut, timeout, customCondition ?? condition, keySource);
        if (CoreRoutines.Start(wait) is null)
            wait.Abandon();
    }

    public void CancelWaiter(string key)
    {
        lock (syncRoot)
        {
            if (cancellationTokenSourcesDict.Remove(key, out var source))
            {
                source.Cancel();
                source.Dispose();
            }
            else
            {
                Engine.Logging.Debug.LogWarning("[" + name + "] Key: " + key + " Not Found]");
            }
        }
    }

    public void CancelAll()
    {
        lock (syncRoot)
        {
            foreach (var source in cancellationTokenSourcesDict.Values)
            {
                source.Cancel();
                source.Dispose();
            }
            cancellationTokenSourcesDict.Clear();
        }
    }

    public void RemoveKey(string key)
    {
        lock (syncRoot)
        {
            if (cancellationTokenSourcesDict.Remove(key, out var source))
                source.Dispose();
        }
    }

    /// <summary>Whether a wait for the key is running.</summary>
    public bool IsWaiting(string key)
    {
        lock (syncRoot)
            return cancellationTokenSourcesDict.ContainsKey(key);
    }

    // Drops the key only while it still belongs to this wait: a callback may have started a new wait for it.
    private void RemoveOwnKey(string key, CancellationTokenSource source)
    {
        lock (syncRoot)
        {
            if (cancellationTokenSourcesDict.TryGetValue(key, out var current) && ReferenceEquals(current, source))
            {
                cancellationTokenSourcesDict.Remove(key);
                source.Dispose();
            }
        }
    }

    private void ReportFailure(Exception e) =>
        Engine.Logging.Debug.LogException(new Exception("[" + name + "] " + e.Message, e));
}
