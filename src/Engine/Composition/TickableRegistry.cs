using Engine.Async;

namespace Engine.Composition;

/// <summary>
/// The tickables of all live scopes, ticked by the host: earlier scopes first, then binding order. A throwing tick is
/// reported and the rest still run. Ticking allocates nothing; the order is rebuilt only when members change.
/// </summary>
public static class TickableRegistry
{
    private static readonly List<Entry> _entries = new();
    private static Entry[] _ticks = [], _lateTicks = [], _fixedTicks = [];
    private static bool _dirty;
    private static long _added;

    /// <summary>Registered objects (each may tick in several phases).</summary>
    public static int Count => _entries.Count;

    /// <summary>Host, with the behaviours' Update (phase 5).</summary>
    public static void Tick()
    {
        Refresh();
        foreach (var entry in _ticks)
        {
            if (!entry.Alive)
                continue;
            try
            {
                ((ITickable)entry.Instance).Tick();
            }
            catch (Exception ex)
            {
                AsyncErrors.Report(ex);
            }
        }
    }

    /// <summary>Host, with the behaviours' LateUpdate (phase 8).</summary>
    public static void LateTick()
    {
        Refresh();
        foreach (var entry in _lateTicks)
        {
            if (!entry.Alive)
                continue;
            try
            {
                ((ILateTickable)entry.Instance).LateTick();
            }
            catch (Exception ex)
            {
                AsyncErrors.Report(ex);
            }
        }
    }

    /// <summary>Host, after each fixed step's FixedUpdate (phase 4).</summary>
    public static void FixedTick()
    {
        Refresh();
        foreach (var entry in _fixedTicks)
        {
            if (!entry.Alive)
                continue;
            try
            {
                ((IFixedTickable)entry.Instance).FixedTick();
            }
            catch (Exception ex)
            {
                AsyncErrors.Report(ex);
            }
        }
    }

    internal static void Add(ContainerScope owner, int bindingIndex, object instance)
    {
        if (instance is not (ITickable or ILateTickable or IFixedTickable))
            return;
        var entry = new Entry(owner, owner.Sequence, bindingIndex, _added++, instance);
        var at = _entries.Count;
        while (at > 0 && _entries[at - 1].CompareTo(entry) > 0)
            at--;
        _entries.Insert(at, entry);
        _dirty = true;
    }

    /// <summary>Ends a scope's ticks at once, even mid-pass.</summary>
    internal static void Remove(ContainerScope owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner != owner)
                continue;
            _entries[i].Alive = false;
            _entries.RemoveAt(i);
            _dirty = true;
        }
    }

    internal static void Reset()
    {
        foreach (var entry in _entries)
            entry.Alive = false;
        _entries.Clear();
        _ticks = _lateTicks = _fixedTicks = [];
        _dirty = false;
    }

    private static void Refresh()
    {
        if (!_dirty)
            return;
        _dirty = false;
        _ticks = _entries.Where(static e => e.Instance is ITickable).ToArray();
        _lateTicks = _entries.Where(static e => e.Instance is ILateTickable).ToArray();
        _fixedTicks = _entries.Where(static e => e.Instance is IFixedTickable).ToArray();
    }

    private sealed class Entry(ContainerScope owner, long scopeSequence, int bindingIndex, long added, object instance)
    {
        public readonly ContainerScope Owner = owner;
        public readonly object Instance = instance;
        public readonly long ScopeSequence = scopeSequence;
        public readonly int BindingIndex = bindingIndex;
        public readonly long Added = added;
        public bool Alive = true;

        public int CompareTo(Entry other)
        {
            if (ScopeSequence != other.ScopeSequence)
                return ScopeSequence.CompareTo(other.ScopeSequence);
            if (BindingIndex != other.BindingIndex)
                return BindingIndex.CompareTo(other.BindingIndex);
            return Added.CompareTo(other.Added);
        }
    }
}
