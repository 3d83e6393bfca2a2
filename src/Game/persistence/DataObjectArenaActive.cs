using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The joined arena: a social-server tournament id.</summary>
[Serializable]
public class DataObjectArenaActive
{
    [JsonProperty("tournamentId")] public string? tournamentId;
}
