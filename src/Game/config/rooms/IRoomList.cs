namespace Vestroon.Config;

/// <summary>The room list of the run (home loads it); the player state waits for it before it counts rooms.</summary>
public interface IRoomList
{
    /// <summary>Done once the room list is settled, from the live-ops table or the shipped one.</summary>
    Task WaitInitialized { get; }
}
