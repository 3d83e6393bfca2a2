using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>
/// The daily deals and the flash sale offered in each slot with how often each was taken, and their times. The piece
/// works on the in-memory members; the stored texts and arrays are made from them before a write and read back after.
/// Written by the field serializer, read by the full one: the JSON names are the field names.
/// </summary>
[Serializable]
public class DataObjectDailyD : DataStorage.ISerializableToJson
{
    [JsonProperty("seen"), SerializeField] public bool seen;
    [JsonProperty("fin_t"), SerializeField] public string? fin_t;
    [JsonProperty("fs_rw_lst_usd"), SerializeField] public string? fs_rw_lst_usd;
    [JsonProperty("free_t"), SerializeField] public string? free_t;
    [JsonProperty("dd"), SerializeField] public DealCollectedData[] dd = Array.Empty<DealCollectedData>();
    [JsonProperty("fs"), SerializeField] public DealCollectedData[] fs = Array.Empty<DealCollectedData>();

    [JsonIgnore, NonSerialized] public DateTime dailyDealsFinishTime;
    [JsonIgnore, NonSerialized] public DateTime flashSaleRewardedLastUsedTime;
    [JsonIgnore, NonSerialized] public DateTime freeDailyBoughtTime;
    [JsonIgnore, NonSerialized] public DealCollectedLists dealCollectedLists = new();

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
        fin_t = Utilities.DateTimeToString(dailyDealsFinishTime);
        fs_rw_lst_usd = Utilities.DateTimeToString(flashSaleRewardedLastUsedTime);
        free_t = Utilities.DateTimeToString(freeDailyBoughtTime);
        dd = Copy(dealCollectedLists.dd);
        fs = Copy(dealCollectedLists.fs);
    }

    public void PostDeserialize()
    {
        dailyDealsFinishTime = Utilities.StringToDateTime(fin_t);
        flashSaleRewardedLastUsedTime = Utilities.StringToDateTime(fs_rw_lst_usd);
        freeDailyBoughtTime = Utilities.StringToDateTime(free_t);
        dealCollectedLists = new DealCollectedLists { dd = CopyList(dd), fs = CopyList(fs) };
    }

    private static DealCollectedData[] Copy(List<DealCollectedData> list) =>
        list.Select(slot => new DealCollectedData(slot?.n ?? 0, slot?.c ?? 0)).ToArray();

    private static List<DealCollectedData> CopyList(DealCollectedData[]? array) =>
        (array ?? Array.Empty<DealCollectedData>()).Select(slot => new DealCollectedData(slot?.n ?? 0, slot?.c ?? 0)).ToList();
}
