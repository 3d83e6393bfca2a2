using System.Globalization;
using Engine;
using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>
/// Today's quests and their big reward, stored as field-serializer texts beside the configuration id and the finish
/// time (invariant general date and time, empty for none). Written by the field serializer, read by the full one.
/// </summary>
[Serializable]
public class DataObjectDailyQuest : DataStorage.ISerializableToJson
{
    [JsonProperty("dq_active_quests"), SerializeField] public string? dq_active_quests;
    [JsonProperty("dq_big_reward"), SerializeField] public string? dq_big_reward;
    [JsonProperty("dq_id"), SerializeField] public int dq_id;
    [JsonProperty("dq_finish_time"), SerializeField] public string? dq_finish_time;

    [JsonIgnore, NonSerialized] public DailyQuest.SerializableQuests? quests;
    [JsonIgnore, NonSerialized] public DailyQuest.BigReward? bigReward;
    [JsonIgnore, NonSerialized] public DateTime finishTime;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
        dq_active_quests = quests is null ? "" : JsonUtil.Serialize(quests, JsonUtil.SerializerMode.Fast);
        dq_big_reward = bigReward is null ? "" : JsonUtil.Serialize(bigReward, JsonUtil.SerializerMode.Fast);
        dq_finish_time = FinishTimeText(finishTime);
    }

    public void PostDeserialize()
    {
        quests = ReadText<DailyQuest.SerializableQuests>(dq_active_quests);
        bigReward = ReadText<DailyQuest.BigReward>(dq_big_reward);
        finishTime = ParseFinishTime(dq_finish_time);
    }

    public static string FinishTimeText(DateTime time) => time == default ? "" : time.ToString(CultureInfo.InvariantCulture);

    public static DateTime ParseFinishTime(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : default;

    /// <summary>The record inside a stored text; none when the text is empty or does not read.</summary>
    public static T? ReadText<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonUtil.Deserialize<T>(text, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or ArgumentException or FormatException)
        {
            return null;
        }
    }
}
