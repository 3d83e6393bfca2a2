using Engine;

namespace DailyQuest;

/// <summary>Which pool a slot draws from; the tiers only label pools.</summary>
public enum Tier
{
    High = 0,
    Mid = 1,
    Low = 2,
}

/// <summary>"daily_quest": the slots of a set, the pools they draw from and the big reward. JSON keys are the field names.</summary>
[Serializable]
public sealed class Config
{
    [SerializeField] public int Id;
    [SerializeField] public List<Slot> Slots = new();
    [SerializeField] public List<QuestPool> QuestPool = new();
    [SerializeField] public ItemModel BigReward = new();

    /// <summary>Why the draw cannot work on this configuration; null when it can.</summary>
    public string? ProblemOfDraw()
    {
        var slots = Slots ?? new List<Slot>();
        var pools = QuestPool ?? new List<QuestPool>();
        if (BigReward is null) return "no big reward";
        var requirementsTaken = new Dictionary<Tier, int>();
        foreach (var slot in slots)
        {
            var pool = pools.FirstOrDefault(p => p.Tier == slot.Tier);
            if (pool is null) return "slot tier " + slot.Tier + " has no pool";
            if (pool.QuestConfigs is not { Count: > 0 }) return "pool " + slot.Tier + " is empty";
            if (pool.QuestConfigs.Any(q => q.Rewards is not { Count: > 0 } || q.Requirement?.Item is null)) return "pool " + slot.Tier + " has a quest without rewards";
            var taken = requirementsTaken.GetValueOrDefault(slot.Tier);
            var distinct = pool.QuestConfigs.Select(q => q.Requirement.Item).Distinct().Count();
            if (taken >= distinct) return "pool " + slot.Tier + " has too few different items for its slots";
            requirementsTaken[slot.Tier] = taken + 1;
        }
        return null;
    }
}

[Serializable]
public sealed class Slot
{
    [SerializeField] public Tier Tier;
}

[Serializable]
public sealed class QuestPool
{
    [SerializeField] public Tier Tier;
    [SerializeField] public List<QuestConfig> QuestConfigs = new();
}

[Serializable]
public sealed class QuestConfig
{
    [SerializeField] public Requirement Requirement = new();
    [SerializeField] public List<ItemModel> Rewards = new();
}
