using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Persistence;

/// <summary>Project-wide: the runtime clock over the game clock, and the signals the saves fire and hear (the game clock
/// and the cloud saves are the run's, bound by the app).</summary>
public sealed class PersistenceInstaller : IInstaller
{
    public void Install(Binder binder)
    {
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
