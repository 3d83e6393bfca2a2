namespace Platform.Social;

public sealed record SocialUserRecord(string Id, string Username, string DisplayName, string AvatarUrl, string Metadata);

public sealed record SocialAccountRecord(SocialUserRecord User);

public sealed record SocialGroupRecord(string Id, string Name, string Description, string AvatarUrl, string LangTag, string Metadata,
    bool Open, int EdgeCount, int MaxCount, string CreatorId, long CreateTime, long UpdateTime);

public sealed record SocialUserGroup(SocialGroupRecord Group, int State);

/// <summary>Scores travel as decimal text, as the server gives them.</summary>
public sealed record SocialLeaderboardRecord(string LeaderboardId, string OwnerId, string Username, string Score, string Subscore, int NumScore, int Rank);

public sealed record SocialLeaderboardRecordList(IReadOnlyList<SocialLeaderboardRecord> Records, IReadOnlyList<SocialLeaderboardRecord> OwnerRecords);

public sealed record SocialTournamentRecord(string Id, string Title, string Description, int Category, int SortOrder, int Size, int MaxSize,
    int MaxNumScore, bool CanEnter, int StartActive, int EndActive, int NextReset, int Duration, int StartTime);

public sealed record SocialStorageObject(string Collection, string Key, string UserId, string Value);

/// <summary>A server notification as the realtime socket delivers it.</summary>
public sealed record SocialNotification(string Id, int Code, string Subject, string Content);
