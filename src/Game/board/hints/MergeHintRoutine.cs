using System.Collections;
using Engine;

namespace Vestroon.Board;

/// <summary>
/// The search-and-hint routine on scaled time: wait, group the board by (absolute id, level), then pulse chained-with-free
/// pairs before free pairs, cycle after cycle. Groups stay in the map for the scene and are refilled on each search.
/// </summary>
public sealed class MergeHintRoutine<TItem> where TItem : class
{
    public const float SearchDelaySeconds = 3f;
    public const float PauseAfterPulseSeconds = 1f;

    private readonly IMergeHintPresenter<TItem> _presenter;
    private readonly Random _random;
    private readonly Dictionary<(int id, int level), BoardHintItemGroup<TItem>> _items = new();
    private readonly List<(int id, int level)> _order = new();
    private readonly List<HintCandidate<TItem>> _candidates = new();
    private readonly List<BoardHintItemGroup<TItem>> _lockedGroups = new();
    private readonly List<BoardHintItemGroup<TItem>> _unlockedGroups = new();
    private readonly List<TItem> _chainedInPulse = new();
    // One of each per routine: a search or a pulse allocates nothing once the board has been seen.
    private readonly WaitForSeconds _searchDelay = new(SearchDelaySeconds);
    private readonly WaitForSeconds _pulseWait = new(0f);
    private (TItem first, TItem second)? _hintedItems;
    private Behaviour? _host;
    private Coroutine? _hintIterationRoutine;

    public MergeHintRoutine(IMergeHintPresenter<TItem> presenter, Random? random = null)
    {
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        _random = random ?? Random.Shared;
    }

    public MergeHintState State { get; set; } = MergeHintState.NA;

    /// <summary>The pair pulsing now, or none.</summary>
    public (TItem first, TItem second)? HintedItems => _hintedItems;

    /// <summary>Raised when a search finds no pair (once per search).</summary>
    public event Action? NoHintFound;

    /// <summary>Raised as a search starts (the inventory hint stops then).</summary>
    public event Action? SearchStarted;

    public IReadOnlyDictionary<(int id, int level), BoardHintItemGroup<TItem>> Groups => _items;

    public bool IsRunning => _hintIterationRoutine is not null && _host is not null && SceneObject.IsAlive(_host.sceneObject);

    /// <summary>Stops any running search and pulse, then starts a new search on the host.</summary>
    public void Restart(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Stop();
        _host = host;
        _hintIterationRoutine = host.StartCoroutine(Run());
    }

    /// <summary>Stops the running routine and ends the current pulse.</summary>
    public void Stop()
    {
        if (_hintIterationRoutine is not null && _host is not null && SceneObject.IsAlive(_host.sceneObject))
            _host.StopCoroutine(_hintIterationRoutine);
        _hintIterationRoutine = null;
        ResetHintedItems();
    }

    /// <summary>Ends the pulse on screen, if any.</summary>
    public void ResetHintedItems()
    {
        if (_hintedItems is not { } pair) return;
        _hintedItems = null;
        _presenter.EndPulse(pair.first, pair.second);
    }

    public IEnumerator Run()
    {
        SearchStarted?.Invoke();
        State = MergeHintState.Calculating;
        yield return _searchDelay;

        Group();
        if (_lockedGroups.Count == 0 && _unlockedGroups.Count == 0)
        {
            State = MergeHintState.NoHint;
            NoHintFound?.Invoke();
            yield break;
        }

        State = MergeHintState.Hinting;
        while (true)
        {
            Shuffle(_lockedGroups);
            foreach (var group in _lockedGroups)
            {
                // A copy: the lists are refilled only by the next search, but a pulse must not see them change.
                _chainedInPulse.Clear();
                _chainedInPulse.AddRange(group.LockedItems);
                for (var i = 0; i < _chainedInPulse.Count; i++)
                {
                    var chained = _chainedInPulse[i];
                    var free = group.UnlockedItems[_random.Next(group.UnlockedItems.Count)];
                    HintItems(chained, free);
                    yield return PulseWait(chained);
                    ResetHintedItems();
                }
            }

            Shuffle(_unlockedGroups);
            foreach (var group in _unlockedGroups)
            {
                Shuffle(group.UnlockedItems);
                var first = group.UnlockedItems[0];
                HintItems(first, group.UnlockedItems[1]);
                yield return PulseWait(first);
                ResetHintedItems();
            }
        }
    }

    private WaitForSeconds PulseWait(TItem item)
    {
        _pulseWait.Seconds = _presenter.PulseLength(item) + PauseAfterPulseSeconds;
        return _pulseWait;
    }

    private void HintItems(TItem first, TItem second)
    {
        _presenter.Pulse(first, second);
        _hintedItems = (first, second);
    }

    private void Group()
    {
        foreach (var group in _items.Values) group.Clear();
        _candidates.Clear();
        _presenter.CollectCandidates(_candidates);
        foreach (var c in _candidates)
        {
            var key = (ItemId.TutorialItemIdToItemId(c.ItemId), c.Level);
            if (!_items.TryGetValue(key, out var group))
            {
                group = new BoardHintItemGroup<TItem>();
                _items.Add(key, group);
                _order.Add(key);
            }
            (c.IsChained ? group.LockedItems : group.UnlockedItems).Add(c.Item);
        }

        _lockedGroups.Clear();
        _unlockedGroups.Clear();
        foreach (var key in _order)
        {
            var group = _items[key];
            if (!group.HaveAnyCombination || _presenter.IsOrderObjective(key.id, key.level)) continue;
            if (group.HaveAnyLockedCombination) _lockedGroups.Add(group);
            if (group.HaveAnyUnlockedCombination) _unlockedGroups.Add(group);
        }
    }

    private void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = _random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
