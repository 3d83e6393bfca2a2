namespace Engine.Tweening;

/// <summary>A tween that drives one value through a setter.</summary>
public abstract class Tweener : Tween
{
    internal bool _speedBased;
    internal bool _relative;
    internal bool _fromApplied;

    private protected Tweener(float duration, Ease ease) : base(duration, ease) { }

    public bool IsRelative => _relative;
    public bool IsSpeedBased => _speedBased;

    private protected sealed override void Startup()
    {
        CaptureStart(_startFired);
        if (_speedBased && _parent is null)
        {
            // The duration given was a speed in units per second.
            var speed = _duration;
            var distance = Distance();
            _duration = speed > 0f && float.IsFinite(distance) ? distance / speed : 0f;
            _speedBased = false;
        }
    }

    private protected sealed override void RenderCore(int prevLoop, float prevLocal, int loop, float local, bool update) =>
        Apply(EasedProgress(loop, local), _loopType == LoopType.Incremental ? loop : 0);

    /// <summary>Reads the start value (and makes a relative end absolute). again is true when an incremental
    /// sequence re-arms the tween for its next cycle.</summary>
    private protected abstract void CaptureStart(bool again);

    /// <summary>Writes the value at eased progress t, shifted by increments whole changes (incremental loops).</summary>
    private protected abstract void Apply(float t, int increments);

    /// <summary>Distance from start to end, for speed-based tweens.</summary>
    private protected virtual float Distance() => 0f;

    /// <summary>Swaps start and end: jumps to the end value now and tweens back to the current one.</summary>
    internal virtual void ApplyFrom(bool relative) =>
        throw new NotSupportedException($"{GetType().Name} has no From form.");
}
