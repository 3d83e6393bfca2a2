using Engine.Signals;

namespace Vestroon.TestSupport;

/// <summary>Game data over the library as tests and benchmarks build it: by default the clock is an unanchored game clock
/// (the device's UTC time), the bus declares the pieces' signals and saves go to the recording stand-in.</summary>
public static class TestGameData
{
    public static GameData Create(ItemLibraryController library, ITimeProvider? clock = null, SignalBus? bus = null, IRemoteSaves? remoteSaves = null) =>
        new(library, clock ?? new PellwickServerTimeProvider(() => Task.FromResult<string?>(null)), bus ?? PersistenceInstaller.StandaloneBus(), remoteSaves ?? new LocalRemoteSaves());
}
