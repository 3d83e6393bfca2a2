namespace Engine.Tweening;

/// <summary>Holds and advances the running top-level tweens. The host calls <see cref="Tick"/> once per frame
/// (after coroutines, before LateUpdate); tweens created during a tick first move on the next one.</summary>
public static class TweenManager
{
    private const int RandomSeed = 0x5EED;

    private static readonly List<Tween> _active = new(64);
    private static readonly List<Tween> _pending = new(16);
    private static bool _ticking;

    /// <summary>Seeded source for shakes without their own seed, so runs repeat.</summary>
    internal static Random Random { get; private set; } = new(RandomSeed);

    internal static List<Tween> Active => _active;
    internal static List<Tween> Pending => _pending;

    public static bool IsTicking => _ticking;

    internal static void Add(Tween tween) => (_ticking ? _pending : _active).Add(tween);

    /// <summary>Advances every playing tween: real-time ones by unscaledDelta, the others by scaledDelta.</summary>
    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        if (_ticking) return;
        if (!(scaledDelta > 0f) || !float.IsFinite(scaledDelta)) scaledDelta = 0f;
        if (!(unscaledDelta > 0f) || !float.IsFinite(unscaledDelta)) unscaledDelta = 0f;

        _ticking = true;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (t._killed || t._parent is not null) continue;
                // Paused ones too: a paused tween would otherwise hold its dead target for good.
                if (IsTargetGone(t._target)) { t.KillCore(); continue; }
                if (!t._playing) continue;
                try
                {
                    t.Update(t._realTime ? unscaledDelta : scaledDelta);
                }
                catch (Exception ex)
                {
                    // A setter or getter that throws would throw every frame: report once and drop the tween.
                    EngineErrors.Report(ex);
                    t.KillCore();
                }
            }
        }
        finally
        {
            _ticking = false;
        }
        Compact();
    }

    /// <summary>A tween on a destroyed object dies with it instead of writing to a dead component.</summary>
    private static bool IsTargetGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t._killed || t._parent is not null) continue;
            _active[write++] = t;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);

        for (var i = 0; i < _pending.Count; i++)
        {
            var t = _pending[i];
            if (!t._killed && t._parent is null) _active.Add(t);
        }
        _pending.Clear();
    }

    internal static void EnsureCapacity(int capacity)
    {
        if (capacity > _active.Capacity) _active.Capacity = capacity;
    }

    /// <summary>Drops every tween without callbacks and restores the defaults (tests, new host).</summary>
    public static void Reset()
    {
        for (var i = 0; i < _active.Count; i++) _active[i].Discard();
        for (var i = 0; i < _pending.Count; i++) _pending[i].Discard();
        _active.Clear();
        _pending.Clear();
        _ticking = false;
        Random = new Random(RandomSeed);
        Tweens.DefaultEase = Ease.OutQuad;
    }
}
