using Newtonsoft.Json;
using Pellwick.Store;

namespace ThrowbackTreasure;

/// <summary>Turns a chest's rewards text ({"rewards": [{"rewardId", "amount"}]}) into a free lot; a text that is not such JSON throws.</summary>
public static class LotRewardHandler
{
    public static Lot HandleLotReward(string rewardsJson, string id)
    {
        var parsed = JsonConvert.DeserializeObject<RewardsJson>(rewardsJson) ?? throw new JsonSerializationException("The rewards text of " + id + " is empty");
        var lot = new Lot { id = id, iap = "" };
        foreach (var reward in parsed.Rewards ?? []) lot.items.Add(new LotUnitData(reward.RewardId ?? "", reward.Amount));
        return lot;
    }

    private sealed class RewardsJson
    {
        [JsonProperty("rewards")] public List<RewardJson>? Rewards { get; set; }
    }

    private sealed class RewardJson
    {
        [JsonProperty("rewardId")] public string? RewardId { get; set; }
        [JsonProperty("amount")] public int Amount { get; set; }
    }
}
