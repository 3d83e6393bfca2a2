using Engine;
using Engine.Net;

namespace Game.Tests.Config;

/// <summary>The config fixture plus a main-thread queue that web completions are posted to and the test drains.</summary>
public abstract class RemoteConfigFixture : ConfigFixture
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(15);

    protected RemoteConfigFixture() => WebRequest.Dispatcher = MainThread;

    protected MainThreadQueue MainThread { get; } = new();

    /// <summary>Runs posted main-thread work until the condition holds (the network gets a generous bound, not a sleep).</summary>
    protected void PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + _patience;
        MainThread.Pump();
        while (!condition())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !MainThread.WaitForPost(left))
                throw new TimeoutException("nothing reached the main thread in time");
            MainThread.Pump();
        }
    }

    public override void Dispose()
    {
        WebRequest.Dispatcher = new MainThreadQueue();
        base.Dispose();
    }
}
