using _GAME.Sources.Episode;

namespace Vestroon.Home;

/// <summary>The start of the home's content: the content catalogue, the room rewards and the room task table.</summary>
public static class HomeContent
{
    /// <summary>
    /// Reads the shipped content catalogue and fills the reward and task tables from their built-in sources (the
    /// remote ones replace them when the economy load brings valid tables), and returns the room list service.
    /// </summary>
    public static EpisodeLoaderService LoadRoomTables(ConfigEpisodeRewards rewards, EpisodeTasksLoader tasks)
    {
        foreach (var error in ContentSystem.LoadShippedCatalog()) Log.Error("Content", error);
        try
        {
            rewards.Inject(new DefaultConfigEpisodeRewardsResolver().Resolve().Result ?? new List<EpisodeReward>()).Forget();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            rewards.Inject(new List<EpisodeReward>()).Forget();
        }
        try
        {
            tasks.InjectBuiltIn();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            tasks.Inject(new Dictionary<string, List<EpisodeTask>>(StringComparer.Ordinal)).Forget();
        }
        if (!tasks.IsProperlyInitialized()) BrightwellHelper.LogInfoErrorAsException("Episode tasks loader not properly initialized after injection!");
        return new EpisodeLoaderService(rewards, tasks);
    }

    /// <summary>
    /// The hand-over of the economy tables to the home: the live-ops room task table when it loaded valid (an empty or
    /// invalid one was refused whole, so the built-in table stays), then the room list made final from the remote list.
    /// </summary>
    public static async Task HandOver(EconomyConfigsService economy, EpisodeTasksLoader tasks, EpisodeLoaderService rooms)
    {
        if (economy.EpisodeTasksLoaded && economy.EpisodeTasks is { Count: > 0 } table) await tasks.Inject(table);
        else Log.Warning("EpisodeLoader", "The live-ops room task table was not loaded or was refused; the built-in table is used.");
        await rooms.Initialise(economy.EpisodeListLoaded ? economy.EpisodeList : null);
    }
}
