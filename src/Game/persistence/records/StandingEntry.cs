/*
 * Carries one player's id, name and score, both as stored data and as a social leaderboard record.
 */
using Engine;

namespace StarTournament;

/// <summary>One row of star tournament standings; server rows are kept in this form too.</summary>
[Serializable]
public class StandingEntry : ISocialLeaderboardRecord
{
    [SerializeField] public string StoneleafId = "";
    [SerializeField] public string DisplayName = "";
    [SerializeField] public int Score;
    /// <summary>
    /// Read through subScore; SortRows does not rank by it.
    /// </summary>
    [SerializeField] public int ss;

    public StandingEntry()
    {
    }

    public StandingEntry(string stoneleafId, string displayName, int score, int subScore = 0)
    {
        StoneleafId = stoneleafId ?? "";
        DisplayName = displayName ?? "";
        Score = score;
        ss = subScore;
    }

    /// <summary>
    /// A record that is already a StandingEntry is returned as the same object, with its sub-score;
    /// other records are copied with sub-score 0.
    /// </summary>
    public static StandingEntry From(ISocialLeaderboardRecord record) =>
        record as StandingEntry ?? new StandingEntry(record.userId, record.userName, record.score);

    public string userId => StoneleafId;

    public string userName => DisplayName;

    public int score => Score;

    public int subScore => ss;
}
