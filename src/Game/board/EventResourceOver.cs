using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"resource_over": a resource ran out (energy, gold, inventory room, a kind of container or every container).</summary>
public sealed class EventResourceOver : AnalyticsEvent
{
    public const string EventName = "resource_over";
    public const string FieldPlacement = "field";

    /// <summary>The category's name is sent exactly as written here.</summary>
    public enum Category
    {
        energy,
        gold,
        inventory,
        container_discharging,
        certain_containers_discharged,
    }

    public EventResourceOver(Category category, string placement, string? containersType = null) : base(EventName)
    {
        data["category"] = category.ToString();
        data["placement"] = placement;
        if (category == Category.certain_containers_discharged)
            data["containers_type"] = containersType;
    }

    /// <summary>
    /// After a producer dropped: reports when every producer of its kind on the board is out of charges (and, before
    /// that, when every producer on the board is). True when it reported; a charged producer of the same kind met
    /// before any empty one ends the check with false.
    /// </summary>
    public static bool CheckContainersCharge(BaseItem container, IEnumerable<BaseItem> fieldItems)
    {
        try
        {
            var containers = 0;
            var discharged = 0;
            var same = 0;
            var sameDischarged = 0;
            var kind = container.Data.Name;
            foreach (var item in fieldItems)
            {
                if (item.IsLocked || item.Data.ItemType != ItemType.Producers) continue;
                if (item.Producers is not { Count: > 0 } producers) continue;
                var empty = producers[0].CurrentCapacity < 1;
                containers++;
                if (empty) discharged++;
                if (item.Data.Name != kind) continue;
                same++;
                if (empty) sameDischarged++;
                if (sameDischarged == 0) return false;
            }
            if (sameDischarged == 0) return false;
            if (containers > 0 && discharged == containers)
                Pellwick.Analytics.Analytics.SendEvent(new EventResourceOver(Category.container_discharging, FieldPlacement));
            if (same > 0 && sameDischarged == same)
                Pellwick.Analytics.Analytics.SendEvent(new EventResourceOver(Category.certain_containers_discharged, FieldPlacement, kind));
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
