/*
 * Wraps delayed, repeated, next-frame and asynchronous-operation work in iterators and starts them
 * on a given host. The public methods that take a host to run on choose an iterator, and where it
 * matters a clock, and pass it to Start, which returns the host's coroutine handle. Variants
 * taking an Action call it directly, while those taking a Func build a fresh routine when it is
 * due and yield it to the host. LoadResourceAsync stands apart: it turns a content load's
 * completion callback into a task.
 */
using System.Collections;
using Engine;
using Engine.Content;

namespace Vantor;

/// <summary>Schedules work on the frame loop as routines on a host behaviour, so the work lives and dies with the host.</summary>
public static class VantorRoutine
{
    public static Coroutine RunDelayed(Behaviour host, float delaySeconds, Action action) =>
        Start(host, Delayed(delaySeconds, false, action));

    public static Coroutine RunDelayedRoutine(Behaviour host, float delaySeconds, Func<IEnumerator> routine) =>
        Start(host, DelayedRoutine(delaySeconds, false, routine));

    public static Coroutine RunRepeated(Behaviour host, float startDelay, float interval, Action action, int repeatCount) =>
        Start(host, Repeated(startDelay, interval, action, repeatCount, false));

    public static Coroutine RunRepeatedRoutine(Behaviour host, float startDelay, float interval, Func<IEnumerator> routine, int repeatCount) =>
        Start(host, RepeatedRoutine(startDelay, interval, routine, repeatCount, false));

    /// <summary>
    /// The negative start delay skips the first wait, the negative interval selects the
    /// end-of-frame pause, and the negative count repeats without limit.
    /// </summary>
    public static Coroutine RunEveryFrame(Behaviour host, Action action) => RunRepeated(host, -1f, -1f, action, -1);

    public static Coroutine RunNextFrame(Behaviour host, Action action) => Start(host, NextFrame(action));

    public static Coroutine RunNextFrame(Behaviour host, Func<IEnumerator> routine) => Start(host, NextFrameRoutine(routine));

    public static Coroutine RunAtTheEndOfTheFrame(Behaviour host, Func<IEnumerator> routine) => Start(host, EndOfFrameRoutine(routine));

    public static Coroutine RunNextFixedFrame(Behaviour host, Action action) => Start(host, NextFixed(action));

    public static Coroutine AfterAsyncOperation(Behaviour host, AsyncOperation operation, Action action)
    {
        // Checked here because an iterator's body runs only once it is stepped, so a null would
        // otherwise surface inside the routine, away from the caller.
        ArgumentNullException.ThrowIfNull(operation);
        return Start(host, AfterOperation(operation, action));
    }

    public static Coroutine RunDelayedRealtime(Behaviour host, float delaySeconds, Action action) =>
        Start(host, Delayed(delaySeconds, true, action));

    public static Coroutine RunDelayedRoutineRealtime(Behaviour host, float delaySeconds, Func<IEnumerator> routine) =>
        Start(host, DelayedRoutine(delaySeconds, true, routine));

    public static Coroutine RunRepeatedRealtime(Behaviour host, float startDelay, float interval, Action action, int repeatCount) =>
        Start(host, Repeated(startDelay, interval, action, repeatCount, true));

    public static Coroutine RunRepeatedRoutineRealtime(Behaviour host, float startDelay, float interval, Func<IEnumerator> routine, int repeatCount) =>
        Start(host, RepeatedRoutine(startDelay, interval, routine, repeatCount, true));

    /// <summary>Loads addressable content as a task; the handle is kept, so the asset stays loaded.</summary>
    public static Task<T> LoadResourceAsync<T>(Behaviour? host, string path)
    {
        var tcs = new TaskCompletionSource<T>();
        var handle = ContentSystem.LoadAssetAsync<T>(path);
        handle.Completed += h =>
        {
            switch (h.Status)
            {
                case ContentStatus.Succeeded:
                    tcs.TrySetResult(h.Result!);
                    break;
                case ContentStatus.Failed:
                    tcs.TrySetException(h.OperationException ?? new InvalidOperationException($"Loading '{path}' failed."));
                    break;
                default:
                    // Any other status still fails the task, so that awaiting code is not left
                    // hanging.
                    tcs.TrySetException(new InvalidOperationException("Operation finished with status NONE."));
                    break;
            }
        };
        return tcs.Task;
    }

    private static Coroutine Start(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.StartCoroutine(routine);
    }

    /// <summary>
    /// Scaled waits stretch or stall with the game's time scale, while realtime ones keep going
    /// when it is zero.
    /// </summary>
    private static object Wait(float seconds, bool realtime) =>
        realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);

    private static IEnumerator Delayed(float delay, bool realtime, Action action)
    {
        // A delay of zero or less adds no yield, so the action runs on the routine's first step.
        if (delay > 0) yield return Wait(delay, realtime);
        action();
    }

    private static IEnumerator DelayedRoutine(float delay, bool realtime, Func<IEnumerator> routine)
    {
        if (delay > 0) yield return Wait(delay, realtime);
        yield return routine();
    }

    private static IEnumerator Repeated(float startDelay, float interval, Action action, int repeatCount, bool realtime)
    {
        if (startDelay > 0) yield return Wait(startDelay, realtime);
        if (repeatCount < 0)
        {
            while (true)
            {
                action();
                // The loop has to yield even when the interval is zero or less, or it would spin
                // forever inside one frame.
                yield return interval > 0 ? Wait(interval, realtime) : WaitForEndOfFrame.Instance;
            }
        }
        // With a start delay of 1, an interval of 2 and a count of 3, the action runs at about 1,
        // 3 and 5 seconds, and the routine ends at about 7, after a trailing wait. With an
        // interval of zero all the runs happen in one step, and a count of zero runs none.
        for (var i = 0; i < repeatCount; i++)
        {
            action();
            if (interval > 0) yield return Wait(interval, realtime);
        }
    }

    private static IEnumerator RepeatedRoutine(float startDelay, float interval, Func<IEnumerator> routine, int repeatCount, bool realtime)
    {
        if (startDelay > 0) yield return Wait(startDelay, realtime);
        if (repeatCount < 0)
        {
            while (true)
            {
                yield return routine();
                // The interval counts from the end of the nested routine, so a 2-second routine
                // with a 3-second interval starts about every 5 seconds.
                if (interval > 0) yield return Wait(interval, realtime);
            }
        }
        for (var i = 0; i < repeatCount; i++)
        {
            yield return routine();
            if (interval > 0) yield return Wait(interval, realtime);
        }
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator NextFrameRoutine(Func<IEnumerator> routine)
    {
        yield return null;
        // The factory is called only after the pause, so the routine is built from the state of
        // that later frame.
        yield return routine();
    }

    private static IEnumerator EndOfFrameRoutine(Func<IEnumerator> routine)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return routine();
    }

    private static IEnumerator NextFixed(Action action)
    {
        yield return WaitForFixedUpdate.Instance;
        action();
    }

    private static IEnumerator AfterOperation(AsyncOperation operation, Action action)
    {
        while (!operation.isDone) yield return null;
        // An operation that is already done reaches this on the first step, without waiting a
        // frame.
        action();
    }
}
