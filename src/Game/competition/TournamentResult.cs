using Engine;

namespace StarTournament;

/// <summary>The result of a finished star tournament, as the tournament records carry it.</summary>
[Serializable]
public class TournamentResult
{
    [SerializeField] public string tournamentId = "";
    [SerializeField] public int standing;
    [SerializeField] public int score;
}
