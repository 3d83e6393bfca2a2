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
            tasks.Inject(new DefaultEpisodeTasksLoaderResolveStrategy().LoadTasks()).Forget();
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
    /// Takes the live-ops room task table when it is valid; an empty or invalid one is refused whole and the built-in
    /// table stays, and the log says which.
    /// </summary>
    public static bool ApplyRemoteTasks(EpisodeTasksLoader tasks, IReadOnlyList<OrviaSDK.Data.EpisodeTasksConfiguration>? records)
    {
        var table = EpisodeTasksLoader.FromRemote(records, out var refusal);
        if (table is null)
        {
            BrightwellHelper.LogInfoErrorAsException("Episode tasks not loaded from Orvia, using the built-in table: " + refusal);
            return false;
        }
        tasks.Inject(table).Forget();
        return true;
    }
}
