namespace Engine.Tweening;

/// <summary>Tweens a value of type T from its current value (read when the tween starts) to an end value.</summary>
public sealed class Tweener<T> : Tweener where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ValueOps<T> _ops;
    private T _endInput;
    private T _start;
    private T _end;
    private T _change;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, ValueOps<T> ops)
        : base(duration, Tweens.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _ops = ops;
        _endInput = end;
        _end = end;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Sets a new end value; a running tween carries on towards it from where it started.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _endInput = end;
        if (_started || _fromApplied)
        {
            _end = _relative && !_fromApplied ? _ops.Add(_start, end) : end;
            _change = _ops.Subtract(_end, _start);
        }
        return this;
    }

    /// <summary>Sets both ends, so a kept tween (auto-kill off) can run a new course on <see cref="Tween.Restart"/>
    /// without a new tween being made.</summary>
    public Tweener<T> ChangeValues(T start, T end)
    {
        _endInput = end;
        _relative = false;
        _start = start;
        _end = end;
        _change = _ops.Subtract(end, start);
        // Not yet started, it takes these as they are rather than reading the value when it starts.
        _fromApplied = true;
        return this;
    }

    /// <summary>Plays from the given value to the current one; the value jumps there now.</summary>
    public Tweener<T> From(T from, bool relative = false)
    {
        _endInput = from;
        ApplyFrom(relative);
        return this;
    }

    internal override void ApplyFrom(bool relative)
    {
        var current = _getter();
        _start = relative ? _ops.Add(current, _endInput) : _endInput;
        _end = current;
        _change = _ops.Subtract(_end, _start);
        _fromApplied = true;
        _setter(_start);
    }

    private protected override void CaptureStart(bool again)
    {
        if (_fromApplied && !again) return;
        if (_fromApplied)
        {
            // Re-armed by an incremental sequence: keep the same change from wherever the value is now.
            _start = _getter();
            _end = _ops.Add(_start, _change);
            return;
        }
        _start = _getter();
        _end = _relative ? _ops.Add(_start, _endInput) : _endInput;
        _change = _ops.Subtract(_end, _start);
    }

    private protected override void Apply(float t, int increments)
    {
        var v = _ops.Lerp(_start, _end, t);
        if (increments != 0) v = _ops.Add(v, _ops.Scale(_change, increments));
        _setter(v);
    }

    private protected override float Distance() => _ops.Distance(_start, _end);
}
