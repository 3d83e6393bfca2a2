using OrviaSDK.Services;
using Vestroon.Analytics;
using Vestroon.Persistence;

namespace Vestroon.Config;

/// <summary>
/// The configuration stages of the start, after the live-ops client's start: the A/B subscription ("Orvia"), the
/// feature flags ("FeatureFlag") alongside the content catalogue and the economy tables ("LiveOps"), then the tables handed to
/// their owners: the item data to the library's source, the initial board to the board, the room tables.
/// </summary>
public sealed class ConfigStartup
{
    /// <summary>Longest the loader holds the game scene for the tables; past it the game goes on with what it has.</summary>
    public const float MaxWaitSeconds = 15f;

    private readonly LiveOpsStartup _liveOps;
    private readonly OrviaAbTestService _abTests;
    private readonly IFeatureFlagValidationService _featureFlags;
    private readonly LiveOpsCatalogService _catalog;
    private readonly EconomyConfigsService _economy;
    private readonly ConfigEpisodeRewards _episodeRewards;
    private readonly OrviaPlayerStateService _playerState;
    private readonly GameData _gameData;
    private readonly IRoomTablesReceiver _rooms;
    private Task? _run;

    public ConfigStartup(LiveOpsStartup liveOps, OrviaAbTestService abTests, IFeatureFlagValidationService featureFlags, LiveOpsCatalogService catalog,
        EconomyConfigsService economy, ConfigEpisodeRewards episodeRewards, OrviaPlayerStateService playerState, GameData gameData,
        IRoomTablesReceiver rooms)
    {
        _rooms = rooms;
        _liveOps = liveOps;
        _abTests = abTests;
        _featureFlags = featureFlags;
        _catalog = catalog;
        _economy = economy;
        _episodeRewards = episodeRewards;
        _playerState = playerState;
        _gameData = gameData;
    }

    public Task Run => _run ?? throw new InvalidOperationException("The configuration start has not begun.");

    public void Begin() => _run ??= RunAsync();

    /// <summary>The run once begun; null before.</summary>
    public Task? Running => _run;

    /// <summary>Polled by the loader with the real seconds since start.</summary>
    public bool Settled(float secondsWaited) => _run is null || _run.IsCompleted || secondsWaited >= MaxWaitSeconds;

    private async Task RunAsync()
    {
        await Stage("Flex", () => _liveOps.Initialization);
        if (StartupTrace.Enabled) StartupTrace.Mark("configuration: live-ops started");
        await Stage("Orvia", OrviaStage);
        // The flags, the catalogue and the tables need none of each other's answers: asked together, the chain
        // waits for the slowest of them instead of their sum.
        await Task.WhenAll(Stage("FeatureFlag", FeatureFlagStage), Stage("LiveOps", LiveOpsStage));
        if (StartupTrace.Enabled) StartupTrace.Mark("configuration: tables in");
        await Stage("Tables", HandOver);
    }

    /// <summary>The A/B subscription; a staged loader may call the stages itself instead of <see cref="Begin"/>.</summary>
    public Task OrviaStage()
    {
        _abTests.Initialize();
        return Task.CompletedTask;
    }

    public Task FeatureFlagStage() => _featureFlags.Initialize();

    /// <summary>The content catalogue and, asked alongside it, the economy tables in one batch.</summary>
    public async Task LiveOpsStage()
    {
        var catalog = _catalog.Initialize();
        var economy = _economy.LoadAllConfigsAsync();
        // Both run to their end even where one fails; the first fault is the stage's.
        await Task.WhenAll(catalog, economy);
    }

    // One failing stage is reported and the next still runs: configuration never stops the game.
    private static async Task Stage(string name, Func<Task> stage)
    {
        try
        {
            await stage();
        }
        catch (Exception ex)
        {
            Debug.LogError("[ConfigStartup] the stage " + name + " failed: " + ex.Message);
            BrightwellHelper.LogException(ex);
        }
    }

    /// <summary>The tables to their owners: room tasks and rewards, and the initial board of a new player.</summary>
    public async Task HandOver()
    {
        if (_economy.EpisodeTasksLoaded && _economy.EpisodeTasks is { } tasks) await _playerState.EconomyStateResolver.Inject(tasks);
        // Room tasks are neither served nor shipped as a setting: the shipped room table is the designed path.
        else BrightwellHelper.ReportExpectedState("Episode tasks not loaded from Orvia, using fallback");
        if (_economy.EpisodeRewardsLoaded && _economy.EpisodeRewards is { } rewards)
        {
            await _episodeRewards.Inject(rewards);
        }
        else
        {
            BrightwellHelper.LogInfoErrorAsException("Episode rewards not loaded from Orvia, using fallback");
            if (await new DefaultConfigEpisodeRewardsResolver().Resolve() is { } fallback) await _episodeRewards.Inject(fallback);
        }
        if (_economy.InitialBoardLoaded && _economy.InitialBoard is { } board)
            _gameData.board.UseOrviaInitialBoard(board);
        await _rooms.HandOver(_economy);
    }
}
