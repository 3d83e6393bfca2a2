using Engine;

namespace StarTournament;

public enum StarTournamentRewardType
{
    Gold = 0,
    Item = 1,
    UnlimitedEnergy = 2,
}

public enum StarTournamentRewardStepType
{
    SingleReward = 0,
    CommonGiftBox = 1,
    RareGiftBox = 2,
    EpicGiftBox = 3,
}

/// <summary>The reward of each final standing: entry i is standing i + 1's.</summary>
[Serializable]
public class Configuration
{
    [SerializeField] public List<StarTournamentRewardStep> Rewards = new();
}

[Serializable]
public class StarTournamentRewardStep
{
    [SerializeField] public StarTournamentRewardStepType StepType;
    [SerializeField] public List<StarTournamentReward> StepRewards = new();
}

[Serializable]
public class StarTournamentReward
{
    [SerializeField] public StarTournamentRewardType Type;
    [SerializeField] public int Amount;

    /// <summary>For items: id and level joined by "_" (12_3).</summary>
    [SerializeField] public string Value = "";

    /// <summary>(id, level) of an item reward; (−1, −1) for anything else or a value that does not read.</summary>
    public Common.Collections.Pair<int, int> GetItemInfo()
    {
        var none = new Common.Collections.Pair<int, int>(-1, -1);
        if (Type != StarTournamentRewardType.Item || string.IsNullOrEmpty(Value)) return none;
        var parts = Value.Split('_');
        if (parts.Length < 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level))
            return none;
        return new Common.Collections.Pair<int, int>(id, level);
    }
}
