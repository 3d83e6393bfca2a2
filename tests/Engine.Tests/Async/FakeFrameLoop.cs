namespace Engine.Tests.Async;

/// <summary>
/// A tiny host: create it inside the test method (xunit swaps the context in after the constructor);
/// it advances the clocks and calls the scheduler and the queue in the frame's order.
/// </summary>
internal sealed class FakeFrameLoop : IDisposable
{
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;

    public FakeFrameLoop()
    {
        Time.Reset();
        FrameScheduler.Reset();
        FrameLoopSynchronizationContext.Reset();
        AsyncErrors.Handler = Errors.Add;
        Context = FrameLoopSynchronizationContext.Install();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public FrameLoopSynchronizationContext Context { get; }

    public int MainThreadId { get; }

    public List<Exception> Errors { get; } = new();

    /// <summary>Which part of the frame is running: "fixed", "update" or "end".</summary>
    public string Phase { get; private set; } = "none";

    public void Step(float delta = 0.25f)
    {
        Time.frameCount++;
        Time.unscaledDeltaTime = delta;
        Time.unscaledTimeAsDouble += delta;
        Time.unscaledTime = (float)Time.unscaledTimeAsDouble;
        Time.deltaTime = delta * Time.timeScale;
        Time.timeAsDouble += Time.deltaTime;
        Time.time = (float)Time.timeAsDouble;

        Phase = "fixed";
        FrameScheduler.FixedStep();
        Phase = "update";
        FrameScheduler.Update();
        Context.Drain();
        Phase = "end";
        FrameScheduler.EndOfFrame();
        Context.Drain();
        Phase = "idle";
    }

    public void Step(int frames, float delta = 0.25f)
    {
        for (var i = 0; i < frames; i++)
            Step(delta);
    }

    public void Dispose()
    {
        FrameScheduler.Reset();
        FrameLoopSynchronizationContext.Reset();
        AsyncErrors.Reset();
        Time.Reset();
        SynchronizationContext.SetSynchronizationContext(_previous);
    }
}
