using Engine.Signals;

namespace Vestroon.TestSupport;

/// <summary>Game data over the library as tests and benchmarks build it: by default the clock is an unanchored game clock
/// (the device's UTC time), the bus declares the pieces' signals and saves go to the recording stand-in. Every one made
/// is remembered, so a test's end can stop their schedules: the lifecycle hub's resume list outlives a test.</summary>
public static class TestGameData
{
    private static readonly List<GameData> _made = new();

    public static GameData Create(ItemLibraryController library, ITimeProvider? clock = null, SignalBus? bus = null, IRemoteSaves? remoteSaves = null)
    {
        var gameData = new GameData(library, clock ?? new PellwickServerTimeProvider(() => Task.FromResult<string?>(null)),
            bus ?? PersistenceInstaller.StandaloneBus(), remoteSaves ?? new LocalRemoteSaves(), Vestroon.App.FeatureDataPieces.NewPieces());
        lock (_made) _made.Add(gameData);
        return gameData;
    }

    /// <summary>Stops the synchronisation schedule of every game data made here so far.</summary>
    public static void StopAll()
    {
        lock (_made)
        {
            foreach (var gameData in _made) gameData.StopSynchronising();
            _made.Clear();
        }
    }
}
