/*
 * Runs routines by moving each between wait lists: Step advances a routine until it yields a real
 * wait, then files it in the list for that wait. The frame loop's update, end-of-frame and
 * fixed-step phases take routines out of those lists and call Step again. Stopping a routine only
 * flips its flag, so its list entry stays until the next sweep drops it. The lists are static and
 * have no locking, so calls must not overlap between threads.
 */
using System.Collections;

namespace Engine.Objects;

/// <summary>Advances every running routine at its wait's moment in the frame.</summary>
internal static class CoroutineScheduler
{
    private const double Epsilon = 1e-5;

    private static readonly List<Coroutine> _waiting = new(64);
    private static List<Coroutine> _endOfFrame = new(16);
    private static List<Coroutine> _endOfFrameSpare = new(16);
    private static List<Coroutine> _fixed = new(8);
    private static List<Coroutine> _fixedSpare = new(8);

    /// <summary>
    /// Counts list entries, so a routine stopped since its list was last swept is still included.
    /// </summary>
    public static int RunningCount => _waiting.Count + _endOfFrame.Count + _fixed.Count;

    /// <summary>
    /// Runs the first part at once, up to the first wait, so a short routine can be finished before
    /// this returns.
    /// </summary>
    public static void Start(Coroutine co) => Step(co);

    /// <summary>Phase 6: resume routines waiting for a frame, a time or a condition.</summary>
    public static void UpdatePhase()
    {
        var scanned = _waiting.Count;
        // Entries still waiting are packed to the front in order; w is the next free slot and
        // never passes i.
        var w = 0;
        for (var i = 0; i < scanned; i++)
        {
            var co = _waiting[i];
            if (!co.IsRunning || !Alive(co)) { co.Stop(); continue; }
            if (!Ready(co)) { _waiting[w++] = co; continue; }
            // Step appends the routine past the scanned range when it waits again.
            Step(co);
        }
        // Closes the gap between kept and newly appended entries. With 5 scanned, 2 kept and 2
        // parked again, the list holds 7; removing 3 from index 2 leaves 4.
        _waiting.RemoveRange(w, scanned - w);
    }

    public static void EndOfFramePhase() => RunSwapped(ref _endOfFrame, ref _endOfFrameSpare);

    public static void FixedStepPhase() => RunSwapped(ref _fixed, ref _fixedSpare);

    private static void RunSwapped(ref List<Coroutine> current, ref List<Coroutine> spare)
    {
        if (current.Count == 0) return;
        // Swapping first means a routine that yields the same wait again lands in the other list
        // and runs at the next phase, not in this loop.
        var run = current;
        current = spare;
        spare = run;
        for (var i = 0; i < run.Count; i++)
        {
            var co = run[i];
            if (co.IsRunning && Alive(co)) Step(co);
            else co.Stop();
        }
        run.Clear();
    }

    /// <summary>
    /// An inactive owner ends the routine for good at its next sweep; it is not paused and resumed
    /// later.
    /// </summary>
    private static bool Alive(Coroutine co) =>
        !co.Owner.IsDestroyed && !co.Owner.sceneObject._destroyQueued && co.Owner.sceneObject.activeInHierarchy;

    /// <summary>
    /// The strict frame comparison stops a routine that yielded earlier in this frame from stepping
    /// twice in it. Epsilon absorbs rounding in time sums: a wait until 2.0 is ready at 1.999995.
    /// </summary>
    private static bool Ready(Coroutine co) => co._kind switch
    {
        WaitKind.NextFrame => Time.frameCount > co._startFrame,
        WaitKind.ScaledTime => Time.timeAsDouble + Epsilon >= co._resumeAt,
        WaitKind.RealTime => Time.unscaledTimeAsDouble + Epsilon >= co._resumeAt,
        WaitKind.Condition => Time.frameCount > co._startFrame && !StillWaiting(co._wait),
        _ => true,
    };

    /// <summary>
    /// A faulted or cancelled task counts as completed, so it also ends the wait.
    /// </summary>
    private static bool StillWaiting(object? wait) => wait switch
    {
        CustomYieldInstruction y => SafeKeepWaiting(y),
        Coroutine c => c.IsRunning,
        Task t => !t.IsCompleted,
        _ => false,
    };

    /// <summary>
    /// A condition that throws is reported and treated as met, so the routine resumes instead of
    /// throwing on every frame.
    /// </summary>
    private static bool SafeKeepWaiting(CustomYieldInstruction y)
    {
        try { return y.keepWaiting; }
        catch (Exception ex) { EngineErrors.Report(ex); return false; }
    }

    private static void Step(Coroutine co)
    {
        while (co.IsRunning)
        {
            var top = co._stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                EngineErrors.Report(ex);
                // An exception in a nested enumerator ends the whole routine; the outer
                // enumerators are dropped and do not see it.
                co.Stop();
                return;
            }
            // The body may have stopped its own routine, which cleared the stack; popping below
            // would then throw.
            if (!co.IsRunning) return;
            if (!moved)
            {
                co._stack.Pop();
                if (co._stack.Count == 0)
                {
                    co.Finish();
                    co.Owner.ForgetCoroutine(co);
                    return;
                }
                // A finished nested enumerator hands control back to the one below it without
                // losing a frame.
                continue;
            }

            co._startFrame = Time.frameCount;
            // Drops the previous wait object so that it is not kept alive by a routine that no
            // longer needs it.
            co._wait = null;
            switch (top.Current)
            {
                case null:
                    Park(co, WaitKind.NextFrame);
                    return;
                case WaitForSeconds s:
                    co._resumeAt = Time.timeAsDouble + s.Seconds;
                    Park(co, WaitKind.ScaledTime);
                    return;
                case WaitForSecondsRealtime r:
                    co._resumeAt = Time.unscaledTimeAsDouble + r.Seconds;
                    Park(co, WaitKind.RealTime);
                    return;
                case WaitForEndOfFrame:
                    co._kind = WaitKind.EndOfFrame;
                    _endOfFrame.Add(co);
                    return;
                case WaitForFixedUpdate:
                    co._kind = WaitKind.FixedStep;
                    _fixed.Add(co);
                    return;
                case IEnumerator nested:
                    // The nested enumerator takes its first step in this same call.
                    co._stack.Push(nested);
                    continue;
                case Coroutine other:
                    // Waiting on a routine that has already ended costs no frame.
                    if (!other.IsRunning) continue;
                    co._wait = other;
                    Park(co, WaitKind.Condition);
                    return;
                case CustomYieldInstruction y:
                    co._wait = y;
                    Park(co, WaitKind.Condition);
                    return;
                case Task t:
                    co._wait = t;
                    Park(co, WaitKind.Condition);
                    return;
                default:
                    // A yielded value of any other type waits one frame, like null.
                    Park(co, WaitKind.NextFrame);
                    return;
            }
        }
    }

    private static void Park(Coroutine co, WaitKind kind)
    {
        co._kind = kind;
        _waiting.Add(co);
    }

    internal static void Reset()
    {
        _waiting.Clear();
        _endOfFrame.Clear();
        _endOfFrameSpare.Clear();
        _fixed.Clear();
        _fixedSpare.Clear();
    }
}
