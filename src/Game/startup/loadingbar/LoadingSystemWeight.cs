using Vestroon.Startup;

namespace LoadingBar;

/// <summary>One row of the loading screen: a stage, the text shown while it runs and its share of the bar.</summary>
public sealed class LoadingSystemWeight(LoadingSystemName systemName, string systemMessage, int weight)
{
    public LoadingSystemName systemName { get; } = systemName;
    public string systemMessage { get; } = systemMessage;
    public int weight { get; } = weight;
}
