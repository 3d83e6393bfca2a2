namespace Platform.Social;

/// <summary>The client of the social game server. Calls fail with <see cref="ApiResponseException"/> for a server's
/// error reply and <see cref="SocialTransportException"/> when no answer came.</summary>
public interface ISocialSdkClient
{
    /// <summary>Renew a session that is about to expire before a call made with it (stored tokens are the caller's).</summary>
    bool AutoRefreshSession { get; }

    Task<SocialSession> AuthenticateCustomAsync(string id, string? username, bool create, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry);

    Task<SocialSession> SessionRefreshAsync(SocialSession session, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry);

    Task<SocialAccountRecord> GetAccountAsync(SocialSession session, RetryConfiguration? retry);

    Task<IReadOnlyList<SocialUserRecord>> GetUsersAsync(SocialSession session, IReadOnlyList<string> ids, RetryConfiguration? retry);

    Task<IReadOnlyList<SocialUserGroup>> ListUserGroupsAsync(SocialSession session, string userId, int? state, int limit, string? cursor, RetryConfiguration? retry);

    /// <summary>Groups whose name holds the text.</summary>
    Task<IReadOnlyList<SocialGroupRecord>> ListGroupsAsync(SocialSession session, string name, int limit, string? cursor, RetryConfiguration? retry);

    /// <summary>The procedure's payload text.</summary>
    Task<string> RpcAsync(SocialSession session, string id, string payload, RetryConfiguration? retry);

    Task<IReadOnlyList<SocialStorageObject>> ReadStorageObjectAsync(SocialSession session, string collection, string key, string userId, RetryConfiguration? retry);

    Task<SocialLeaderboardRecordList> ListLeaderboardRecordsAsync(SocialSession session, string leaderboardId, IReadOnlyList<string>? ownerIds,
        long? expiry, int limit, string? cursor, RetryConfiguration? retry);

    /// <summary>Writes the signed-in player's record on a leaderboard.</summary>
    Task WriteLeaderboardRecordAsync(SocialSession session, string leaderboardId, long score, RetryConfiguration? retry);

    Task JoinTournamentAsync(SocialSession session, string tournamentId, RetryConfiguration? retry);

    Task<IReadOnlyList<SocialTournamentRecord>> ListTournamentsAsync(SocialSession session, int categoryStart, int categoryEnd, long? startTime,
        long? endTime, int limit, string? cursor, RetryConfiguration? retry);

    /// <summary>A new realtime socket; its events are raised on its own thread.</summary>
    ISocialRealtimeSocket NewSocket();

    /// <summary>A group's members with their states (0 super admin, 1 admin, 2 member, 3 join request).</summary>
    Task<IReadOnlyList<SocialGroupUser>> ListGroupUsersAsync(SocialSession session, string groupId, int? state, int limit, string? cursor, RetryConfiguration? retry);

    Task PromoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry);

    Task DemoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry);

    /// <summary>A chat channel's messages; newest first unless <paramref name="forward"/>.</summary>
    Task<IReadOnlyList<SocialChannelMessage>> ListChannelMessagesAsync(SocialSession session, string channelId, int limit, bool forward, string? cursor,
        RetryConfiguration? retry);

    /// <summary>Deletes one of the signed-in player's storage objects.</summary>
    Task DeleteStorageObjectAsync(SocialSession session, string collection, string key, RetryConfiguration? retry);
}

/// <summary>The realtime socket. Events arrive on the socket's receive thread; the owner hands them on.</summary>
public interface ISocialRealtimeSocket
{
    bool IsConnected { get; }

    event Action? Connected;
    event Action? Closed;
    event Action<Exception>? ReceivedError;
    event Action<SocialNotification>? ReceivedNotification;
    event Action<string>? ReceivedChannelMessage;

    /// <summary>Fails with <see cref="SocialTransportException"/> (cause: a socket error) when the server cannot be reached.</summary>
    Task ConnectAsync(SocialSession session, bool appearOnline, int connectTimeoutSeconds, string langTag);

    Task CloseAsync();

    /// <summary>Joins a chat channel over this socket; the joined channel, or an error.</summary>
    Task<SocialChannel> JoinChatAsync(string target, SocialChannelType type, bool persistence, bool hidden);
}
