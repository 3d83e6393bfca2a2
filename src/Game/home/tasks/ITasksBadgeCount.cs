namespace Vestroon.Home;

/// <summary>What a feature adds to the room-tasks button's badge beside the affordable tasks (the Daily Deliveries
/// chests to claim). The feature's scene installer binds it, so the button names no feature.</summary>
public interface ITasksBadgeCount
{
    int BadgeCount { get; }
}
