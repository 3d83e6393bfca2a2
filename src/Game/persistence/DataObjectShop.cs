using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The shop's saved record: the purchase history, no-ads, the limited bundle's windows, the daily deals' first-time flag and the beginners bundle.</summary>
[Serializable]
public class DataObjectShop : DataStorage.ISerializableToJson
{
    [JsonProperty("phist")] public List<string> phist = new();
    [JsonProperty("limbndl")] public DataObjectLimitedBundle limbndl = new();
    [JsonProperty("dly")] public DataObjectDailyDeal dly = new();
    [JsonProperty("noads")] public bool noads;
    [JsonProperty("beginnersbndl")] public bool beginnersBundle;

    // Store transactions taken in hand ("id|lot") and granted (ids), so each is granted exactly once.
    [JsonProperty("iap_pend")] public List<string> IapPending = new();
    [JsonProperty("iap_done")] public List<string> IapCompleted = new();

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        limbndl ??= new DataObjectLimitedBundle();
        dly ??= new DataObjectDailyDeal();
        phist ??= new List<string>();
        IapPending ??= new List<string>();
        IapCompleted ??= new List<string>();
    }
}
