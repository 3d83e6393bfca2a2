/*
 * Answers two yes-or-no questions about an arena status from fixed lists, so a status that is not
 * listed counts as false.
 */
namespace Vestroon.Competition;

public static class PlayerArenaStatusExtensions
{
    /// <summary>The statuses that need the arena configuration.</summary>
    public static bool DependOnArenaConfiguration(this PlayerArenaStatus status) =>
        status is PlayerArenaStatus.JoinedActiveArena or PlayerArenaStatus.JoinedArenaEndedTrusted
            or PlayerArenaStatus.JoinedArenaEndedUntrusted or PlayerArenaStatus.CanCollectReward;

    /// <summary>
    /// The same statuses as DependOnArenaConfiguration, less JoinedActiveArena.
    /// </summary>
    public static bool HasEnded(this PlayerArenaStatus status) =>
        status is PlayerArenaStatus.JoinedArenaEndedUntrusted or PlayerArenaStatus.JoinedArenaEndedTrusted or PlayerArenaStatus.CanCollectReward;
}
