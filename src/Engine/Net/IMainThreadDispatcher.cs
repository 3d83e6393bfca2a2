namespace Engine.Net;

/// <summary>Runs work on the main thread at the next drain of the frame loop. Post may be called from any thread.</summary>
public interface IMainThreadDispatcher
{
    void Post(Action action);
}
