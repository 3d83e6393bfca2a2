/*
 * Keeps counters in a StatisticsSystemData and tells listeners when one changes. A strategy
 * registers its concrete class with a prefix; each later call looks the prefix up by class, and
 * BuildKey joins it with the match key into the full key. UpdateStatistic stores the new value
 * first and then has InvokeListeners tell the listeners of that key. Listeners are held twice: by
 * full key for notifying, and by strategy class so that those who ask before the strategy exists
 * are attached when it registers.
 */
using System.Globalization;
using System.Text;
using Vestroon.Analytics;

namespace Statistics;

/// <summary>
/// The counters of one game-scene initialisation: strategies register a key prefix and change counters, listeners hear
/// every change of the full keys they asked for. Main thread only (the thread that made it); updates allocate nothing.
/// </summary>
public sealed class StatisticsSystem
{
    public const string MainThreadMessage = "[StatisticsSystem] StatisticsSystem should only be called from the main thread.";

    private readonly StatisticsSystemData _statisticsSystemData;
    private readonly Dictionary<StatisticKey, KeyListeners> _listenersDict = new();
    /// <summary>
    /// Keyed by the concrete class, so a class has one prefix however many instances of it are
    /// made.
    /// </summary>
    private readonly Dictionary<Type, string> _prefixDict = new();
    /// <summary>
    /// Holds pairs by strategy class with the match key still without its prefix. RegisterStrategy
    /// attaches what it finds here; pairs stay in the list after that.
    /// </summary>
    private readonly Dictionary<Type, List<PendingListener>> _strategyToListenerMap = new();
    private readonly Thread _mainThread;
    /// <summary>
    /// Shared by all BuildKey calls. Reuse is possible because the callers check the thread first
    /// and the finished key is a copy.
    /// </summary>
    private readonly StringBuilder _stringBuilder = new(256);
    private readonly List<StatisticsUpdateStrategy> _updateStrategiesRefs = new();

    // One snapshot per nesting level: a listener that changes a counter while it is told of a change gets a list of
    // its own, so the outer notification goes on undisturbed.
    private readonly List<List<IStatisticsListener>> _cachedListeners = new();
    /// <summary>
    /// The number of notifications now running, which is also the index of the snapshot list the
    /// next one takes.
    /// </summary>
    private int _notifyDepth;

    public StatisticsSystem(StatisticsSystemData statisticsSystemData, Thread mainThread)
    {
        _statisticsSystemData = statisticsSystemData ?? throw new ArgumentNullException(nameof(statisticsSystemData));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    }

    /// <summary>The counters this system changes (the manager saves them).</summary>
    public StatisticsSystemData Data => _statisticsSystemData;

    /// <summary>The strategies registered with this system, in registration order.</summary>
    public IReadOnlyList<StatisticsUpdateStrategy> Strategies => _updateStrategiesRefs;

