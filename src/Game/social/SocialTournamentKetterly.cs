/*
 * Presents one tournament occurrence as an ISocialTournament, whichever source described it. The
 * procedure reply and the SDK record are both reduced to a TournamentRecord, and their
 * constructors chain to the one that takes it, which derives the dates and the duration. The ids
 * and the category are read from that record on access, so setting a date later does not change
 * them.
 */
using Platform.Social;

namespace Vestroon.Social;

/// <summary>One occurrence of a server tournament; its id carries the occurrence's end, so each has its own.</summary>
public sealed class SocialTournamentKetterly : ISocialTournament
{
    /// <summary>The common view of a listed tournament and a procedure's tournament record.</summary>
    public readonly record struct TournamentRecord(string Id, int Category, int StartActive, int EndActive);

    /// <summary>The tournament record in the game server's procedure replies (read by field name).</summary>
    [Serializable]
    public sealed class ApiTournamentDataRPC
    {
        public int size;
        public int maxNumScore;
        public int duration;
        public int startActive;
        public int nextReset;
        public int startTime;
        public int category;
        public int maxSize;
        public string? description;
        public int sortOrder;
        public string? id;
        public int endActive;
        public bool canEnter;
        public int createTime;
        public string? op;
        public string? title;

        public int Size => size;
        public int MaxNumScore => maxNumScore;
        public int Duration => duration;
        public int StartActive => startActive;
        public int NextReset => nextReset;
        public string StartTime => startTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public int Category => category;
        public int MaxSize => maxSize;
        public string? Description => description;
        public int SortOrder => sortOrder;
        public string? Id => id;
        public int EndActive => endActive;
        public bool CanEnter => canEnter;
        public string CreateTime => createTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public string? Title => title;
        public bool Authoritative => false;

        /// <summary>
        /// A missing id becomes empty text here, so the occurrence's id is then only "#" and the
        /// end time.
        /// </summary>
        public TournamentRecord ToRecord() => new(id ?? string.Empty, category, startActive, endActive);
    }

    public SocialTournamentKetterly(TournamentRecord record)
    {
        tournament = record;
        // Both times count whole seconds from 1970-01-01 UTC, so 86400 gives midnight on 2 January
        // 1970.
        startDateTime = DateTime.UnixEpoch.AddSeconds(record.StartActive);
        endDateTime = DateTime.UnixEpoch.AddSeconds(record.EndActive);
        // Worked out once: setting either date afterwards leaves the duration as it was.
        duration = endDateTime - startDateTime;
    }

    public SocialTournamentKetterly(ApiTournamentDataRPC record) : this(record.ToRecord()) { }

    public SocialTournamentKetterly(SocialTournamentRecord record) : this(new TournamentRecord(record.Id, record.Category, record.StartActive, record.EndActive)) { }

    public TournamentRecord tournament { get; }

    /// <summary>
    /// A tournament "cup" ending at 1700000000 gets "cup#1700000000", and its next run, with
    /// another end, gets a different id. Invariant formatting keeps the text the same in every
    /// locale.
    /// </summary>
    public string id => tournament.Id + "#" + tournament.EndActive.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The id without the end time, which is the same for repeated runs of one tournament.
    /// </summary>
    public string backendId => tournament.Id;

    /// <summary>
    /// The cast is unchecked, so a number with no named category passes through as it is.
    /// </summary>
    public SocialTournamentCategory category => (SocialTournamentCategory)tournament.Category;

    public DateTime startDateTime { get; set; }

    public DateTime endDateTime { get; set; }

    public TimeSpan duration { get; set; }
}
