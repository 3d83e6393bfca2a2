namespace OrviaSDK.Services;

/// <summary>The player's average daily energy use, which the player-state record carries (statistics tracks it).</summary>
public interface IEnergyUsageAverage
{
    event Action<float>? OnAverageEnergyValueChanged;

    float CalculateAverageEnergyUsage();
}
