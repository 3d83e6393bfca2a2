using System.Text.Json.Serialization;

namespace Platform.LiveOps;

/// <summary>
/// The SDK's base player-state record; a game derives its own with the facts its operators segment on. Exchanged
/// as JSON under the members' names. The tester flag is the operator's: the service ignores a game's own copy.
/// </summary>
public class PlayerStateBase
{
    [JsonPropertyName("level")]
    public int? Level { get; set; }

    [JsonPropertyName("isTester")]
    public bool IsTester { get; set; }

    /// <summary>Install time in Unix milliseconds (0: not known).</summary>
    [JsonPropertyName("installTime")]
    public long InstallTime { get; set; }

    [JsonPropertyName("installTimeSeconds")]
    public long InstallTimeSeconds => InstallTime / 1000;

    [JsonPropertyName("extraPlayerId1")]
    public string? ExtraPlayerId1 { get; set; }

    [JsonPropertyName("extraPlayerId2")]
    public string? ExtraPlayerId2 { get; set; }
}
