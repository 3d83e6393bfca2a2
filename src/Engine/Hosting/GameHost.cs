using Engine.Async;
using Engine.Composition;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Hosting;

/// <summary>Owns the frame loop. One host at a time; creating one resets the engine's process-wide state.</summary>
public abstract class GameHost : IDisposable
{
    private readonly List<Action>[] _phases;
    private double _fixedAccumulator;
    private bool _focused = true;
    private bool _paused;
    private bool _quitting;
    private readonly FrameLoopSynchronizationContext _loop;
    // The thread's own context before this host took it over, given back at Dispose: a caller (a test runner) that
    // awaits after the host is gone must not post into a frame loop nobody drains any more.
    private readonly SynchronizationContext? _previousContext;

    public static GameHost? Current { get; private set; }

    protected GameHost()
    {
        var previous = SynchronizationContext.Current;
        _previousContext = previous is FrameLoopSynchronizationContext ? null : previous;
        ResetEngineState();
        _phases = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new List<Action>();
        Current = this;
        _loop = FrameLoopSynchronizationContext.Install();
        // The context outlives a host on the same thread; only a host that holds hand-overs asks for it again.
        _loop.HoldForeignPosts = false;
        EngineServices.Attach(this);
    }

    /// <summary>True once a quit was requested (window closed, Application.Quit) and the quit listeners ran.</summary>
    public bool HasQuit { get; private set; }

    public bool IsHeadless { get; protected init; }

    /// <summary>The main thread's frame-loop context this host drains.</summary>
    protected FrameLoopSynchronizationContext Loop => _loop;

    /// <summary>Actions posted from other threads (web completions, log events); drained after coroutines and after LateUpdate.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Adds a handler to a point of the frame; handlers run in the order added.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler) => _phases[(int)phase].Add(handler);

    public void RemovePhaseHandler(FramePhase phase, Action handler) => _phases[(int)phase].Remove(handler);

    /// <summary>Runs one frame with the given real elapsed seconds.</summary>
    protected void RunFrame(double realDelta)
    {
        if (HasQuit) return;
        // Game code in a frame awaits on this loop, whatever context the caller's thread has put in place since (a test
        // runner's counting context would wait for continuations posted after the last frame, which nobody drains);
        // the caller gets its own back between frames.
        var caller = SynchronizationContext.Current;
        if (ReferenceEquals(caller, _loop))
        {
            RunFrameOnLoop(realDelta);
            return;
        }
        SynchronizationContext.SetSynchronizationContext(_loop);
        try
        {
            RunFrameOnLoop(realDelta);
        }
        finally
        {
            if (ReferenceEquals(SynchronizationContext.Current, _loop)) SynchronizationContext.SetSynchronizationContext(caller);
        }
    }

    private void RunFrameOnLoop(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;

        // 1. clocks
        var unscaled = realDelta;
        var scaled = Math.Min(realDelta, Time.maximumDeltaTime) * Math.Max(0f, Time.timeScale);
        Time.frameCount++;
        Time.unscaledTimeAsDouble += unscaled;
        Time.timeAsDouble += scaled;
        Time.unscaledDeltaTime = (float)unscaled;
        Time.deltaTime = (float)scaled;
        Time.unscaledTime = (float)Time.unscaledTimeAsDouble;
        Time.time = (float)Time.timeAsDouble;
        Time.realtimeSinceStartup = Time.unscaledTime;
        OnClocksAdvanced(realDelta);

        // 2. window events
        PollWindowEvents();
        if (Application.isQuitRequested) _quitting = true;
        if (_quitting) { CompleteQuit(); return; }

        // 3. input
        Run(FramePhase.Input);

        // 4. scene operations, fixed steps
        SceneManager.AdvanceOperations();
        _fixedAccumulator += scaled;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0 && steps < 8)
        {
            _fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            Time.inFixedTimeStep = true;
            Time.fixedTime += Time.fixedDeltaTime;
            World.RunFixedUpdates();
            CoroutineScheduler.FixedStepPhase();
            TickableRegistry.FixedTick();
            FrameScheduler.FixedStep();
            Run(FramePhase.FixedStep);
            Time.inFixedTimeStep = false;
        }
        if (steps == 8) _fixedAccumulator = 0;

        // 5. Start and Update
        World.RunStarts();
        World.RunUpdates();
        TickableRegistry.Tick();
        Run(FramePhase.Update);

        // 6. coroutines, awaited continuations
        CoroutineScheduler.UpdatePhase();
        FrameScheduler.Update();
        _loop.Drain();
        MainThread.Pump();
        Run(FramePhase.AfterCoroutines);

        // 7. tweens, animators, particles
        TweenManager.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        Run(FramePhase.Animate);

