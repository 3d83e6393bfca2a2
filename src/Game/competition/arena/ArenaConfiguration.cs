namespace Vestroon.Competition;

/// <summary>
/// The two tables an arena tournament needs: its 400 orders (four groups of 100, in the tournament's group order) and
/// the reward of each final standing. The order list is this configuration's own copy of the delivered one, so
/// reordering it never changes the service's list and a configuration built again starts from the delivered layout.
/// </summary>
public sealed class ArenaConfiguration : IEconomyKeyedConfig<ItemTaskContainer>, IEconomyConfig<ArenaRewardsContainer>
{
    public const string TAG = "ArenaConfiguration";
    public const int TOTAL_ITEM_TASK_COUNT = 400;
    public const int GROUP_COUNT = 4;
    public const int ITEM_TASK_COUNT_IN_GROUP = 100;

    public ItemTaskContainer? itemTaskContainer { get; private set; }

    public ArenaRewardsContainer? arenaRewardsContainer { get; private set; }

    /// <summary>Which group each block of 100 orders holds now.</summary>
    public List<int> currentConfigurationOrder { get; private set; } = new() { 3, 0, 1, 2 };

    public List<ArenaReward> arenaRewards => arenaRewardsContainer?.Rewards ?? new List<ArenaReward>();

    public bool IsValid => itemTaskContainer is not null && arenaRewardsContainer is not null;

    public string EconomyConfigKey() => DefaultItemTaskContainerResolver.ArenaTasks;

    public Task Inject(ItemTaskContainer newItemTaskContainer)
    {
        itemTaskContainer = Copy(newItemTaskContainer);
        return Task.CompletedTask;
    }

    public Task Inject(ArenaRewardsContainer config)
    {
        arenaRewardsContainer = config;
        return Task.CompletedTask;
    }

    /// <summary>The reward of a 1-based standing; none past the table.</summary>
    public ArenaReward? RewardOf(int standing) =>
        standing >= 1 && standing <= arenaRewards.Count ? arenaRewards[standing - 1] : null;

    public static async Task<ArenaConfiguration?> FetchArenaConfiguration(EconomyConfigsService? service)
    {
        var configuration = new ArenaConfiguration();
        if (service is { ArenaRewardsLoaded: true, ArenaRewards: { } rewards }) await configuration.Inject(rewards).ConfigureAwait(true);
        else configuration.arenaRewardsContainer = new DefaultArenaRewardsResolveStrategy().Resolve();
        if (service is { ArenaTasksLoaded: true, ArenaTasks: { } tasks }) await configuration.Inject(tasks).ConfigureAwait(true);
        else if (await new DefaultItemTaskContainerResolver().Resolve(DefaultItemTaskContainerResolver.ArenaTasks).ConfigureAwait(true) is { } fallback)
            await configuration.Inject(fallback).ConfigureAwait(true);
        return configuration.IsValid ? configuration : null;
    }

    /// <summary>Puts the order blocks in the tournament's group order; false, with nothing changed, when either is unusable.</summary>
    /// <param name="withoutTitleData">The caller has no title data yet, so it has no order to give: the order comes with
    /// the join, and its absence is a plain log line, not an error.</param>
    public bool TryOrderConfiguration(IReadOnlyList<int>? newOrder, bool withoutTitleData = false)
    {
        var rows = itemTaskContainer?.ItemTasks;
        if (rows is null || rows.Count != TOTAL_ITEM_TASK_COUNT)
        {
            Log.Error(TAG, "ItemTaskContainer is not initialized yet.");
            return false;
        }
        if (newOrder is null)
        {
            if (withoutTitleData) Debug.Log(Log.FormatTaggedLog(TAG, "NewOrder is Null"));
            else Log.Error(TAG, "NewOrder is Null");
            return false;
        }
        if (newOrder.Count != GROUP_COUNT)
        {
            Log.Error(TAG, string.Format(System.Globalization.CultureInfo.InvariantCulture, "NewOrder count does not match. {0}", newOrder.Count));
            return false;
        }
        if (currentConfigurationOrder.Exists(g => !newOrder.Contains(g)))
        {
            Log.Error(TAG, "New order groups does not match current.");
            Log.Error(TAG, "Current " + string.Join(",", currentConfigurationOrder) + ".");
            Log.Error(TAG, "New " + string.Join(",", newOrder) + ".");
            return false;
        }
        if (currentConfigurationOrder.SequenceEqual(newOrder))
        {
            Log.Warning(TAG, "New order request is the same as current, aborting.");
            return true;
        }
        var blocks = new Dictionary<int, List<ItemTask>>();
        for (var i = 0; i < GROUP_COUNT; i++) blocks[currentConfigurationOrder[i]] = rows.GetRange(i * ITEM_TASK_COUNT_IN_GROUP, ITEM_TASK_COUNT_IN_GROUP);
        var reordered = new List<ItemTask>(TOTAL_ITEM_TASK_COUNT);
        foreach (var group in newOrder) reordered.AddRange(blocks[group]);
        for (var i = 0; i < reordered.Count; i++) reordered[i].No = i;
        currentConfigurationOrder = newOrder.ToList();
        itemTaskContainer!.ItemTasks = reordered;
        return true;
    }

    private static ItemTaskContainer Copy(ItemTaskContainer? source)
    {
        var copy = new ItemTaskContainer();
        if (source?.ItemTasks is null) return copy;
        foreach (var row in source.ItemTasks)
        {
            if (row is null) continue;
            copy.ItemTasks.Add(new ItemTask
            {
                No = row.No,
                IsPrerequisite = row.IsPrerequisite,
                IsSkippable = row.IsSkippable,
                Objectives = row.Objectives,
                RewardItemId = row.RewardItemId,
                RewardItemLevel = row.RewardItemLevel,
                RewardStarAmount = row.RewardStarAmount,
                RewardTicketAmount = row.RewardTicketAmount,
                Group = row.Group,
                Type = row.Type,
            });
        }
        return copy;
    }
}
