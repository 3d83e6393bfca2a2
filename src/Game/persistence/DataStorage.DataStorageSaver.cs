using Engine;

namespace Vestroon.Persistence;

public static partial class DataStorage
{
    /// <summary>Performs requested flushes in the frame loop; lives on the persistent object "DataStorageSaver".</summary>
    public sealed class DataStorageSaver : Behaviour
    {
        protected override void Update() => Tick();

        // A paused or closing app may be killed before the due frame comes.
        protected override void OnApplicationPause(bool pause)
        {
            if (pause)
                FlushIfPending();
        }

        protected override void OnApplicationQuit() => FlushIfPending();
    }
}
