namespace ThrowbackTreasure;

/// <summary>The six task types: their order on the board badge and the counter each listens to.</summary>
public static class ThrowbackTreasureTaskTypeRules
{
    public const int UnknownPriority = 100;

    private static readonly Dictionary<string, (int Priority, TaskCounter Counter)> _rules = new(StringComparer.Ordinal)
    {
        ["watch_ad"] = (0, new TaskCounter<WatchRewardedAdStatisticsUpdateStrategy>("")),
        ["spend_coins"] = (1, new TaskCounter<SpendGoldStatisticsUpdateStrategy>("")),
        ["order"] = (2, new TaskCounter<CompleteOrderStatisticsUpdateStrategy>("")),
        ["task"] = (3, new TaskCounter<CompleteTaskStatisticsUpdateStrategy>("")),
        ["merge"] = (4, new TaskCounter<MergeStatisticsUpdateStrategy>("")),
        ["spend_energy"] = (5, new TaskCounter<SpendEnergyStatisticsUpdateStrategy>(SpendEnergyStatisticsUpdateStrategy.GetSpendAllKey())),
    };

    public static bool IsAllowed(string? taskType) => taskType is not null && _rules.ContainsKey(taskType);

    public static int GetPriority(string? taskType) => taskType is not null && _rules.TryGetValue(taskType, out var r) ? r.Priority : UnknownPriority;

    /// <summary>The counter of a type; none for a type outside the table.</summary>
    public static TaskCounter? CounterOf(string? taskType) => taskType is not null && _rules.TryGetValue(taskType, out var r) ? r.Counter : null;
}

/// <summary>One statistics counter a task type listens to.</summary>
public abstract class TaskCounter
{
    public abstract void Add(StatisticsSystem system, IStatisticsListener listener);

    public abstract void Remove(StatisticsSystem system, IStatisticsListener listener);

    /// <summary>The counter's value; 0 when it has none yet.</summary>
    public abstract long Read(StatisticsSystem system);
}

internal sealed class TaskCounter<T>(string matchKey) : TaskCounter where T : StatisticsUpdateStrategy
{
    public override void Add(StatisticsSystem system, IStatisticsListener listener) => system.AddListener<T>(listener, matchKey, false);

    public override void Remove(StatisticsSystem system, IStatisticsListener listener) => system.RemoveListener<T>(matchKey, listener);

    public override long Read(StatisticsSystem system) => system.TryGetTrackingValue<T>(out var value, matchKey) ? value : 0;
}
