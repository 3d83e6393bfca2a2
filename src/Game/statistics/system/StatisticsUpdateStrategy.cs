using System.Text;

namespace Statistics;

/// <summary>A source of counter changes: owns a key prefix and registers its concrete class with the system at once.</summary>
public abstract class StatisticsUpdateStrategy
{
    private readonly StringBuilder _keyBuilder = new(128);

    protected StatisticsUpdateStrategy(string keyPrefix, StatisticsSystem statisticsSystem)
    {
        KeyPrefix = keyPrefix ?? throw new ArgumentNullException(nameof(keyPrefix));
        StatisticsSystem = statisticsSystem ?? throw new ArgumentNullException(nameof(statisticsSystem));
        // Registered before the subclass's fields are set: its updates always find a prefix.
        StatisticsSystem.RegisterStrategy(this, KeyPrefix);
    }

    public StatisticsSystem StatisticsSystem { get; }

    public string KeyPrefix { get; }

    /// <summary>Changes this strategy's counter for the match key (an empty one addresses the prefix's own counter).</summary>
    public void TriggerUpdate(string? key, long delta, bool forceAdd) => StatisticsSystem.UpdateStatistic(this, key, delta, forceAdd);

    /// <summary>The full key for the match key: the prefix alone for an empty key, else prefix, "_" and the key.</summary>
    public string GenerateKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return KeyPrefix;
        _keyBuilder.Clear();
        return _keyBuilder.Append(KeyPrefix).Append('_').Append(key).ToString();
    }
}
