namespace Vestroon.TestSupport;

/// <summary>A main-thread queue that web completions are posted to and the test drains; the engine's own queue is put back on dispose.</summary>
public sealed class MainThreadPump : IDisposable
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(15);

    public MainThreadPump() => WebRequest.Dispatcher = Queue;

    public MainThreadQueue Queue { get; } = new();

    /// <summary>Runs posted main-thread work until the condition holds (the network gets a generous bound, not a sleep).</summary>
    public void PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + _patience;
        Queue.Pump();
        while (!condition())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !Queue.WaitForPost(left))
                throw new TimeoutException("nothing reached the main thread in time");
            Queue.Pump();
        }
    }

    public void Dispose() => WebRequest.Dispatcher = new MainThreadQueue();
}
