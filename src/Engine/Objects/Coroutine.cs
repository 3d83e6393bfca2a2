/*
 * Keeps a routine's enumerator stack and current wait, which CoroutineScheduler reads and rewrites
 * between steps; IsRunning only goes from true to false, through Stop or Finish.
 */
using System.Collections;

namespace Engine.Objects;

/// <summary>Handle of a routine running on a behaviour.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> _stack = new(2);
    internal object? _wait;
    /// <summary>
    /// Read against the clock named by _kind: scaled time for ScaledTime, unscaled for RealTime.
    /// </summary>
    internal double _resumeAt;
    internal WaitKind _kind;
    internal int _startFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool IsFinished => !IsRunning;

    /// <summary>
    /// Leaves the owner's record alone, so the scheduler calls ForgetCoroutine itself.
    /// </summary>
    internal void Finish() => IsRunning = false;

    /// <summary>Stops the routine; no further step runs.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Owner.ForgetCoroutine(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Condition,
    Nested,
}
