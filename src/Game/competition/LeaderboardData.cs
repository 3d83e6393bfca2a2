namespace Vestroon.Competition;

/// <summary>A snapshot of arena standings with the player's own row.</summary>
public sealed class LeaderboardData
{
    public List<LeaderboardEntryData> entries { get; init; } = new();

    public LeaderboardEntryData? playerEntryData { get; init; }

    /// <summary>Orders the rows by score, highest first, then by name.</summary>
    public void Sort() => entries.Sort((a, b) =>
    {
        var byScore = b.score.CompareTo(a.score);
        return byScore != 0 ? byScore : string.CompareOrdinal(a.Name, b.Name);
    });
}
