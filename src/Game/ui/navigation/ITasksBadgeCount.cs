namespace Vestroon.UI;

/// <summary>What a feature adds to the room-tasks badges (the home's tasks button and the board's tasks tab) beside the
/// affordable tasks: the Daily Deliveries chests to claim. The feature's scene installer binds it, so neither names a
/// feature.</summary>
public interface ITasksBadgeCount
{
    int BadgeCount { get; }
}
