/*
 * Carries the arena status before and after a change as a read-only pair; the constructor accepts
 * two equal values as well.
 */
namespace Vestroon.Competition;

/// <summary>The player's arena status changed.</summary>
public sealed class PlayerArenaStatusChangedSignal
{
    public PlayerArenaStatusChangedSignal(PlayerArenaStatus previousStatus, PlayerArenaStatus currentStatus)
    {
        PreviousStatus = previousStatus;
        CurrentStatus = currentStatus;
    }

    public PlayerArenaStatus PreviousStatus { get; }

    public PlayerArenaStatus CurrentStatus { get; }
}
