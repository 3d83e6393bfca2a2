/*
 * Holds a tournament record in public fields, with no conversion before a write or after a read.
 * Its star count, join id, viewed flag and result use the same stored names as
 * DataObjectStarTournamentData.
 */
using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The star-tournament save of older versions, taken over once.</summary>
[Serializable]
public class DataObjectStarTournamentObsolete : DataStorage.ISerializableToJson
{
    [JsonProperty("s_cnt"), SerializeField] public int s_cnt;
    [JsonProperty("srvr_auth"), SerializeField] public bool srvr_auth;
    [JsonProperty("jnd_id"), SerializeField] public string? jnd_id;
    /// <summary>
    /// This member has no counterpart in DataObjectStarTournamentData.
    /// </summary>
    [JsonProperty("lst_vrsn"), SerializeField] public int lst_vrsn;
    [JsonProperty("vwd_strt"), SerializeField] public bool vwd_strt;
    [JsonProperty("dltd_rslt"), SerializeField] public StarTournament.TournamentResult? dltd_rslt;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
