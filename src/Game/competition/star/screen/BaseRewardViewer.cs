namespace StarTournament.RewardViewers;

/// <summary>One star tournament reward (gold, an item or unlimited energy) with its flight to where it lives.</summary>
public abstract class BaseRewardViewer : Behaviour
{
    public const string LogTag = "StarTournamentRewardView";

    public abstract void SetRewardView(StarTournamentReward reward);

    /// <summary>Flies the reward to its counter after <paramref name="delay"/> seconds; the caller has granted it.</summary>
    public abstract Task AnimateCollect(float delay);

    public void SetRewardView(StarTournamentRewardStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (step.StepType != StarTournamentRewardStepType.SingleReward)
        {
            Log.Error(LogTag, "SetRewardView must be called with type SingleReward.");
            return;
        }
        if (step.StepRewards.Count == 0)
        {
            Log.Error(LogTag, "StepRewards.Count is 0.");
            return;
        }
        SetRewardView(step.StepRewards[0]);
    }
}
