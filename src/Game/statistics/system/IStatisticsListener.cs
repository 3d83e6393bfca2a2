namespace Statistics;

/// <summary>Told of every change of a counter it listens to, on the main thread.</summary>
public interface IStatisticsListener
{
    /// <param name="key">The counter's full key.</param>
    /// <param name="currentValue">The value after the change.</param>
    /// <param name="delta">The change.</param>
    void OnStatisticUpdate(string key, long currentValue, long delta);
}
