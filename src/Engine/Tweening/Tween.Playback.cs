namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Loops as played: inside a sequence an infinite count plays once, and a zero-length tween has one cycle.</summary>
    internal int EffectiveLoops
    {
        get
        {
            if (_duration <= 0f) return 1;
            if (_loops < 0) return _parent is null ? -1 : 1;
            return _loops == 0 ? 1 : _loops;
        }
    }

    /// <summary>Top-level frame step: delay first, then time.</summary>
    internal void Update(float dt)
    {
        if (_killed || !_playing || _complete) return;
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
        }
        if (!_started) { Begin(); if (_killed) return; }
        Render(_position + dt, true);
    }

    /// <summary>Driven by a parent sequence: time is the child's own, delay already folded into its place.</summary>
    internal void RenderNested(float time, bool update)
    {
        if (_killed) return;
        if (!_started) { Begin(); if (_killed) return; }
        Render(time, update);
    }

    internal void Begin()
    {
        _started = true;
        Startup();
        if (_startFired) return;
        _startFired = true;
        Invoke(_onStart);
    }

    /// <summary>Reads start values; runs when the tween first plays (after its delay).</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at the given cycle and time within it. update is false for jumps (Goto, rewind).</summary>
    private protected abstract void RenderCore(int prevLoop, float prevLocal, int loop, float local, bool update);

    internal void Render(float position, bool update)
    {
        var loops = EffectiveLoops;
        var d = _duration;
        if (!(position > 0f)) position = 0f;

        bool end;
        int loop;
        float local;
        if (d <= 0f)
        {
            end = true; loop = 0; local = 0f; position = 0f;
        }
        else if (loops >= 0 && position >= d * loops)
        {
            end = true; position = d * loops; loop = loops - 1; local = d;
        }
        else
        {
            end = false;
            var l = position / d;
            loop = l >= int.MaxValue ? int.MaxValue - 1 : (int)l;
            local = position - loop * d;
            if (local > d) local = d;
        }

        var prevLoop = _loopIndex;
        var prevLocal = _loopLocal;
        var prevCompleted = _completedLoops;
        _position = position;
        _loopIndex = loop;
        _loopLocal = local;
        _completedLoops = end ? loops : loop;

        RenderCore(prevLoop, prevLocal, loop, local, update);
        if (_killed) return;

        Invoke(_onUpdate);
        if (update && _onStepComplete is not null)
        {
            // A frame that jumps over many cycles reports a few, not thousands.
            var steps = Math.Min(_completedLoops - prevCompleted, 8);
            for (var i = 0; i < steps && !_killed; i++) Invoke(_onStepComplete);
        }
        if (_killed) return;

        if (!end) { _complete = false; return; }
        if (_complete) return;
        _complete = true;
        Invoke(_onComplete);
        ReleaseWaiters();
        if (!_killed && _autoKill && _parent is null) KillCore();
    }

    /// <summary>Eased progress of a tweener's cycle, mirrored on the backward cycles of a yoyo.</summary>
    internal float EasedProgress(int loop, float local)
    {
        var t = _duration > 0f ? local / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return ApplyEase(t);
    }

    internal float ApplyEase(float t)
    {
        if (_easeCurve is not null)
        {
            try { return _easeCurve(t); }
            catch (Exception ex) { EngineErrors.Report(ex); _easeCurve = null; }
        }
        return EaseFunctions.Evaluate(_ease, t, _overshoot);
    }

    /// <summary>A throwing callback is reported and the tween goes on.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }
}
