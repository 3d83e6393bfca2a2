using Newtonsoft.Json;
using Pellwick.Store;
using Vestroon.Shop;

namespace GiftRush;

/// <summary>The remote value "event_gift_rush_steps": the steps of one rush, in offer order.</summary>
[Serializable]
public class EventGiftRushSteps
{
    public const string KEY = "event_gift_rush_steps";

    [JsonProperty("steps")] public List<EventGiftRushStepData> steps = new();

    [JsonIgnore] public int freeStepsCount => steps.Count(s => s.isFree);

    [JsonIgnore] public int iapStepsCount => steps.Count(s => !s.isFree);

    /// <summary>One step: a paid one has a store lot, a free one its rewards.</summary>
    [Serializable]
    public class EventGiftRushStepData
    {
        [JsonProperty("lot")] public Lot? lot;
        [JsonProperty("giftBoxType")] public MergeFever.GiftBoxType giftBoxType;
        [JsonProperty("forcedColor")] public ForcedGiftRushColor forcedColor;
        [JsonProperty("freeRewards")] public List<LotUnitData> freeRewards = new();
        [JsonIgnore] public List<LotUnit> rewards = new();

        [JsonIgnore] public bool isFree => lot is null;

        public IReadOnlyList<LotUnit> GetRewards()
        {
            if (lot is not null) return lot.GetUnits().ToList();
            if (rewards.Count != freeRewards.Count) rewards = GiftRushRewards.CreateUnits(freeRewards);
            return rewards;
        }
    }
}

/// <summary>Free rewards turned into lot units; an id no kind takes is reported and left out.</summary>
public static class GiftRushRewards
{
    public static List<LotUnit> CreateUnits(IEnumerable<LotUnitData?> data)
    {
        var units = new List<LotUnit>();
        foreach (var d in data)
        {
            if (d?.CreateLotUnit() is { } unit) units.Add(unit);
            else Log.Exception(new InfoException("Could not create lot unit for id " + d?.id));
        }
        return units;
    }
}