    /// <summary>
    /// Uses the runtime type and not T: the base constructor of the strategies makes this call,
    /// where T is only StatisticsUpdateStrategy. A second instance of a class is not listed and its
    /// prefix is ignored, but its updates still count under the first prefix, since UpdateStatistic
    /// also looks up by class.
    /// </summary>
    public void RegisterStrategy<T>(T strategy, string prefix) where T : StatisticsUpdateStrategy
    {
        ThreadCheck();
        ArgumentNullException.ThrowIfNull(strategy);
        var type = strategy.GetType();
        if (!_prefixDict.TryAdd(type, prefix ?? string.Empty))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem.RegisterStrategy] Strategy {0} of type already registered", type));
            return;
        }
        _updateStrategiesRefs.Add(strategy);
        if (!_strategyToListenerMap.TryGetValue(type, out var pending)) return;
        // Attaches the listeners that came before the strategy, in list order. Each also gets its
        // counter started at 0 if there is none yet.
        foreach (var pair in pending) Attach(BuildKey(prefix ?? string.Empty, pair.MatchKey), pair.Listener, false);
    }

    /// <summary>
    /// T must be the concrete strategy class, as that is the type registered. If it is not
    /// registered yet, the pair waits in the map and no counter is made.
    /// </summary>
    public void AddListener<T>(IStatisticsListener listener, string? matchKey, bool addToFront) where T : StatisticsUpdateStrategy
    {
        ThreadCheck();
        ArgumentNullException.ThrowIfNull(listener);
        var type = typeof(T);
        if (!_strategyToListenerMap.TryGetValue(type, out var pending))
            _strategyToListenerMap[type] = pending = new List<PendingListener>();
        if (!_prefixDict.TryGetValue(type, out var prefix))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem.AddListener] Unregistered StatisticsUpdateStrategy type: {0}, Key: {1}, Adding to Map", type, matchKey));
            pending.Add(new PendingListener(matchKey, listener));
            return;
        }
        if (addToFront) pending.Insert(0, new PendingListener(matchKey, listener));
        else pending.Add(new PendingListener(matchKey, listener));
        Attach(BuildKey(prefix, matchKey), listener, addToFront);
    }

    public void RemoveListener<T>(string? matchKey, IStatisticsListener listener) where T : StatisticsUpdateStrategy
    {
        ThreadCheck();
        var type = typeof(T);
        if (!_prefixDict.TryGetValue(type, out var prefix))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem.RemoveListener] Unregistered StatisticsUpdateStrategy type: {0}, Key: {1}", type, matchKey));
            return;
        }
        if (_strategyToListenerMap.TryGetValue(type, out var pending))
        {
            // Null and empty match keys count as equal, because BuildKey makes the same full key
            // from both. One pair is removed per call, so a listener added twice must be removed
            // twice.
            var at = pending.FindIndex(p => string.Equals(p.MatchKey ?? string.Empty, matchKey ?? string.Empty, StringComparison.Ordinal) && Equals(p.Listener, listener));
            if (at >= 0) pending.RemoveAt(at);
        }
        var key = BuildKey(prefix, matchKey);
        if (_listenersDict.TryGetValue(key, out var entry))
        {
            entry.Listeners.Remove(listener);
            // An empty entry is dropped, so that a key found in the dictionary means someone
            // listens; UpdateStatistic relies on this when it decides whether to start a counter.
            if (entry.Listeners.Count == 0) _listenersDict.Remove(key);
        }
        else
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem] No listeners for matchKey {0} to Remove", key));
        }
    }

    /// <summary>
    /// Drops the listeners of one full key; the waiting pairs and the counter stay. For an
    /// unregistered class nothing happens.
    /// </summary>
    public void ClearListeners<T>(string? matchKey) where T : StatisticsUpdateStrategy
    {
        ThreadCheck();
        if (_prefixDict.TryGetValue(typeof(T), out var prefix)) _listenersDict.Remove(BuildKey(prefix, matchKey));
    }

    /// <summary>
    /// Takes the full key, prefix included, such as "spend-energy_all".
    /// </summary>
    public void ClearListeners(string eventAndMatchKey)
    {
        ThreadCheck();
        _listenersDict.Remove(StatisticKey.From(eventAndMatchKey));
    }

    /// <summary>Drops every listener of every key; the pending pairs and the counters stay.</summary>
    public void ClearAll()
    {
        ThreadCheck();
        _listenersDict.Clear();
    }

    /// <summary>Changes the counter of the strategy's class for the match key and tells its listeners.</summary>
    public void UpdateStatistic<T>(T strategy, string? matchKey, long delta, bool forceAdd) where T : StatisticsUpdateStrategy
    {
        ThreadCheck();
        ArgumentNullException.ThrowIfNull(strategy);
        var type = strategy.GetType();
        if (!_prefixDict.TryGetValue(type, out var prefix))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem.UpdateStatistic] Unregistered StatisticsUpdateStrategy type: {0}, Key: {1}", type, matchKey));
            return;
        }
        var key = BuildKey(prefix, matchKey);
        long value;
        // An existing counter changes whether or not it is forced or listened to: with 5 stored
        // and a delta of 3, 8 is stored and listeners hear 8 and 3.
        if (_statisticsSystemData.TryGetValue(key, out var old))
        {
            value = old + delta;
            _statisticsSystemData[key] = value;
        }
        else if (!forceAdd && !_listenersDict.ContainsKey(key))
        {
            // No counter, no listener and no force: the change is dropped and no counter is made.
            // This keeps, for example, the per-item merge counters down to the items someone asked
            // for.
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem.UpdateStatistic] Invoking Listeners for key: {0} was skipped, Reason: No listeners or previous value, and ForceAdd flag: false", key));
            return;
        }
        else
        {
            // The first change of a new counter, so the delta is the whole value.
            value = delta;
            _statisticsSystemData[key] = value;
        }
        InvokeListeners(key, value, delta);
    }

    /// <summary>
    /// The two failures differ in the value they give: -1 for an unregistered class, 0 for a
    /// registered one whose counter does not exist.
    /// </summary>
    public bool TryGetTrackingValue<T>(out long value, string? matchKey) where T : StatisticsUpdateStrategy
    {
        ThreadCheck();
        if (!_prefixDict.TryGetValue(typeof(T), out var prefix))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem.TryGetTrackingValue] Unregistered StatisticsUpdateStrategy type: {0}, Key: {1}", typeof(T), matchKey));
            value = -1;
            return false;
        }
        return _statisticsSystemData.TryGetValue(BuildKey(prefix, matchKey), out value);
    }

    public bool TryGetTrackingValue(string eventAndMatchKey, out long value)
    {
        ThreadCheck();
        return _statisticsSystemData.TryGetValue(StatisticKey.From(eventAndMatchKey), out value);
    }

    public bool ContainsTrackingValue<T>(string? matchKey) where T : StatisticsUpdateStrategy
    {
        ThreadCheck();
        if (_prefixDict.TryGetValue(typeof(T), out var prefix)) return _statisticsSystemData.ContainsKey(BuildKey(prefix, matchKey));
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem.ContainsTrackingValue] Unregistered StatisticsUpdateStrategy type: {0}, Key: {1}", typeof(T), matchKey));
        return false;
    }

    public bool ContainsTrackingValue(string eventAndMatchKey)
    {
        ThreadCheck();
        return _statisticsSystemData.ContainsKey(StatisticKey.From(eventAndMatchKey));
    }

    /// <summary>Removes every counter; the listeners stay.</summary>
    public void ClearTrackingData()
    {
        ThreadCheck();
        _statisticsSystemData.Clear();
    }

    public bool IsRegisteredStrategy<T>() => IsRegisteredStrategy(typeof(T));

    /// <summary>
    /// Stays true after DisposeStrategies, which empties the strategy list but not the prefixes.
    /// </summary>
    public bool IsRegisteredStrategy(Type type) => _prefixDict.ContainsKey(type);

    /// <summary>Unsubscribes every registered strategy; the system counts nothing more from them.</summary>
    public void DisposeStrategies()
    {
        ThreadCheck();
        foreach (var strategy in _updateStrategiesRefs)
        {
            // Strategies that hold no subscription need not be disposable and are passed over.
            if (strategy is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Logged and passed over, so one failing strategy does not keep the rest
                // subscribed.
                BrightwellHelper.LogException(ex);
            }
        }
        _updateStrategiesRefs.Clear();
    }

    /// <summary>
    /// Runs after the value is stored, so a listener that reads the counter back sees the new
    /// value.
    /// </summary>
    private void InvokeListeners(StatisticKey eventAndMatchKey, long newVal, long delta)
    {
        ThreadCheck();
        if (!_listenersDict.TryGetValue(eventAndMatchKey, out var entry))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem] No listeners for eventAndMatchKey {0} to Invoke", eventAndMatchKey));
            return;
        }
        // Lists are made when a depth is first reached and then reused. An outer notification uses
        // list 0; if one of its listeners changes another counter, that notification uses list 1
        // and leaves list 0 alone.
        if (_cachedListeners.Count == _notifyDepth) _cachedListeners.Add(new List<IStatisticsListener>());
        var snapshot = _cachedListeners[_notifyDepth];
        snapshot.Clear();
        // The loop runs over a copy, as a listener may add or remove listeners while it is told.
        // One removed midway is still told of this change; one added midway hears only later ones.
        snapshot.AddRange(entry.Listeners);
        _notifyDepth++;
        try
        {
            foreach (var listener in snapshot)
            {
                try
                {
                    listener.OnStatisticUpdate(entry.Text, newVal, delta);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    var message = string.Format(CultureInfo.InvariantCulture, "[StatisticsSystem] Unhandled exception while invoking listener {0} for key {1}", listener, entry.Text);
                    // Wrapped to name the listener and the key, then logged; the remaining
                    // listeners are still told.
                    BrightwellHelper.LogException(new Exception(message, ex));
                }
            }
        }
        finally
        {
            // Runs even when an exception leaves the loop, since a depth left too high would shift
            // every later notification to a deeper list. Clearing the snapshot keeps it from
            // holding on to removed listeners.
            _notifyDepth--;
            snapshot.Clear();
        }
    }

    private void Attach(StatisticKey key, IStatisticsListener listener, bool addToFront)
    {
        if (!_listenersDict.TryGetValue(key, out var entry))
            _listenersDict[key] = entry = new KeyListeners(key.ToString());
        if (addToFront) entry.Listeners.Insert(0, listener);
        else entry.Listeners.Add(listener);
        // Listening starts the counter at 0, so later updates count without the force flag, even
        // after the listener has gone. An existing value, such as a loaded one, is kept.
        _statisticsSystemData.TryAdd(key, 0);
    }

    /// <summary>
    /// "merge" with "7_2" gives "merge_7_2"; with null or an empty key it gives "merge".
    /// StatisticKey cuts the result at 125 bytes, so longer keys that agree up to the cut share one
    /// counter and its listeners.
    /// </summary>
    private StatisticKey BuildKey(string prefix, string? matchKey)
    {
        _stringBuilder.Clear();
        _stringBuilder.Append(prefix);
        if (!string.IsNullOrEmpty(matchKey)) _stringBuilder.Append('_').Append(matchKey);
        return StatisticKey.From(_stringBuilder);
    }

    private void ThreadCheck()
    {
        if (Thread.CurrentThread != _mainThread) throw new InvalidOperationException(MainThreadMessage);
    }

    private readonly record struct PendingListener(string? MatchKey, IStatisticsListener Listener);

    // The key's text is made once, when its first listener comes, so a notification allocates none.
    private sealed class KeyListeners(string text)
    {
        /// <summary>
        /// Made from the finished key, so listeners of an overlong key are given the cut text.
        /// </summary>
        public string Text { get; } = text;

        public List<IStatisticsListener> Listeners { get; } = new();
    }
}
