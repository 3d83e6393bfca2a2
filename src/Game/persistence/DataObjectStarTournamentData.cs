/*
 * Carries one tournament's state as public fields that callers read and write directly. The hooks
 * are empty, so the start and end times stay text in memory too, and converting them is left to
 * the caller.
 */
using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>One star tournament: the player's stars and join state and the tournament's id and dates (as date texts).</summary>
[Serializable]
public class DataObjectStarTournamentData : DataStorage.ISerializableToJson
{
    /// <summary>
    /// The JSON name repeats the field name, so a serializer that goes by fields and one that goes
    /// by JsonProperty agree on the key.
    /// </summary>
    [JsonProperty("s_cnt"), SerializeField] public int s_cnt;
    [JsonProperty("srvr_auth"), SerializeField] public bool srvr_auth;
    [JsonProperty("clnt_join"), SerializeField] public bool clnt_join;
    [JsonProperty("jnd_id"), SerializeField] public string? jnd_id;
    [JsonProperty("vwd_strt"), SerializeField] public bool vwd_strt;
    [JsonProperty("dltd_rslt"), SerializeField] public StarTournament.TournamentResult? dltd_rslt;
    [JsonProperty("std_id"), SerializeField] public string? std_id;
    [JsonProperty("std_st"), SerializeField] public string? std_st;
    [JsonProperty("std_et"), SerializeField] public string? std_et;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
