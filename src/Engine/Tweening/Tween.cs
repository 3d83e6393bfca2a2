namespace Engine.Tweening;

/// <summary>A running animation: a value tweener or a sequence. Created by the factories on <see cref="Tween"/> and
/// <see cref="Tweens"/>, advanced by <see cref="TweenManager"/> on the main thread; a tween nested in a sequence is
/// driven by that sequence only.</summary>
public abstract partial class Tween
{
    // Settings (written through the fluent extensions in TweenSettings).
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal float _overshoot = EaseFunctions.DefaultOvershoot;
    internal Func<float, float>? _easeCurve;
    internal bool _realTime;
    internal bool _autoKill = true;
    internal object? _target;
    internal object? _id;

    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;

    // Playback state.
    internal Sequence? _parent;
    internal bool _started, _startFired, _playing = true, _complete, _killed;
    internal float _delayElapsed;
    internal float _position;
    internal int _loopIndex;
    internal float _loopLocal;
    internal int _completedLoops;

    private protected Tween(float duration, Ease ease)
    {
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _ease = ease;
        TweenManager.Add(this);
    }

    public object? Target => _target;
    public object? Id => _id;
    public float Delay => _delay;
    public int Loops => _loops;
    public LoopType LoopType => _loopType;
    public int CompletedLoops => _completedLoops;
    public bool IsRealTime => _realTime;

    /// <summary>True while inside a sequence (which owns and drives it).</summary>
    public bool IsNested => _parent is not null;

    /// <summary>False once killed (explicitly, or by auto-kill on completion).</summary>
    public bool IsActive() => !_killed;

    /// <summary>True while alive, not paused and not complete.</summary>
    public bool IsPlaying() => !_killed && _playing && !_complete;

    public bool IsComplete() => _complete;

    /// <summary>Time played, delay excluded; with includeLoops false, only within the current cycle.</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? _position : _loopLocal;

    /// <summary>Length of one cycle or of all cycles (infinity for infinite loops); speed-based tweens know it once started.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return _duration;
        var loops = EffectiveLoops;
        return loops < 0 ? float.PositiveInfinity : _duration * loops;
    }

    public override string ToString() => $"{GetType().Name}(id={_id}, target={_target}, {_position:F3}/{Duration():F3})";
}
