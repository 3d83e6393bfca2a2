namespace Game.Tests.Home.Tasks;

/// <summary>The room task table shipped with the game for a first-room group.</summary>
internal static class BuiltInTasks
{
    public static Dictionary<string, List<EpisodeTask>> Of(AbGroup group)
    {
        var before = ConfigFTUE.group;
        ConfigFTUE.group = group;
        try
        {
            return new DefaultEpisodeTasksLoaderResolveStrategy().Resolve().GetAwaiter().GetResult()!;
        }
        finally
        {
            ConfigFTUE.group = before;
        }
    }
}
