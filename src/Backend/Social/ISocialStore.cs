namespace Backend.Social;

public sealed record SocialAccount(string UserId, string Username, string DisplayName, string Metadata, long CreatedAt);

public sealed record SocialLeaderboardRow(string LeaderboardId, string OwnerId, string Username, long Score, long Subscore,
    int NumScore, long CreateTime, long UpdateTime);

public sealed record SocialTournamentMember(string TournamentId, long EndActive, int GroupNo, string UserId, string Username,
    string Country, long Score, int NumScore, long CreateTime, long UpdateTime, bool Completed);

public sealed record SocialGroupRow(string GroupId, string Name, string Description, string AvatarUrl, string LangTag,
    string Metadata, bool Open, int MaxCount, int EdgeCount, string CreatorId, long CreateTime, long UpdateTime);

/// <summary>What the social server keeps. Custom ids and refresh tokens arrive here already hashed.</summary>
public interface ISocialStore
{
    string Kind { get; }

    /// <summary>The named secret, made by <paramref name="make"/> and kept at the first call (shared by every instance).</summary>
    string Secret(string name, Func<string> make);

    /// <summary>The account of the hashed custom id; made when missing and <paramref name="create"/> is set, else null.</summary>
    (SocialAccount Account, bool Created)? SignIn(string customIdHash, bool create, long now);

    SocialAccount? GetAccount(string userId);

    IReadOnlyList<SocialAccount> GetAccounts(IReadOnlyList<string> userIds);

    IReadOnlyList<SocialAccount> ListAccounts(int limit, int offset);

    void UpdateUser(string userId, string displayName, string metadata);

    void AddRefreshToken(string tokenHash, string userId, long expiresAt);

    /// <summary>Removes the refresh token when it is kept for that user; false when it is not (used, rotated or foreign).</summary>
    bool TakeRefreshToken(string tokenHash, string userId);

    SocialStorageObject? ReadStorage(string collection, string key, string userId);

    void WriteStorage(string collection, string key, string userId, string value, long now);

    IReadOnlyList<SocialGroupRow> UserGroups(string userId, int limit);

    /// <summary>Makes the group with its creator as first member (super admin); null when the name is taken.</summary>
    SocialGroupRow? CreateGroup(SocialGroupRow group);

    /// <summary>Groups whose name contains the text, any letter case; open ones first.</summary>
    IReadOnlyList<SocialGroupRow> FindGroups(string nameContains, int limit);

    /// <summary>Open groups of the language with room, asking at most the given level, fullest first.</summary>
    IReadOnlyList<SocialGroupRow> SuitableGroups(string langTag, int level, int limit);

    IReadOnlyList<SocialLeaderboardRow> ListLeaderboard(string leaderboardId, int limit);

    void WriteLeaderboard(string leaderboardId, string ownerId, string username, long score, long now);

    Task WriteLeaderboardAsync(string leaderboardId, string ownerId, string username, long score, long now);

    SocialTournamentMember? GetMember(string tournamentId, long endActive, string userId);

    /// <summary>Puts the player into the first group of the occurrence with room, opening the next when all are full;
    /// the group number, or -1 when <paramref name="maxGroups"/> are open and full.</summary>
    int Join(string tournamentId, long endActive, int groupSize, int maxGroups, string userId, string username, string country, long score, long now);

    IReadOnlyList<SocialTournamentMember> GroupMembers(string tournamentId, long endActive, int groupNo);

    IReadOnlyList<SocialTournamentMember> Memberships(string userId);

    void SetScore(string tournamentId, long endActive, string userId, string username, long score, long now);

    void Complete(string tournamentId, long endActive, string userId);

    int CountMembers(string tournamentId, long endActive);
}
