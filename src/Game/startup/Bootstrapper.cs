namespace Vestroon.Startup;

/// <summary>Runs once when the application loads: starts the engine services' initialisation, which the consent gate
/// waits for at its end.</summary>
public static class Bootstrapper
{
    private static Task _engineServices = Task.CompletedTask;

    /// <summary>The engine services' initialisation started at load.</summary>
    public static Task EngineServices => _engineServices;

    public static void InitStatics()
    {
        Debug.Log("[Bootstrapper] InitStatics");
        // The content catalogue is local and ready within the call; a remote one would be awaited here.
        ContentSystem.Initialize();
        _engineServices = Task.CompletedTask;
    }
}
