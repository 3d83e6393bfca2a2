using Engine;
using Engine.Hosting;

namespace Game.Tests.Core;

/// <summary>A headless host with the lifecycle hub and a captured engine log, for tests of frame-stepped code.</summary>
public abstract class FrameFixture : IDisposable
{
    private readonly ILogSink _previousSink = Engine.Logging.Debug.sink;

    protected FrameFixture(double frameDelta = 0.1)
    {
        Host = new HeadlessHost(frameDelta);
        Engine.Logging.Debug.sink = LogSink;
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
    }

    protected HeadlessHost Host { get; }

    protected CapturingLogSink LogSink { get; } = new();

    protected IEnumerable<string> Logged(LogType type) => LogSink.OfType(type).Select(e => e.Condition);

    public virtual void Dispose()
    {
        Host.Dispose();
        Engine.Logging.Debug.sink = _previousSink;
        Engine.Clocks.Time.timeScale = 1f;
    }
}
