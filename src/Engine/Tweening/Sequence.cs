namespace Engine.Tweening;

/// <summary>Tweens and callbacks laid out on one timeline. The sequence owns what it holds: nested tweens are not
/// ticked on their own, and their delay and loops (infinite counts as once) are fixed when they are added.</summary>
public sealed partial class Sequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
        public float Length;
        public int Order;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;
    private bool _freshSpan = true;
    private int _nextOrder;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Number of tweens and callbacks held.</summary>
    public int Count => _items.Count;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, _duration);

    /// <summary>Adds a tween at the same start time as the tween added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    /// <summary>Adds a tween at a given time (which may lie past the current end).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        CheckTime(time, nameof(time));
        return Place(tween, time);
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckChild(tween);
        var length = tween._delay + ChildLength(tween);
        Shift(length);
        return Place(tween, 0f);
    }

    public Sequence AppendInterval(float interval)
    {
        CheckTime(interval, nameof(interval));
        CheckOpen();
        _duration += interval;
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        CheckTime(interval, nameof(interval));
        CheckOpen();
        Shift(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Calls back when the timeline passes the time (either way on a yoyo).</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(time, nameof(time));
        CheckOpen();
        _items.Add(new Item { Callback = callback, Start = time, Order = _nextOrder++ });
        if (time > _duration) _duration = time;
        return this;
    }

    private Sequence Place(Tween tween, float time)
    {
        CheckChild(tween);
        tween._parent = this;
        tween._playing = true;
        var start = time + tween._delay;
        var length = ChildLength(tween);
        _items.Add(new Item { Tween = tween, Start = start, Length = length, Order = _nextOrder++ });
        _lastStart = time;
        if (start + length > _duration) _duration = start + length;
        return this;
    }

    private static float ChildLength(Tween tween)
    {
        var loops = tween._loops;
        if (loops <= 0) loops = 1;
        return tween._duration * loops;
    }

    private void Shift(float by)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += by;
            _items[i] = it;
        }
        _lastStart += by;
        _duration += by;
    }

    private void CheckOpen()
    {
        if (_killed) throw new InvalidOperationException("The sequence was killed.");
        if (_started) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private void CheckChild(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween._killed) throw new ArgumentException("The tween was killed.", nameof(tween));
        if (tween._parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween._started) throw new ArgumentException("A tween that has started playing cannot join a sequence.", nameof(tween));
        if (tween is Tweener { _speedBased: true }) throw new ArgumentException("A speed-based tween cannot join a sequence.", nameof(tween));
        for (Tween? p = this; p is not null; p = p._parent)
            if (ReferenceEquals(p, tween)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
    }

    private static void CheckTime(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, "Must be a finite time of zero or more.");
    }
}
