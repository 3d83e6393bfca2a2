namespace Engine;

/// <summary>Queues work for the main thread. Safe to call from any thread; the action runs at the next frame-loop drain.</summary>
public interface IMainThreadDispatcher
{
    void Post(Action action);
}
