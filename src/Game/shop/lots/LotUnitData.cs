using Newtonsoft.Json;

namespace Vestroon.Shop;

/// <summary>A lot unit as stored and sent: its id ("gold", "energy", "item_12_3", …), amount and optional maximum.</summary>
[Serializable]
public sealed class LotUnitData
{
    [JsonProperty("id")] public string id = "";
    [JsonProperty("value")] public int value;
    [JsonProperty("max", NullValueHandling = NullValueHandling.Ignore)] public int? max;

    public LotUnitData() { }

    public LotUnitData(string id, int value, int? max = null)
    {
        this.id = id;
        this.value = value;
        this.max = max;
    }

    /// <summary>The unit of the first registered kind that takes the id; none when no kind does.</summary>
    public LotUnit? CreateLotUnit() => LotUnitFactory.Create(id, value, max);
}
