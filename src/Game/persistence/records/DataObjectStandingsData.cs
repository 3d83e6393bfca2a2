/*
 * Holds the state that StandingsBase works on and stores: rows, player id and tournament id. The
 * properties and the constructor turn a null id into an empty string, while code that writes the
 * fields directly bypasses that.
 */
using Engine;
using StarTournament;

namespace Data;

/// <summary>Stored star tournament standings: the rows (kept sorted), the player's id and the tournament's backend id.</summary>
[Serializable]
public class DataObjectStandingsData : DataStorage.ISerializableToJson
{
    [SerializeField] public List<StandingEntry>? st_ent = new();
    [SerializeField] public string pl_id = "";
    [SerializeField] public string t_id = "";

    public DataObjectStandingsData()
    {
    }

    /// <summary>
    /// Keeps the given list itself, not a copy, so later changes to it show up here.
    /// </summary>
    public DataObjectStandingsData(List<StandingEntry> entries, string playerId, string tournamentId)
    {
        st_ent = entries;
        pl_id = playerId ?? "";
        t_id = tournamentId ?? "";
    }

    /// <summary>
    /// May be null; StandingsBase.entries then reads it as an empty list.
    /// </summary>
    public List<StandingEntry>? entries { get => st_ent; set => st_ent = value; }

    public string playerId { get => pl_id; set => pl_id = value ?? ""; }

    public string tournamentId { get => t_id; set => t_id = value ?? ""; }

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