        // 8. LateUpdate
        World.RunLateUpdates();
        TickableRegistry.LateTick();
        Run(FramePhase.LateUpdate);
        _loop.Drain();
        MainThread.Pump();

        // 9. render
        BeforeRender();
        if (StartupTrace.Enabled && Time.frameCount <= 4) StartupTrace.Mark("render " + Time.frameCount);
        Run(FramePhase.Render);
        if (StartupTrace.Enabled && Time.frameCount <= 4) StartupTrace.Mark("rendered " + Time.frameCount);

        // 10. end of frame
        CoroutineScheduler.EndOfFramePhase();
        FrameScheduler.EndOfFrame();
        _loop.Drain();
        Run(FramePhase.EndOfFrame);
        World.ProcessDestroys();

        if (_quitting) CompleteQuit();
    }

    private void Run(FramePhase phase)
    {
        var list = _phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception ex) { EngineErrors.Report(ex); }
        }
    }

    protected virtual void OnClocksAdvanced(double realDelta) { }

    /// <summary>Just before the render pass: where a host that defers its window gets it ready to draw.</summary>
    protected virtual void BeforeRender() { }

    /// <summary>Runs the awaited continuations and the actions posted from other threads, as the frame's drain points do.</summary>
    protected void RunPostedWork()
    {
        _loop.Drain();
        MainThread.Pump();
    }

    /// <summary>
    /// Runs the posted work (no frames) until <paramref name="done"/> holds or <paramref name="limit"/> of real time
    /// passes; true when it held. Only for work that must finish before the process ends, such as a last upload at quit.
    /// </summary>
    public bool RunPostedWorkUntil(Func<bool> done, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(done);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            ReleaseHeldWork();
            RunPostedWork();
            if (done()) return true;
            var left = limit - clock.Elapsed;
            if (left <= TimeSpan.Zero) return false;
            // Continuations of the frame loop raise no signal, so the wait is short.
            MainThread.WaitForPost(left < _postedWorkPoll ? left : _postedWorkPoll);
        }
    }

    private static readonly TimeSpan _postedWorkPoll = TimeSpan.FromMilliseconds(10);

    /// <summary>Hands over what a host holds back for the next frame's start (answers, other threads' posts): with no
    /// frame to come, a wait outside the frames must take it itself.</summary>
    protected virtual void ReleaseHeldWork() { }

    /// <summary>Reads focus, minimise and close events of the window (nothing in headless mode).</summary>
    protected virtual void PollWindowEvents() { }

    /// <summary>Reports a focus change; behaviours get OnApplicationFocus.</summary>
    public void SetFocus(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        Application.isFocused = focused;
        World.Broadcast(focused ? _focusGained : _focusLost);
        FocusChanged?.Invoke(focused);
    }

    // Cached, since a lambda capturing the argument would be allocated on every call, changed or not (once a frame).
    private static readonly Action<Behaviour> _focusGained = b => b.OnApplicationFocus(true);
    private static readonly Action<Behaviour> _focusLost = b => b.OnApplicationFocus(false);
    private static readonly Action<Behaviour> _pausing = b => b.OnApplicationPause(true);
    private static readonly Action<Behaviour> _resuming = b => b.OnApplicationPause(false);

    /// <summary>Reports pause (minimised) or resume; behaviours get OnApplicationPause.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        World.Broadcast(paused ? _pausing : _resuming);
        PauseChanged?.Invoke(paused);
    }

    public bool IsFocused => _focused;
    public bool IsPaused => _paused;

    public event Action<bool>? FocusChanged;
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once when the application quits, after behaviours' OnApplicationQuit.</summary>
    public event Action? Quitting;

    /// <summary>Asks the loop to quit at the end of this frame (or the start of the next).</summary>
    public void RequestQuit() => _quitting = true;

    private void CompleteQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        World.Broadcast(static b => b.OnApplicationQuit());
        try { Quitting?.Invoke(); }
        catch (Exception ex) { EngineErrors.Report(ex); }
        OnQuit();
    }

    protected virtual void OnQuit() { }

    /// <summary>Quits now if not done yet (runs the quit listeners).</summary>
    public void Quit()
    {
        _quitting = true;
        CompleteQuit();
    }

    public virtual void Dispose()
    {
        if (!HasQuit) Quit();
        SceneManager.DestroyAll();
        Rendering.RenderPipeline.UninstallFor(this);
        EngineServices.Detach(this);
        if (Current == this) Current = null;
        if (ReferenceEquals(SynchronizationContext.Current, _loop)) SynchronizationContext.SetSynchronizationContext(_previousContext);
        GC.SuppressFinalize(this);
    }

    private static void ResetEngineState()
    {
        Time.Reset();
        Application.ResetForNewHost();
        CoroutineScheduler.Reset();
        SceneManager.Reset();
        World.Reset();
        EngineServices.ResetAll();
    }
}
