namespace Vestroon.Events;

/// <summary>The Daily Deliveries chests waiting to be claimed, counted on the room-tasks badge once this scene's start
/// has readied the feature.</summary>
public sealed class DailyDeliveriesTasksBadge(AdMilestoneManager manager) : ITasksBadgeCount
{
    /// <summary>Set by the scene's Daily Deliveries start when the manager is ready; nothing counts before.</summary>
    public bool Counting { get; set; }

    public int BadgeCount => Counting && manager.IsFeatureEnabled ? manager.ClaimableChestCount : 0;
}
