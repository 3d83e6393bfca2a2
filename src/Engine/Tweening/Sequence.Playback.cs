/*
 * Plays the timeline by turning each move of the sequence's clock into spans over its items.
 * Startup sorts the items, RenderCore splits a move that crosses cycles, Map converts loop and
 * local time to an eased position, and RenderSpan moves the children and fires callbacks between
 * two positions. The _freshSpan flag lets the next span include its own starting point. A callback
 * may kill the sequence, so the loops check _killed as they go.
 */
namespace Engine.Tweening;

public sealed partial class Sequence
{
    private protected override void Startup()
    {
        if (_startFired) return;
        // Stable order by start time: forwards, later items win; backwards, earlier ones do.
        for (var i = 1; i < _items.Count; i++)
        {
            var it = _items[i];
            var j = i - 1;
            while (j >= 0 && (_items[j].Start > it.Start || (_items[j].Start == it.Start && _items[j].Order > it.Order)))
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = it;
        }
    }

    private protected override void RenderCore(int prevLoop, float prevLocal, int loop, float local, bool update)
    {
        if (!update || loop <= prevLoop)
        {
            var inclusive = _freshSpan && update;
            _freshSpan = false;
            RenderSpan(Map(prevLoop, prevLocal), Map(loop, local), update, inclusive);
            return;
        }

        // The old cycle is played to its end first, so its remaining callbacks come before those
        // of the new one.
        RenderSpan(Map(prevLoop, prevLocal), Map(prevLoop, _duration), true, _freshSpan);
        _freshSpan = false;
        // A frame that jumps over many cycles plays only the last two in full.
        var first = Math.Max(prevLoop + 1, loop - 1);
        // Going from loop 2 to 9 starts at 8, so cycles 3 to 7 are not rendered and their
        // callbacks do not fire.
        for (var l = first; l <= loop && !_killed; l++)
        {
            var inclusive = BeginCycle(l);
            if (_killed) return;
            RenderSpan(Map(l, 0f), Map(l, l == loop ? local : _duration), true, inclusive);
        }
    }

    /// <summary>Prepares the children for cycle l; true when the new cycle starts afresh at time 0.</summary>
    private bool BeginCycle(int l)
    {
        switch (_loopType)
        {
            case LoopType.Yoyo:
                // A yoyo turns where it stands; an inclusive start would fire a callback at time 0
                // twice.
                return false;
            case LoopType.Incremental:
                Rearm();
                return true;
            default:
                // Runs the children silently back to time 0 before the restart.
                RenderSpan(Map(l - 1, _duration), 0f, false, false);
                return true;
        }
    }

    /// <summary>Children read their start values again for the next incremental cycle.</summary>
    private void Rearm()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t is null) continue;
            t._started = false;
            t._position = 0f;
            t._loopIndex = 0;
            t._loopLocal = 0f;
            t._completedLoops = 0;
            t._complete = false;
            // Nested sequences re-arm their own children too, and fire callbacks at their time 0
            // again.
            if (t is Sequence s) { s._freshSpan = true; s.Rearm(); }
        }
    }

    private float Map(int loop, float local)
    {
        if (_duration <= 0f) return 0f;
        var t = local / _duration;
        // Odd yoyo cycles are mirrored before easing, so they retrace the same positions: duration
        // 4, local 1 maps to 3 when linear.
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (_ease != Ease.Linear || _easeCurve is not null) t = ApplyEase(t);
        return t * _duration;
    }

    /// <summary>
    /// Forward spans fire callbacks after from and up to to, adding from itself when inclusive;
    /// backward ones include to but not from. Adjoining spans in one direction thus never share a
    /// callback.
    /// </summary>
    private void RenderSpan(float from, float to, bool callbacks, bool inclusive)
    {
        var items = _items;
        if (to >= from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (_killed) return;
                var it = items[i];
                // Relies on the sort by start time: later items lie beyond the span too.
                if (it.Start > to) break;
                if (it.Tween is null)
                {
                    if (callbacks && (it.Start > from || (inclusive && it.Start >= from))) Invoke(it.Callback);
                    continue;
                }
                var lf = from - it.Start;
                // A child that ended exactly at from still renders if it has not started, so a
                // zero-length tween is not lost.
                if (lf > it.Length || (lf == it.Length && !inclusive && it.Tween._started)) continue;
                var lt = to - it.Start;
                // Clamping to the length gives a child its exact end value when the span
                // overshoots it.
                it.Tween.RenderNested(lt < it.Length ? lt : it.Length, callbacks);
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                if (_killed) return;
                var it = items[i];
                if (it.Start > from) continue;
                if (it.Tween is null)
                {
                    if (callbacks && it.Start >= to && it.Start < from) Invoke(it.Callback);
                    continue;
                }
                var lt = to - it.Start;
                if (lt > it.Length) continue;
                // A span that passes the child's start puts it back at 0.
                it.Tween.RenderNested(lt > 0f ? lt : 0f, callbacks);
            }
        }
    }

    private protected override void OnRewound() => _freshSpan = true;

    private protected override void OnKilled()
    {
        // The sequence owns its children, so its end is theirs; those already killed are skipped.
        for (var i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t is null || t._killed) continue;
            t.KillCore();
        }
    }
}
