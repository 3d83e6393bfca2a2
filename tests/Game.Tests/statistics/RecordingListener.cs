namespace Game.Tests.Statistics;

/// <summary>A listener that keeps every change it hears and may act while it is told.</summary>
public sealed class RecordingListener(string name = "listener") : IStatisticsListener
{
    public List<(string Key, long Value, long Delta)> Heard { get; } = new();

    /// <summary>Runs inside each notification, after it was recorded.</summary>
    public Action<string, long, long>? OnHeard { get; set; }

    public void OnStatisticUpdate(string key, long currentValue, long delta)
    {
        Heard.Add((key, currentValue, delta));
        OnHeard?.Invoke(key, currentValue, delta);
    }

    public override string ToString() => name;
}

/// <summary>Test strategies: each owns its class, so each registers its own prefix.</summary>
public sealed class CountStrategy(StatisticsSystem system, string prefix = "count") : StatisticsUpdateStrategy(prefix, system);

public sealed class OtherStrategy(StatisticsSystem system, string prefix = "other") : StatisticsUpdateStrategy(prefix, system);
