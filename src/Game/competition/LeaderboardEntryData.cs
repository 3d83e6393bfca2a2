/*
 * Derives a standings row's score from its level and tickets.
 */
namespace Vestroon.Competition;

/// <summary>One row of arena standings.</summary>
public sealed class LeaderboardEntryData
{
    public string Name { get; init; } = "";

    public int Level { get; init; }

    public int TicketCount { get; init; }

    /// <summary>
    /// One ticket outweighs 9999 levels: level 25 with 3 tickets scores 30025.
    /// </summary>
    public int score => Level + TicketCount * 10000;
}
