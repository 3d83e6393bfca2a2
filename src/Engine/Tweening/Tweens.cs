/*
 * Acts in bulk on the tweens in TweenManager's Active and Pending lists, and makes sequences and
 * delayed calls. The kill, complete, pause and play methods go through ForEach, which calls Run
 * once for each list and adds up the hits. Counting and lookup walk the same two lists with the
 * same filter: killed tweens and tweens with a parent are skipped, so a sequence is handled as a
 * whole and its children are not touched directly.
 */
namespace Engine.Tweening;

/// <summary>Global tween operations: sequences, delayed calls, and kill or complete by target or id.</summary>
public static class Tweens
{
    /// <summary>Ease given to new value tweens.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Running (not killed) top-level tweens and sequences.</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            n += CountAlive(TweenManager.Active);
            n += CountAlive(TweenManager.Pending);
            return n;
        }
    }

    public static Sequence Sequence() => new();

    /// <summary>Calls action after delay seconds of scaled (or, with realTime, unscaled) time.</summary>
    public static Tween DelayedCall(float delay, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = new IntervalTweener(delay);
        // The action takes the tween's one completion slot, so a later OnComplete on the returned
        // tween replaces it.
        t._onComplete = action;
        t._realTime = realTime;
        return t;
    }

    /// <summary>Reserves room; there is no upper limit.</summary>
    public static void SetCapacity(int tweeners, int sequences) =>
        TweenManager.EnsureCapacity(Math.Max(0, tweeners) + Math.Max(0, sequences));

    /// <summary>Kills the top-level tweens whose target is target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        ForEach(Key(target), byId: false, Op.Kill, complete);

    public static int KillById(object id, bool complete = false) =>
        ForEach(Key(id), byId: true, Op.Kill, complete);

    public static int Complete(object target) =>
        ForEach(Key(target), byId: false, Op.Complete, false);

    public static int CompleteById(object id) =>
        ForEach(Key(id), byId: true, Op.Complete, false);

    public static int Pause(object target) =>
        ForEach(Key(target), byId: false, Op.Pause, false);

    public static int Play(object target) =>
        ForEach(Key(target), byId: false, Op.Play, false);

    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Any(TweenManager.Active, target) || Any(TweenManager.Pending, target);
    }

    public static int KillAll(bool complete = false) => ForEach(null, byId: false, Op.Kill, complete);

    public static int CompleteAll() => ForEach(null, byId: false, Op.Complete, false);

    /// <summary>
    /// To ForEach a null key means every tween, so a null target or id has to throw here; let
    /// through, Kill(null) would act like KillAll.
    /// </summary>
    private static object Key(object? key) => key ?? throw new ArgumentNullException(nameof(key));

    private enum Op { Kill, Complete, Pause, Play }

    private static int ForEach(object? key, bool byId, Op op, bool complete)
    {
        return Run(TweenManager.Active, key, byId, op, complete) + Run(TweenManager.Pending, key, byId, op, complete);
    }

    private static int Run(List<Tween> list, object? key, bool byId, Op op, bool complete)
    {
        // Only the tweens present now: callbacks may add more while this runs.
        var count = list.Count;
        var hits = 0;
        // The second bound covers a callback that shrinks the list: with count 5 and the list cut
        // to 3, the loop ends after index 2.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (t._killed || t._parent is not null) continue;
            // A null key matches everything. Equals compares by value, so an id boxed as 7 finds a
            // tween whose id is another boxed 7.
            if (key is not null && !Equals(byId ? t._id : t._target, key)) continue;
            // Counts matches, not changes: a tween that is already paused still counts for Pause.
            hits++;
            switch (op)
            {
                case Op.Kill: t.Kill(complete); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Pause(); break;
                case Op.Play: t.Play(); break;
            }
        }
        return hits;
    }

    private static bool Any(List<Tween> list, object target)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t._killed && t._parent is null && Equals(t._target, target)) return true;
        }
        return false;
    }

    private static int CountAlive(List<Tween> list)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (!list[i]._killed && list[i]._parent is null) n++;
        return n;
    }
}
