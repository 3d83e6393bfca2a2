/*
 * Wraps another social client and forwards each call with its arguments unchanged. The
 * asynchronous methods share one pattern: `inner` starts the call, and the task it returns goes
 * through `PendingWork.JoinRequest`, whose task the caller gets. No state is kept here besides
 * `inner`, so sessions, cursors and retry settings mean whatever `inner` makes of them. A method
 * added to the interface needs the same wrapping, or headless frames will not wait for it.
 */
using Engine.Async;

namespace Platform.Social;

/// <summary>A social client whose calls count as requests in flight (<see cref="PendingWork"/>), so a headless frame
/// that waits for requests waits for them too, and their answers reach the game at the same frame on any machine.</summary>
public sealed class CountedSocialSdkClient(ISocialSdkClient inner) : ISocialSdkClient
{
    /// <summary>
    /// A plain read with no task behind it, so there is nothing to count.
    /// </summary>
    public bool AutoRefreshSession => inner.AutoRefreshSession;

    /// <summary>
    /// The socket is wrapped as well, since its connect, close and join calls go to the socket and
    /// would otherwise go uncounted. A null from `inner` is passed on as null: wrapping it would
    /// give a non-null object that fails only on first use. The `null!` merely quiets the compiler,
    /// so a caller may still receive null.
    /// </summary>
    public ISocialRealtimeSocket NewSocket() => inner.NewSocket() is { } made ? new CountedRealtimeSocket(made) : null!;

    /// <summary>
    /// The one asynchronous call here that takes no session; it yields the session the others are
    /// given.
    /// </summary>
    public Task<SocialSession> AuthenticateCustomAsync(string id, string? username, bool create, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.AuthenticateCustomAsync(id, username, create, vars, retry));

    /// <summary>
    /// Returns a session of its own; this wrapper does not store it, so the caller must keep the
    /// result.
    /// </summary>
    public Task<SocialSession> SessionRefreshAsync(SocialSession session, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.SessionRefreshAsync(session, vars, retry));

    public Task<SocialAccountRecord> GetAccountAsync(SocialSession session, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.GetAccountAsync(session, retry));

    /// <summary>
    /// The id list is handed over as one call, so it counts as one request however many ids it
    /// holds.
    /// </summary>
    public Task<IReadOnlyList<SocialUserRecord>> GetUsersAsync(SocialSession session, IReadOnlyList<string> ids, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.GetUsersAsync(session, ids, retry));

    /// <summary>
    /// One call is one counted request: a caller that follows `cursor` through three pages joins
    /// three requests, one after another.
    /// </summary>
    public Task<IReadOnlyList<SocialUserGroup>> ListUserGroupsAsync(SocialSession session, string userId, int? state, int limit, string? cursor, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.ListUserGroupsAsync(session, userId, state, limit, cursor, retry));

    public Task<IReadOnlyList<SocialGroupRecord>> ListGroupsAsync(SocialSession session, string name, int limit, string? cursor, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.ListGroupsAsync(session, name, limit, cursor, retry));

    /// <summary>
    /// `id` and `payload` are both strings, so swapping them would still compile; the answer text
    /// comes back unparsed.
    /// </summary>
    public Task<string> RpcAsync(SocialSession session, string id, string payload, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.RpcAsync(session, id, payload, retry));

    public Task<IReadOnlyList<SocialStorageObject>> ReadStorageObjectAsync(SocialSession session, string collection, string key, string userId, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.ReadStorageObjectAsync(session, collection, key, userId, retry));

    public Task<SocialLeaderboardRecordList> ListLeaderboardRecordsAsync(SocialSession session, string leaderboardId, IReadOnlyList<string>? ownerIds, long? expiry, int limit, string? cursor, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.ListLeaderboardRecordsAsync(session, leaderboardId, ownerIds, expiry, limit, cursor, retry));

    /// <summary>
    /// Has no result value, so only completion or failure can be observed through the returned
    /// task.
    /// </summary>
    public Task WriteLeaderboardRecordAsync(SocialSession session, string leaderboardId, long score, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.WriteLeaderboardRecordAsync(session, leaderboardId, score, retry));

    public Task JoinTournamentAsync(SocialSession session, string tournamentId, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.JoinTournamentAsync(session, tournamentId, retry));

    /// <summary>
    /// The category bounds share one type and the time bounds another, so keep the order start, end
    /// when editing; the compiler would not notice a swap.
    /// </summary>
    public Task<IReadOnlyList<SocialTournamentRecord>> ListTournamentsAsync(SocialSession session, int categoryStart, int categoryEnd, long? startTime, long? endTime, int limit, string? cursor, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.ListTournamentsAsync(session, categoryStart, categoryEnd, startTime, endTime, limit, cursor, retry));

    public Task<IReadOnlyList<SocialGroupUser>> ListGroupUsersAsync(SocialSession session, string groupId, int? state, int limit, string? cursor, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.ListGroupUsersAsync(session, groupId, state, limit, cursor, retry));

    public Task PromoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.PromoteGroupUsersAsync(session, groupId, userIds, retry));

    public Task DemoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.DemoteGroupUsersAsync(session, groupId, userIds, retry));

    public Task<IReadOnlyList<SocialChannelMessage>> ListChannelMessagesAsync(SocialSession session, string channelId, int limit, bool forward, string? cursor, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.ListChannelMessagesAsync(session, channelId, limit, forward, cursor, retry));

    /// <summary>
    /// Unlike the read above, it takes no user id; only the session tells `inner` on whose behalf
    /// the delete is made.
    /// </summary>
    public Task DeleteStorageObjectAsync(SocialSession session, string collection, string key, RetryConfiguration? retry) =>
        PendingWork.JoinRequest(inner.DeleteStorageObjectAsync(session, collection, key, retry));
}
