namespace Vestroon.Core;

/// <summary>
/// Starts of a freshly built game scene that its first frame does not need (live-ops configs, event providers, feature
/// downloads): they run one a frame, in the order given, from the frame after the scene's first, so that frame shows
/// sooner. Their results arrive later anyway (they wait on the network), so their readers already handle "not yet".
/// A reader that needs a start done before its turn calls <see cref="RunNow"/>; nothing runs once the scene ended.
/// </summary>
public sealed class SceneStartQueue : IDisposable
{
    public const string Tag = "SceneStartQueue";

    private readonly Queue<(string Name, Action Work)> _pending = new();
    private readonly List<string> _ran = new();
    private bool _begun;
    private bool _disposed;

    /// <summary>The starts that ran so far, in order.</summary>
    public IReadOnlyList<string> Ran => _ran;

    /// <summary>Starts still waiting for their frame.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues a start; once the queue emptied after <see cref="Begin"/>, it runs at once.</summary>
    public void Add(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (_disposed) return;
        if (_begun && _pending.Count == 0) Run(name, work);
        else _pending.Enqueue((name, work));
    }

    /// <summary>Called once the scene is built (inside its first frame): the starts run from the next frame on.</summary>
    public void Begin()
    {
        if (_begun || _disposed) return;
        _begun = true;
        RunOnePerFrame().Forget();
    }

    // Completed on the main thread in the frame the last start ran, or when the scene ends first.
    private readonly TaskCompletionSource _drained = new();

    /// <summary>Completes once every start queued before the queue emptied has run (or the queue was disposed).</summary>
    public Task Drained => _drained.Task;

    /// <summary>Runs every start still waiting, now, in order.</summary>
    public void RunNow()
    {
        while (!_disposed && _pending.TryDequeue(out var next)) Run(next.Name, next.Work);
    }

    private async Task RunOnePerFrame()
    {
        try
        {
            while (!_disposed && _pending.Count > 0)
            {
                await EngineTask.NextFrame();
                if (_disposed || !_pending.TryDequeue(out var next)) return;
                Run(next.Name, next.Work);
            }
        }
        finally
        {
            _drained.TrySetResult();
        }
    }

    private void Run(string name, Action work)
    {
        _ran.Add(name);
        try
        {
            work();
        }
        catch (Exception ex)
        {
            // One feature failing to start must not keep the others from starting.
            Log.Error(Tag, $"{name} failed: {ex}");
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _pending.Clear();
        _drained.TrySetResult();
    }
}
