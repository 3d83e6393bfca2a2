using Engine;
using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>The repeating Gift Rush: rotation indexes, the last step taken and the rush's reset time (a date text).
/// Written by the full serializer, read by the field serializer: the JSON names are the field names.</summary>
[Serializable]
public class DataObjectGiftRush : DataStorage.ISerializableToJson
{
    [JsonProperty("ind_bstr"), SerializeField] public int ind_bstr;
    [JsonProperty("lst_cmp"), SerializeField] public int lst_cmp = -1;
    [JsonProperty("rst_time"), SerializeField] public string? rst_time;
    [JsonProperty("ind_noads"), SerializeField] public int ind_noads;
    [JsonProperty("nads_bght"), SerializeField] public int nads_bght;
    [JsonProperty("p_ids"), SerializeField] public string[] p_ids = Array.Empty<string>();
    [JsonProperty("ever_shwn"), SerializeField] public int ever_shwn;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        p_ids ??= Array.Empty<string>();
    }
}
