using System.Collections.Concurrent;

namespace Engine.Net;

/// <summary>
/// Holds what is posted (web answers) until <see cref="Release"/> hands it on to the main thread in the order it came.
/// A headless host that waits for answers releases them at each frame's start, so an answer reaches the game at the
/// frame after its request however early or late in that frame it arrived.
/// </summary>
public sealed class HeldAnswers(IMainThreadDispatcher target) : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _held = new();

    public IMainThreadDispatcher Target => target;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _held.Enqueue(action);
    }

    /// <summary>Hands on what was held; how many.</summary>
    public int Release()
    {
        var count = 0;
        while (_held.TryDequeue(out var action))
        {
            target.Post(action);
            count++;
        }
        return count;
    }
}
