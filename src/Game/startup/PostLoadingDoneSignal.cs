namespace Vestroon.Startup;

/// <summary>A start-up stage has finished.</summary>
public readonly struct PostLoadingDoneSignal(LoadingSystemName loadingSystemName)
{
    public LoadingSystemName loadingSystemName { get; } = loadingSystemName;
}
