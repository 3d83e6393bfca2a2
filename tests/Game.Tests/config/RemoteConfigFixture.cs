using Engine;
using Engine.Net;

namespace Game.Tests.Config;

/// <summary>The config fixture plus a main-thread queue that web completions are posted to and the test drains.</summary>
public abstract class RemoteConfigFixture : ConfigFixture
{
    private readonly MainThreadPump _mainThread = new();

    /// <summary>Runs posted main-thread work until the condition holds (the network gets a generous bound, not a sleep).</summary>
    protected void PumpUntil(Func<bool> condition) => _mainThread.PumpUntil(condition);

    public override void Dispose()
    {
        _mainThread.Dispose();
        base.Dispose();
    }
}
