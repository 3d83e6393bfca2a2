using System.Collections;
using Engine;

namespace Vestroon.Core;

/// <summary>Runs the core's frame-stepped waits on the lifecycle hub's persistent object, so they outlive scene changes.</summary>
internal static class CoreRoutines
{
    // Same tolerance as the engine's own timed waits, so a wait of n frames of 1/n s ends on the n-th frame.
    public const double Epsilon = 1e-5;

    public static Coroutine? Start(IEnumerator routine)
    {
        var handle = EngineEventsHelper.StartRoutine(routine);
        if (handle is not null)
            return handle;
        EngineEventsHelper.Init();
        handle = EngineEventsHelper.StartRoutine(routine);
        if (handle is null)
            Engine.Logging.Debug.LogError("No lifecycle hub to run a frame-stepped wait on");
        return handle;
    }
}
