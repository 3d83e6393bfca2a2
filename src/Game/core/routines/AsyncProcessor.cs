using Engine;

namespace Vestroon.Core;

/// <summary>Scene-bound host of game-scene services' routines; they end with the game scene.</summary>
public sealed class AsyncProcessor : Behaviour
{
    public void TryStopRoutine(ref Coroutine? routine)
    {
        if (routine is null) return;
        StopCoroutine(routine);
        routine = null;
    }
}
