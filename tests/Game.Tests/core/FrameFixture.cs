namespace Game.Tests.Core;

/// <summary>A headless host with the lifecycle hub and a captured engine log, for tests of frame-stepped code.</summary>
public abstract class FrameFixture : IDisposable
{
    private readonly LogCapture _log;

    protected FrameFixture(double frameDelta = 0.1)
    {
        Host = new HeadlessHost(frameDelta);
        _log = new LogCapture();
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
    }

    protected HeadlessHost Host { get; }

    protected CapturingLogSink LogSink => _log.Sink;

    protected IEnumerable<string> Logged(LogType type) => _log.Of(type);

    public virtual void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        Engine.Clocks.Time.timeScale = 1f;
    }
}
