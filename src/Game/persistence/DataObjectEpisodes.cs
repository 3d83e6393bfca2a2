using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>Position in the room list. Written by the field serializer, read by the full one, so field and JSON names agree.</summary>
[Serializable]
public class DataObjectEpisodes : DataStorage.ISerializableToJson
{
    [JsonProperty("cur_indx"), SerializeField] private int cur_indx;
    [JsonProperty("mtc"), SerializeField] private int mtc;
    [JsonProperty("epsd_rwrd"), SerializeField] private int epsd_rwrd;
    [JsonProperty("lst_cmp_str"), SerializeField] private string? lst_cmp_str;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    [JsonIgnore] public int currentIndex { get => cur_indx; set => cur_indx = value; }
    [JsonIgnore] public int totalCompletedTaskCount { get => mtc; set => mtc = value; }
    [JsonIgnore] public bool rewardTaken { get => epsd_rwrd == 1; set => epsd_rwrd = value ? 1 : 0; }
    [JsonIgnore] public string? lastCompletedTask { get => lst_cmp_str; set => lst_cmp_str = value; }

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
