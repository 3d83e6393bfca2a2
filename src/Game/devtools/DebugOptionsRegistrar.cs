/*
 * Resolves the energy options from the project container and hands them to the developer console,
 * then takes the same instance out again on unregistering. The held instance doubles as the
 * registered flag, so a second registration does nothing until it is cleared.
 */
using Engine.Composition;
using Platform.DevConsole;

namespace Vestroon.Devtools;

/// <summary>Lists the energy figures in the console while registered.</summary>
public sealed class DebugOptionsRegistrar(IResolver project)
{
    private EnergyDebugOptions? _options;

    public bool IsRegistered => _options is not null;

    public void RegisterDebugOptions()
    {
        if (_options is not null) return;
        if (DeveloperConsole.Instance is not { } console)
        {
            Debug.LogWarning("[DebugOptionsRegistrar] No developer console; nothing registered");
            return;
        }
        try
        {
            _options = project.Resolve<EnergyDebugOptions>();
            console.AddOptionContainer(_options);
            Debug.Log("[DebugOptionsRegistrar] Energy options registered");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("[DebugOptionsRegistrar] Registering failed: " + e.Message);
        }
    }

    public void UnregisterDebugOptions()
    {
        try
        {
            if (_options is not null && DeveloperConsole.Instance is { } console) console.RemoveOptionContainer(_options);
            Debug.Log("[DebugOptionsRegistrar] Energy options unregistered");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("[DebugOptionsRegistrar] Unregistering failed: " + e.Message);
        }
        // Cleared even when the console is gone or the removal threw, so a later registration can
        // resolve the options and add them again.
        _options = null;
    }
}
