/*
 * Names the stage on the signal bus, ahead of its matching PostLoadingDoneSignal.
 */
namespace Vestroon.Startup;

/// <summary>A start-up stage begins.</summary>
public readonly struct PreLoadingDoneSignal(LoadingSystemName loadingSystemName)
{
    public LoadingSystemName loadingSystemName { get; } = loadingSystemName;
}
