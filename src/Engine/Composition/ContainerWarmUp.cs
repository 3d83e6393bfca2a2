using Engine.Signals;
using Engine.Async;

namespace Engine.Composition;

/// <summary>
/// Declares a container's signals once on the thread pool, on a throwaway binder and bus, before the main thread builds
/// the container: the first declaration of each signal loads its type and its channel's, one by one, which otherwise
/// happens on the main thread. It also builds the project's empty root container. Nothing else it makes is kept or seen
/// by the game.
/// </summary>
public static class ContainerWarmUp
{
    private static int _started;

    /// <summary>Starts the warm-up once per process; later calls return a finished task.</summary>
    public static Task Start(Action<Binder> declareSignals)
    {
        ArgumentNullException.ThrowIfNull(declareSignals);
        if (Interlocked.Exchange(ref _started, 1) != 0) return Task.CompletedTask;
        return PendingWork.Run(() =>
        {
            ProjectContext.PrepareRoot();
            Declare(declareSignals);
        });
    }

    internal static int Declare(Action<Binder> declareSignals)
    {
        var binder = new Binder();
        try
        {
            declareSignals(binder);
        }
        catch (Exception ex) when (ex is InvalidOperationException or TypeLoadException or ArgumentException)
        {
            // A catalogue that fails here fails again where the container is built, with its own message.
            return 0;
        }
        using var bus = new SignalBus();
        foreach (var declare in binder._signals)
            declare(bus);
        return binder._signals.Count;
    }
}
