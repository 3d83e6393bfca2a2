namespace Vestroon.TestSupport;

/// <summary>A game clock a test sets by hand.</summary>
public sealed class ManualTimeProvider(DateTime now) : ITimeProvider
{
    public DateTime now { get; set; } = now;

    public int InitializeCalls { get; private set; }

    public Task Initialize()
    {
        InitializeCalls++;
        return Task.CompletedTask;
    }

    public void Advance(TimeSpan by) => now += by;
}
