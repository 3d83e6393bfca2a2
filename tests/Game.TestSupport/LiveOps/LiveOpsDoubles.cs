using _GAME.Sources.Episode;
using OrviaSDK.Services;
using Platform.LiveOps;
using Vestroon.Analytics;
using Vestroon.Persistence;

namespace Vestroon.TestSupport;

/// <summary>The live-ops services a test builds by hand around its game data.</summary>
public static class LiveOpsDoubles
{
    /// <summary>A player-state service over the game data, with an SDK that has no service (or the one given).</summary>
    public static OrviaPlayerStateService PlayerStates(GameData gameData, ILiveOpsSdk? sdk = null) =>
        new(gameData, EnergyTracking(), new EpisodeLoaderService(new ConfigEpisodeRewards(), new EpisodeTasksLoader()), sdk ?? new ScriptedLiveOpsSdk());

    /// <summary>Energy tracking as the game composes it: its own unanchored clock (the device's UTC time) and storage.</summary>
    public static EnergyTrackingService EnergyTracking() =>
        new(new Vestroon.Core.PellwickServerTimeProvider(() => Task.FromResult<string?>(null)), new StorageProvider());
}
