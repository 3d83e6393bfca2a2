using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The arena league membership: the joined arena, its tickets, the ban flag and the player's country code.</summary>
[Serializable]
public class DataObjectArena : DataStorage.ISerializableToJson
{
    [JsonProperty("is_banned")] public bool isBanned;
    [JsonProperty("country")] public string? country;
    [JsonProperty("level")] public int level;
    [JsonProperty("active")] public DataObjectArenaActive? active;
    [JsonProperty("closed_arena_reward")] public DataObjectClosedArenaReward? closedArenaReward;
    [JsonProperty("ticket_count")] public int ticketCount;
    [JsonProperty("tasks")] public object? tasks;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
