/*
 * Converts between a single server score and the level and ticket count it packs. Tickets weigh
 * more than the level, so sorting by score ranks by tickets first.
 */
using Engine;

namespace Vestroon.Competition;

/// <summary>One row of a ranked list; its score packs the tickets over the level.</summary>
[Serializable]
public sealed class LeaderboardEntryData : ISocialLeaderboardRecord
{
    public const int TICKET_COUNT_MULTIPLIER = 10000;

    [SerializeField] public string DisplayName = "";
    [SerializeField] public string StoneleafId = "";
    [SerializeField] public int Level;
    [SerializeField] public int TicketCount;

    public LeaderboardEntryData()
    {
    }

    public LeaderboardEntryData(string displayName, string stoneleafId, int level, int ticketCount)
    {
        DisplayName = displayName ?? "";
        StoneleafId = stoneleafId ?? "";
        Level = level;
        TicketCount = ticketCount;
    }

    /// <summary>
    /// The null check sits in the argument because the record is read before a constructor body
    /// could run.
    /// </summary>
    public LeaderboardEntryData(ISocialLeaderboardRecord record)
        : this((record ?? throw new ArgumentNullException(nameof(record))).userName, record.userId, record.score)
    {
    }

    /// <summary>
    /// Splits a packed score: 30012 gives level 12 and 3 tickets.
    /// </summary>
    public LeaderboardEntryData(string displayName, string stoneleafId, int score)
        : this(displayName, stoneleafId, score % TICKET_COUNT_MULTIPLIER, score / TICKET_COUNT_MULTIPLIER)
    {
    }

    public string userId => StoneleafId;

    public string userName => DisplayName;

    /// <summary>
    /// Packs level 12 and 3 tickets into 30012. Levels must stay within 0 to 9999 for the split to
    /// return the same pair.
    /// </summary>
    public int score => Level + TicketCount * TICKET_COUNT_MULTIPLIER;

    public void UpdateUserName(string name) => DisplayName = name ?? "";
}
