using System.Collections;
using Engine;

namespace Vestroon.Core;

/// <summary>
/// Named, keyed waits: when the condition holds, run the action; when it has not held within the time-out, run the other.
/// The key table is locked; the waits and callbacks run on the main thread, one check per frame.
/// </summary>
public partial class ConditionWaiter
{
    private readonly string _name;
    private readonly Func<bool> _condition;
    private readonly Dictionary<string, CancellationTokenSource> _cancellationTokenSourcesDict = new();
    private readonly object _syncRoot = new();
    private float _defaultTimeout;

    public ConditionWaiter(string name, Func<bool> condition, float defaultTimeout)
    {
        this._name = name;
        this._condition = condition;
        this._defaultTimeout = defaultTimeout;
    }

    public void SetDefaultTime(float newDefault)
    {
        lock (_syncRoot)
            _defaultTimeout = newDefault;
    }

    public void WaitConditionThenInvoke(string key, Action? action, Action? onTimeOut, float timeout = 0f, Func<bool>? customCondition = null)
    {
        CancellationTokenSource keySource;
        lock (_syncRoot)
        {
            if (timeout <= 0f)
                timeout = _defaultTimeout;
            if (_cancellationTokenSourcesDict.ContainsKey(key))
            {
                Engine.Logging.Debug.LogWarning("[" + _name + "] Already waiting for " + key);
                return;
            }
            Engine.Logging.Debug.Log("[" + _name + "] Waiting for " + key);
            keySource = new CancellationTokenSource();
            _cancellationTokenSourcesDict[key] = keySource;
        }

        var wait = new Wait(this, key, action, onTimeOut, timeout, customCondition ?? _condition, keySource);
        if (CoreRoutines.Start(wait) is null)
            wait.Abandon();
    }

    public void CancelWaiter(string key)
    {
        lock (_syncRoot)
        {
            if (_cancellationTokenSourcesDict.Remove(key, out var source))
            {
                source.Cancel();
                source.Dispose();
            }
            else
            {
                Engine.Logging.Debug.LogWarning("[" + _name + "] Key: " + key + " Not Found]");
            }
        }
    }

    public void CancelAll()
    {
        lock (_syncRoot)
        {
            foreach (var source in _cancellationTokenSourcesDict.Values)
            {
                source.Cancel();
                source.Dispose();
            }
            _cancellationTokenSourcesDict.Clear();
        }
    }

    public void RemoveKey(string key)
    {
        lock (_syncRoot)
        {
            if (_cancellationTokenSourcesDict.Remove(key, out var source))
                source.Dispose();
        }
    }

    /// <summary>Whether a wait for the key is running.</summary>
    public bool IsWaiting(string key)
    {
        lock (_syncRoot)
            return _cancellationTokenSourcesDict.ContainsKey(key);
    }

    // Drops the key only while it still belongs to this wait: a callback may have started a new wait for it.
    private void RemoveOwnKey(string key, CancellationTokenSource source)
    {
        lock (_syncRoot)
        {
            if (_cancellationTokenSourcesDict.TryGetValue(key, out var current) && ReferenceEquals(current, source))
            {
                _cancellationTokenSourcesDict.Remove(key);
                source.Dispose();
            }
        }
    }

    private void ReportFailure(Exception e) =>
        Engine.Logging.Debug.LogException(new Exception("[" + _name + "] " + e.Message, e));
}
