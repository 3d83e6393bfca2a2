namespace Engine.Hosting;

/// <summary>Wires the engine's own services (async scheduler, tweens, prefs, ...) into a new host and resets their static state.</summary>
internal static class EngineServices
{
    public static void ResetAll()
    {
        Debug.Reset();
        DeviceClock.Reset();
        Net.WebRequest.Reset();
        Resources.Reset();
        Content.ContentSystem.Reset();
        EngineErrors.Reset();
    }

    public static void Attach(GameHost host)
    {
        Debug.SetMainThread(host.MainThread);
        Net.WebRequest.Dispatcher = host.MainThread;
        EngineErrors.Sink = Debug.LogException;
        Application.isPlaying = true;
    }

    public static void Detach(GameHost host)
    {
        Application.isPlaying = false;
    }
}
