namespace Vestroon.Events;

/// <summary>The remote list "container_activities_config": what each Container Activity pays and which drop it uses.</summary>
[Serializable]
public class ContainerActivitiesConfig
{
    public const string Key = "container_activities_config";

    public List<ContainerActivityConfig> activities = new();

    /// <summary>The served list, else the built-in one; never null.</summary>
    public static ContainerActivitiesConfig Read()
    {
        var config = FlexValues.GetObject<ContainerActivitiesConfig>(Key, JsonUtil.SerializerMode.Fast) ?? new ContainerActivitiesConfig();
        config.activities ??= new List<ContainerActivityConfig>();
        config.activities.RemoveAll(static a => a is null);
        foreach (var activity in config.activities)
        {
            activity.milestones ??= new List<ContainerActivityMilestone>();
            activity.milestones.RemoveAll(static m => m is null);
            foreach (var milestone in activity.milestones) milestone.rewards ??= new List<ContainerActivityReward>();
        }
        return config;
    }

    public ContainerActivityConfig? Find(string? activityId) => activities.FirstOrDefault(a => a.activityID == activityId);
}

[Serializable]
public class ContainerActivityConfig
{
    public string activityID = "";
    public string extraDrop = "";
    public List<ContainerActivityMilestone> milestones = new();
}

[Serializable]
public class ContainerActivityMilestone
{
    public int currency_required;
    public List<ContainerActivityReward> rewards = new();
}

/// <summary>The reward kinds a milestone names, with the live-ops numbering.</summary>
public enum ContainerActivityRewardType
{
    Gold = 0,
    Item = 1,
    DoubleMerge = 2,
    UnlimitedEnergy = 3,
    Energy = 4,
}

/// <summary>One reward of a milestone: gold or energy by count, or count copies of the item "itemId_itemLevel".</summary>
[Serializable]
public class ContainerActivityReward
{
    public ContainerActivityRewardType Type;
    public string Value = "";
    public int Count;

    /// <summary>The item this reward names, when its value reads as "itemId_itemLevel".</summary>
    public bool TryGetItem(out ItemCode code)
    {
        code = default;
        var parts = (Value ?? "").Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level))
            return false;
        code = new ItemCode(id, level);
        return true;
    }
}
