using Engine.Async;

namespace Engine.Hosting;

/// <summary>A host without a window, on manual clocks: tests and --headless runs step it frame by frame.</summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(double frameDeltaSeconds = 1.0 / 60.0)
    {
        IsHeadless = true;
        FrameDelta = frameDeltaSeconds;
    }

    /// <summary>A manual device clock that moves with the frames' real time, so device-time features follow Advance.</summary>
    public ManualDeviceClock? LinkedDeviceClock { get; set; }

    private TimeSpan _waitForRequests;
    private TimeSpan _waitForWorkers;
    private HeldAnswers? _answers;

    /// <summary>The clock of work off the main thread that should move with the frames (a poll's interval).</summary>
    public FrameTimeProvider WorkerClock { get; } = new();

    /// <summary>The clock of a loopback server's pauses within a request (a throttled download): a request paused on
    /// it holds no frame, and goes on when the frames have moved the clock.</summary>
    public FrameTimeProvider ServerClock { get; } = new(parksRequests: true);

    /// <summary>How long each frame first waits, in real time, for web requests in flight to answer (zero: frames run
    /// free). With it, answers are held and handed to the game at the start of the frame after their request, so a
    /// request's answer reaches the game at the same frame on any machine, however fast the server answers.</summary>
    public TimeSpan WaitForRequests
    {
        get => _waitForRequests;
        set
        {
            _waitForRequests = value;
            if (value > TimeSpan.Zero) Hold();
        }
    }

    /// <summary>How long each frame first waits, in real time, for the joined workers (<see cref="PendingWork"/>) to
    /// finish (zero: they run free). With it, what any other thread hands the main thread waits for the next frame's
    /// start, so a worker's result reaches the game at the same frame on any machine.</summary>
    public TimeSpan WaitForWorkers
    {
        get => _waitForWorkers;
        set
        {
            _waitForWorkers = value;
            if (value > TimeSpan.Zero) Hold();
        }
    }

    private void Hold()
    {
        if (_answers is not null) return;
        _answers = new HeldAnswers(MainThread);
        WebRequest.Dispatcher = _answers;
        Loop.HoldForeignPosts = true;
    }

    protected override void OnClocksAdvanced(double realDelta)
    {
        var span = TimeSpan.FromTicks((long)Math.Round(realDelta * TimeSpan.TicksPerSecond));
        WorkerClock.Advance(span);
        ServerClock.Advance(span);
        var limit = _waitForRequests > _waitForWorkers ? _waitForRequests : _waitForWorkers;
        if (limit > TimeSpan.Zero) PendingWork.WaitQuiet(limit, requests: _waitForRequests > TimeSpan.Zero);
        ReleaseHeldWork();
        LinkedDeviceClock?.Advance(span);
    }

    protected override void ReleaseHeldWork()
    {
        _answers?.Release();
        if (_answers is not null) Loop.ReleaseHeld();
    }

    public override void Dispose()
    {
        WorkerClock.Stop();
        ServerClock.Stop();
        base.Dispose();
    }

    /// <summary>Real seconds each Step() advances.</summary>
    public double FrameDelta { get; set; }

    public void Step() => RunFrame(FrameDelta);

    public void Step(int frames)
    {
        for (var i = 0; i < frames && !HasQuit; i++) RunFrame(FrameDelta);
    }

    /// <summary>Runs one frame of exactly the given real delta.</summary>
    public void StepBy(double seconds) => RunFrame(seconds);

    /// <summary>Runs frames of FrameDelta until the span has passed; the last frame takes the remainder.</summary>
    public void Advance(TimeSpan span) => RunFor(span, FrameDelta);

    /// <summary>Runs frames of the given step until the span has passed (the last takes the remainder): for a test
    /// that waits out a long span and checks nothing a frame's length changes. A step keeps every clock whole: no
    /// longer than one frame's scaled-time cap, nor than the eight fixed steps a frame runs at most.</summary>
    public void Advance(TimeSpan span, double stepSeconds)
    {
        var longest = Math.Min(Time.maximumDeltaTime, 8 * Time.fixedDeltaTime);
        if (stepSeconds <= 0 || stepSeconds > longest + 1e-9)
            throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, $"a step runs whole clocks up to {longest} s");
        RunFor(span, stepSeconds);
    }

    private void RunFor(TimeSpan span, double stepSeconds)
    {
        var left = span.TotalSeconds;
        while (left > 1e-9 && !HasQuit)
        {
            var d = Math.Min(stepSeconds, left);
            RunFrame(d);
            left -= d;
        }
    }

    /// <summary>Steps until the condition holds; false when it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (HasQuit) return false;
            RunFrame(FrameDelta);
        }
        return condition();
    }
}
