namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        if (!_killed) _playing = true;
        return this;
    }

    public Tween Pause()
    {
        if (!_killed) _playing = false;
        return this;
    }

    /// <summary>Rewinds to the start (values back to their start) and plays again, delay included unless told otherwise.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        if (_killed || _parent is not null) return this;
        Rewind(includeDelay);
        _playing = true;
        return this;
    }

    /// <summary>Rewinds to the start and pauses.</summary>
    public Tween Rewind(bool includeDelay = true)
    {
        if (_killed || _parent is not null) return this;
        if (includeDelay) _delayElapsed = 0f;
        if (_started) Render(0f, false);
        _position = 0f;
        _loopIndex = 0;
        _loopLocal = 0f;
        _completedLoops = 0;
        _complete = false;
        _playing = false;
        OnRewound();
        return this;
    }

    /// <summary>Jumps to the end, firing OnComplete (and the sequence callbacks on the way); an infinitely looping
    /// tween finishes its current cycle. Auto-kill applies as on a natural completion.</summary>
    public void Complete()
    {
        if (_killed || _parent is not null || _complete) return;
        if (!_started) { Begin(); if (_killed) return; }
        _delayElapsed = _delay;
        if (EffectiveLoops < 0) _loops = _loopIndex + 1;
        Render(Duration(), true);
    }

    /// <summary>Stops the tween for good. With complete, it first jumps to the end and fires OnComplete.
    /// Safe to call from the tween's own callbacks. Nested tweens die with their sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed || _parent is not null) return;
        if (complete) Complete();
        KillCore();
    }

    /// <summary>Moves to a time (delay excluded, loops included) without firing the sequence callbacks on the way.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (_killed || _parent is not null) return;
        if (!float.IsFinite(time) || time < 0f) time = 0f;
        if (!_started) { Begin(); if (_killed) return; }
        _delayElapsed = _delay;
        _playing = andPlay;
        Render(time, false);
    }

    internal void KillCore()
    {
        if (_killed) return;
        _killed = true;
        _playing = false;
        OnKilled();
        Invoke(_onKill);
        ReleaseWaiters();
    }

    /// <summary>Marks dead without callbacks (manager reset).</summary>
    internal void Discard()
    {
        _killed = true;
        _playing = false;
        ReleaseWaiters();
    }

    private protected virtual void OnRewound() { }
    private protected virtual void OnKilled() { }
}
