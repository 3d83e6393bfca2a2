using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Persistence;

/// <summary>Project-wide: the game clock, the runtime clock, the cloud-save seam and the signals the saves fire and hear.</summary>
public sealed class PersistenceInstaller(ITimeProvider gameClock, IRemoteSaves remoteSaves) : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInstance(gameClock);
        binder.BindInstance(remoteSaves);
        binder.Bind<IRuntimeTimeProvider>().To<RuntimeTimeProvider>().AsSingle();
        binder.DeclareSignal<PlayerArenaStatusChangedSignal>();
    }

    /// <summary>The signals the pieces use, on a bus of its own (a scene built without the game's composition).</summary>
    public static SignalBus StandaloneBus()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<PlayerArenaStatusChangedSignal>();
        bus.DeclareSignal<LevelUpCompletedSignal>();
        return bus;
    }
}
