using Microsoft.Extensions.Hosting;

namespace Backend.Hosting;

/// <summary>
/// A lifetime that leaves Ctrl+C and SIGTERM alone: in-process the game owns them,
/// and the standalone program handles them itself.
/// </summary>
internal sealed class DetachedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
