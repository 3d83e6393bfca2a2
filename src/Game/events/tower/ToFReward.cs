using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>What a Tower of Fortune dish can hold (stored as its number).</summary>
public enum ToFRewardType
{
    Coins = 0,
    Gems = 1,
    Energy = 2,
    Item = 3,
    EndlessEnergy = 4,
}

/// <summary>One drawn reward, kept in the saved run; the item definition is looked up again by id after a load.</summary>
[Serializable]
public sealed class ToFReward
{
    [JsonProperty("type")] public ToFRewardType Type { get; set; }
    [JsonProperty("id")] public int Id { get; set; } = -1;
    [JsonProperty("levelIdx")] public int LevelIdx { get; set; }
    [JsonProperty("count")] public int Count { get; set; }

    [JsonIgnore] public ItemData? ItemData { get; set; }

    /// <summary>Items match on chain and level, everything else on its kind.</summary>
    public bool IsSameType(ToFReward? other) =>
        other is not null && other.Type == Type && (Type != ToFRewardType.Item || (other.Id == Id && other.LevelIdx == LevelIdx));

    public ToFReward Copy() => new() { Type = Type, Id = Id, LevelIdx = LevelIdx, Count = Count, ItemData = ItemData };
}

/// <summary>One round of a run: four dishes (null is the losing one) and how the player fared.</summary>
[Serializable]
public sealed class TowerOfFortuneRound
{
    [JsonProperty("onlyWinItems")] public bool OnlyWinItems { get; set; }
    [JsonProperty("generatedRewards")] public List<ToFReward?> GeneratedRewards { get; set; } = new();
    [JsonProperty("selectedReward")] public int SelectedReward { get; set; }
    [JsonProperty("played")] public bool Played { get; set; }
    [JsonProperty("failed")] public bool Failed { get; set; }
    [JsonProperty("continued")] public bool Continued { get; set; }

    /// <summary>The losing dish was picked and the player has not yet played on or given up.</summary>
    [JsonIgnore] public bool FailPending => Failed && !Played && !Continued;
}

/// <summary>The display form of a reward: its icon and title (not saved).</summary>
public sealed class RewardViewData
{
    public RewardViewData(ToFReward? rewardData, string coinIcon, string gemsIcon, string energyIcon, string coinsTitle, string gemsTitle,
        string energyTitle, Func<ToFReward, Sprite?>? itemIcon = null)
    {
        if (rewardData is null)
        {
            Log.Error("rewardData is null");
            rewardData = new ToFReward { Type = ToFRewardType.Coins, LevelIdx = 0, Count = 1 };
        }
        RewardData = rewardData;
        Amount = rewardData.Count;
        switch (rewardData.Type)
        {
            case ToFRewardType.Coins: IconName = coinIcon; Title = coinsTitle; break;
            case ToFRewardType.Gems: IconName = gemsIcon; Title = gemsTitle; break;
            case ToFRewardType.Energy: IconName = energyIcon; Title = energyTitle; break;
            // Unlimited energy shows the energy icon; its amount reads as time.
            case ToFRewardType.EndlessEnergy: IconName = energyIcon; break;
            case ToFRewardType.Item:
                Icon = itemIcon?.Invoke(rewardData);
                var levels = rewardData.ItemData?.ItemLevelsData;
                var level = levels is not null && rewardData.LevelIdx >= 0 && rewardData.LevelIdx < levels.Count ? levels[rewardData.LevelIdx] : null;
                Icon ??= level?.UIAsset ?? level?.Asset;
                Title = level?.Name ?? "";
                break;
        }
    }

    public ToFReward RewardData { get; }

    /// <summary>A currency's sprite name; null for an item, whose sprite is <see cref="Icon"/>.</summary>
    public string? IconName { get; }

    public Sprite? Icon { get; private set; }

    public string Title { get; } = "";

    public int Amount { get; }
}
