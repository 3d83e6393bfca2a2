using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The reward of a closed arena; kept in the record's form, never set.</summary>
[Serializable]
public class DataObjectClosedArenaReward
{
    [JsonProperty("standing")] public int standing;
    [JsonProperty("arena_id")] public string? arenaId;
    [JsonProperty("score")] public int score;
}
