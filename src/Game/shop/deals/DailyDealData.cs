using Newtonsoft.Json;

namespace Vestroon.Shop;

/// <summary>One offered daily deal: its number, slot (1-based), how often it may be taken, its gold price (0 is free),
/// the item it shows (id and level, or 0) and its type text ("free" for the free daily gift, else "gold").</summary>
[Serializable]
public sealed class DailyDealData
{
    public const string FreeType = "free";

    [JsonProperty("No")] public int No;
    [JsonProperty("Slot")] public int Slot;
    [JsonProperty("Amount")] public int Amount = 1;
    [JsonProperty("Price")] public int Price;
    [JsonProperty("Id")] public int Id;
    [JsonProperty("Level")] public int Level;
    [JsonProperty("Type")] public string Type = "gold";

    /// <summary>What taking the deal grants.</summary>
    [JsonProperty("unit")] public LotUnitData? Unit;

    [JsonIgnore] public bool IsFree => Type == FreeType;
}
