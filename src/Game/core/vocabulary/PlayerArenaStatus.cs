namespace Vestroon.Competition;

/// <summary>Where the player stands in the arena league.</summary>
public enum PlayerArenaStatus
{
    Unknown = 0,
    Banned = 1,
    NotJoined = 2,
    JoinedActiveArena = 3,
    JoinedArenaEndedUntrusted = 4,
    JoinedArenaEndedTrusted = 5,
    CanCollectReward = 6,
}
