/*
 * Gives leaderboard rows from two sources one shape, ISocialLeaderboardRecord.
 * SocialLeaderboardKetterly wraps each SDK record in a row that reads through to it, while
 * SocialLeaderboardRecordKetterly copies its values in the constructor, from a procedure reply or
 * from an SDK record. SDK scores arrive as text and go through ParseScore in both classes, so a
 * malformed score reads the same whichever row type holds it.
 */
using System.Globalization;
using Platform.Social;

namespace Vestroon.Social;

/// <summary>A leaderboard read from the server's record listing; rows read their SDK record on each access.</summary>
public sealed class SocialLeaderboardKetterly : ISocialLeaderboard
{
    public sealed class RecordKetterly(SocialLeaderboardRecord record) : ISocialLeaderboardRecord
    {
        public string userId => record.OwnerId;
        public string userName => record.Username;
        public int score => SocialLeaderboardRecordKetterly.ParseScore(record.Score);
        public int subScore => SocialLeaderboardRecordKetterly.ParseScore(record.Subscore);
    }

    private readonly List<RecordKetterly> _recordsList;

    public SocialLeaderboardKetterly(string leaderboardId, SocialLeaderboardRecordList list)
    {
        id = leaderboardId;
        this.list = list;
        // ToList builds the rows once, so records returns the same row objects each time, in the
        // SDK list's order.
        _recordsList = list.Records.Select(r => new RecordKetterly(r)).ToList();
    }

    public string id { get; }

    public SocialLeaderboardRecordList list { get; }

    public IReadOnlyList<ISocialLeaderboardRecord> records => _recordsList;
}

/// <summary>One standings row of "get_tournament_standings", its values copied once.</summary>
public sealed class SocialLeaderboardRecordKetterly : ISocialLeaderboardRecord
{
    [Serializable]
    public sealed class ApiLeaderboardRecordRPC
    {
        public string? leaderboardId;
        public string? ownerId;
        public string? username;
        public int score;
        public int subscore;
        public int numScore;
        public int createTime;
        public int updateTime;
        public int expiryTime;
        public int rank;
    }

    public SocialLeaderboardRecordKetterly(ApiLeaderboardRecordRPC record)
    {
        // The reply's text fields may be null; they become empty text, so a row made here has a
        // non-null user id and name.
        id = record.ownerId ?? string.Empty;
        n = record.username ?? string.Empty;
        s = record.score;
        ss = record.subscore;
    }

    public SocialLeaderboardRecordKetterly(SocialLeaderboardRecord record)
    {
        id = record.OwnerId;
        n = record.Username;
        // Unlike the reply's int fields, the SDK's scores need parsing: "-5" gives -5, while
        // "12.5" and "3000000000" (beyond int) give 0.
        s = ParseScore(record.Score);
        ss = ParseScore(record.Subscore);
    }

    public string id { get; }
    public string n { get; }
    public int s { get; }
    public int ss { get; }

    public string userId => id;
    public string userName => n;
    public int score => s;
    public int subScore => ss;

    /// <summary>Empty text is 0; text that is no 32-bit decimal also reads as 0 rather than dropping the row.</summary>
    public static int ParseScore(string? text) =>
        string.IsNullOrEmpty(text) || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? 0 : v;
}
