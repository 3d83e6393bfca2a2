using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The shop's saved record: the purchase history and the no-ads flag (the shop adds its windows and deals).</summary>
[Serializable]
public class DataObjectShop : DataStorage.ISerializableToJson
{
    [JsonProperty("phist")] public List<string> phist = new();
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
        phist ??= new List<string>();
        IapPending ??= new List<string>();
        IapCompleted ??= new List<string>();
    }
}
