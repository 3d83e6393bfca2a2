using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>The scheduled Gift Rush: its steps, the last step taken, the current rush's reset time and the event window
/// (dates as invariant general date and time texts).</summary>
[Serializable]
public class DataObjectEventGiftRush : DataStorage.ISerializableToJson
{
    public const string CurrentVersion = "4.4";

    [JsonProperty("lst_cmp")] public int lst_cmp = -1;
    [JsonProperty("rst_time")] public string rst_time = "";
    [JsonProperty("nads_bght")] public int nads_bght;
    [JsonProperty("eventStartDateTime")] public string? eventStartDateTime;
    [JsonProperty("eventEndDateTime")] public string? eventEndDateTime;
    [JsonProperty("duration")] public int duration;
    [JsonProperty("isActive")] public bool isActive;
    [JsonProperty("steps")] public List<EventGiftRushStepDataSave>? steps;
    [JsonProperty("version")] public string version = CurrentVersion;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        rst_time ??= "";
    }
}
