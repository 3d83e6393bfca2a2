namespace Engine.Hosting;

/// <summary>Wires the engine's own services (async scheduler, tweens, prefs, ...) into a new host and resets their static state.</summary>
internal static class EngineServices
{
    public static void ResetAll()
    {
        Input.Reset();
        Physics2D.Reset();
        EventSystems.EventSystem.Reset();
        UI.LayoutRebuilder.Reset();
        UI.SafeArea.Reset();
    }

    public static void Attach(GameHost host)
    {
    }

    public static void Detach(GameHost host)
    {
    }
}
