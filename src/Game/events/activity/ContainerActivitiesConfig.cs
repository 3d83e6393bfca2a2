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
            for (var index = 0; index < activity.milestones.Count; index++)
            {
                var milestone = activity.milestones[index];
                milestone.rewards ??= new List<MergeFever.Reward>();
                milestone.rewards.RemoveAll(static r => r is null);
                // A doubled merge exists only inside a running Merge Fever: the activity cannot grant it, so it is not
                // shown either.
                if (milestone.rewards.RemoveAll(static r => r.Type == MergeFever.RewardType.DoubleMerge) > 0)
                    Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "[ContainerActivity] \"{0}\" milestone {1}: a DoubleMerge reward cannot be granted by an activity and is left out.",
                        activity.activityID, index));
            }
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
    public List<MergeFever.Reward> rewards = new();
}
