namespace Vestroon.Config;

/// <summary>The arena prizes: one per row, every row converts, or the list is refused (and emptied).</summary>
public static class ArenaRewardsConfigurationExtensions
{
    public static (bool Success, ArenaRewardsContainer Container) ExportList(this List<ArenaRewardsConfiguration> rows)
    {
        var container = new ArenaRewardsContainer();
        foreach (var row in rows)
        {
            if (row is null || !row.TryConvertToArenaReward(out var reward))
            {
                container.Rewards.Clear();
                return (false, container);
            }
            container.Rewards.Add(reward);
        }
        return (true, container);
    }
}
