/*
 * Plays the social server for the tests: SDK methods note their call in Calls and answer from a
 * delegate, list or property that a test can replace. Most of them go through Run, which records
 * the name first, then evaluates the answer and turns a thrown exception into a faulted task. Two
 * switches, HeldRpc and HoldHistory, let a test keep a reply pending to see what the client does
 * meanwhile. NewSocket hands out the nested ScriptedSocket, on which the test raises notifications
 * itself. Token and Session build the tokens that both the scripted replies and the tests' stored
 * state use.
 */
using System.Text;
using Platform.Social;
using Vestroon.Contracts;

namespace Game.Tests.Social;

/// <summary>An SDK that answers as the test scripts it and records the calls made.</summary>
internal sealed class ScriptedSocialSdk : ISocialSdkClient
{
    /// <summary>
    /// Entries stand in call order, and some carry arguments after the name, so a test can compare
    /// the whole sequence as one joined string.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Filled before the reply is produced, so a procedure that fails or is held back is listed
    /// too.
    /// </summary>
    public List<(string Id, string Payload)> Procedures { get; } = new();
    /// <summary>
    /// The expiry counts from the system clock, not from DeviceClock.Current, which a test may have
    /// pinned to another date.
    /// </summary>
    public Func<SocialSession> SignIn { get; set; } = () => Session(DateTime.UtcNow.AddDays(7));
    public Func<SocialSession, SocialSession> Refresh { get; set; } = _ => Session(DateTime.UtcNow.AddDays(7));
    /// <summary>
    /// The default is the reply envelope of a success: code 200 with an empty message. Results
    /// travel as JSON text inside message, so a test that returns rows has to escape their quotes.
    /// </summary>
    public Func<string, string, string> Rpc { get; set; } = (_, _) => "{\"code\":200,\"message\":\"\"}";
    public SocialUserRecord Account { get; set; } = new("user-1", "player1", "", "", "{\"level\":12}");
    public ScriptedSocket Socket { get; } = new();

    public bool AutoRefreshSession => false;

    /// <summary>
    /// The payload comes first, before the dot, as Base64 made URL-safe: padding is stripped and
    /// '+' and '/' become '-' and '_'. The six random hex digits make two tokens for the same user
    /// and expiry differ, so a test can tell a rewritten token from a kept one. Pass a UTC time,
    /// since DateTimeOffset throws when a local time doesn't match the zero offset.
    /// </summary>
    public static string Token(string userId, DateTime expires) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes($"{{\"uid\":\"{userId}\",\"exp\":{new DateTimeOffset(expires, TimeSpan.Zero).ToUnixTimeSeconds()}}}"))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_') + ".sig" + Guid.NewGuid().ToString("N")[..6];

    /// <summary>
    /// The refresh token outlives the auth token by 23 days, so an auth token good for 7 days comes
    /// with a refresh token good for 30.
    /// </summary>
    public static SocialSession Session(DateTime authExpires, string userId = "user-1") =>
        SocialSession.Restore(Token(userId, authExpires), Token(userId, authExpires.AddDays(23)))!;

    /// <summary>
    /// The id, create flag and vars are not recorded; a test sees only that a sign-in took place.
    /// </summary>
    public Task<SocialSession> AuthenticateCustomAsync(string id, string? username, bool create, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry) =>
        Run("AuthenticateCustom", SignIn);

    public Task<SocialSession> SessionRefreshAsync(SocialSession session, IReadOnlyDictionary<string, string>? vars, RetryConfiguration? retry) =>
        Run("SessionRefresh", () => Refresh(session));

    public Task<SocialAccountRecord> GetAccountAsync(SocialSession session, RetryConfiguration? retry) => Run("GetAccount", () => new SocialAccountRecord(Account));

    public Task<IReadOnlyList<SocialUserRecord>> GetUsersAsync(SocialSession session, IReadOnlyList<string> ids, RetryConfiguration? retry) =>
        Run<IReadOnlyList<SocialUserRecord>>("GetUsers", () => []);

    public Task<IReadOnlyList<SocialUserGroup>> ListUserGroupsAsync(SocialSession session, string userId, int? state, int limit, string? cursor, RetryConfiguration? retry) =>
        Run<IReadOnlyList<SocialUserGroup>>("ListUserGroups", () => []);

    public List<SocialGroupRecord> Groups { get; } = new();

    /// <summary>
    /// The name and cursor are ignored: the reply is the first limit entries of Groups, copied so
    /// that later changes to Groups don't reach a list already handed out.
    /// </summary>
    public Task<IReadOnlyList<SocialGroupRecord>> ListGroupsAsync(SocialSession session, string name, int limit, string? cursor, RetryConfiguration? retry) =>
        Run<IReadOnlyList<SocialGroupRecord>>("ListGroups", () => Groups.Take(limit).ToList());

    /// <summary>When set, procedures answer when the returned task does (a reply held back), instead of at once.</summary>
    public Func<string, string, Task<string>>? HeldRpc { get; set; }

    /// <summary>
    /// A set HeldRpc wins over Rpc. That path bypasses Run, so it adds to Calls itself, and an
    /// exception thrown by the delegate leaves this method directly instead of arriving in the
    /// task.
    /// </summary>
    public Task<string> RpcAsync(SocialSession session, string id, string payload, RetryConfiguration? retry)
    {
        Procedures.Add((id, payload));
        if (HeldRpc is { } held)
        {
            Calls.Add("Rpc " + id);
            return held(id, payload);
        }
        return Run("Rpc " + id, () => Rpc(id, payload));
    }

    public Task<IReadOnlyList<SocialStorageObject>> ReadStorageObjectAsync(SocialSession session, string collection, string key, string userId, RetryConfiguration? retry) =>
        Run<IReadOnlyList<SocialStorageObject>>("ReadStorage", () => []);

    public Task<SocialLeaderboardRecordList> ListLeaderboardRecordsAsync(SocialSession session, string leaderboardId, IReadOnlyList<string>? ownerIds, long? expiry,
        int limit, string? cursor, RetryConfiguration? retry) => Run("ListLeaderboardRecords " + leaderboardId, () => new SocialLeaderboardRecordList([], []));

    /// <summary>
    /// The score is part of the recorded name, as in "WriteLeaderboardRecord board 12". The 0 only
    /// gives Run a value to return; callers see a plain Task.
    /// </summary>
    public Task WriteLeaderboardRecordAsync(SocialSession session, string leaderboardId, long score, RetryConfiguration? retry) =>
        Run("WriteLeaderboardRecord " + leaderboardId + " " + score, () => 0);

    public Task JoinTournamentAsync(SocialSession session, string tournamentId, RetryConfiguration? retry) => Run("JoinTournament", () => 0);

    public Task<IReadOnlyList<SocialTournamentRecord>> ListTournamentsAsync(SocialSession session, int categoryStart, int categoryEnd, long? startTime, long? endTime,
        int limit, string? cursor, RetryConfiguration? retry) => Run<IReadOnlyList<SocialTournamentRecord>>("ListTournaments", () => []);

    /// <summary>The socket the next <see cref="NewSocket"/> gives instead of <see cref="Socket"/>.</summary>
    public ScriptedSocket? NextSocket { get; set; }

    /// <summary>When set, <see cref="NewSocket"/> gives no socket at all.</summary>
    public bool NoSocket { get; set; }

    /// <summary>
    /// The call is recorded even when no socket comes back. With NoSocket set, a waiting NextSocket
    /// is left in place for a later call.
    /// </summary>
    public ISocialRealtimeSocket NewSocket()
    {
        Calls.Add("NewSocket");
        if (NoSocket) return null!;
        var next = NextSocket ?? Socket;
        // NextSocket serves one call only; the call after it gets Socket again unless the test
        // sets another.
        NextSocket = null;
        return next;
    }

    public List<SocialGroupUser> GroupUsers { get; } = new();
    public List<SocialChannelMessage> ChannelMessages { get; } = new();

    public Task<IReadOnlyList<SocialGroupUser>> ListGroupUsersAsync(SocialSession session, string groupId, int? state, int limit, string? cursor, RetryConfiguration? retry) =>
        Run<IReadOnlyList<SocialGroupUser>>("ListGroupUsers", () => GroupUsers.Take(limit).ToList());

    /// <summary>
    /// The ids are joined into the recorded name, so promoting a and b gives "PromoteGroupUsers
    /// a,b".
    /// </summary>
    public Task PromoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry) =>
        Run("PromoteGroupUsers " + string.Join(",", userIds), () => 0);

    public Task DemoteGroupUsersAsync(SocialSession session, string groupId, IReadOnlyList<string> userIds, RetryConfiguration? retry) =>
        Run("DemoteGroupUsers " + string.Join(",", userIds), () => 0);

    /// <summary>When set, history listings wait for it.</summary>
    public TaskCompletionSource? HoldHistory { get; set; }

    public async Task<IReadOnlyList<SocialChannelMessage>> ListChannelMessagesAsync(SocialSession session, string channelId, int limit, bool forward, string? cursor,
        RetryConfiguration? retry)
    {
        // The page is taken before the wait, as a server would have read it before a slow reply: a
        // message added while HoldHistory is pending is missing from the result. The call shows up
        // in Calls only once the hold is released.
        var listed = ChannelMessages.Take(limit).ToList();
        if (HoldHistory is { } hold) await hold.Task;
        return await Run<IReadOnlyList<SocialChannelMessage>>("ListChannelMessages", () => listed);
    }

    public Task DeleteStorageObjectAsync(SocialSession session, string collection, string key, RetryConfiguration? retry) =>
        Run("DeleteStorage " + collection + "/" + key, () => 0);

    /// <summary>
    /// The answer runs synchronously and the task is already finished on return, so awaiting code
    /// carries on at once and tests need no waiting. The catch makes a scripted throw look like a
    /// failed SDK call rather than an exception at the call site.
    /// </summary>
    private Task<T> Run<T>(string name, Func<T> answer)
    {
        Calls.Add(name);
        try
        {
            return Task.FromResult(answer());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    internal sealed class ScriptedSocket : ISocialRealtimeSocket
    {
        /// <summary>
        /// Returning null means the connection succeeds; a returned exception becomes the failure
        /// of ConnectAsync.
        /// </summary>
        public Func<Exception?> Connect { get; set; } = () => null;
        /// <summary>
        /// Counts attempts, including those that fail.
        /// </summary>
        public int Connects { get; private set; }
        public bool IsConnected { get; set; }

        // Connection events are driven by the tests through the wrapper, not by this socket.
        public event Action? Connected { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action<Exception>? ReceivedError { add { } remove { } }
        /// <summary>
        /// The one event here that keeps its handlers; Notify raises it.
        /// </summary>
        public event Action<SocialNotification>? ReceivedNotification;
        public event Action<string>? ReceivedChannelMessage { add { } remove { } }

        /// <summary>
        /// A failed attempt leaves IsConnected as it was.
        /// </summary>
        public Task ConnectAsync(SocialSession session, bool appearOnline, int connectTimeoutSeconds, string langTag)
        {
            Connects++;
            if (Connect() is { } failure) return Task.FromException(failure);
            IsConnected = true;
            return Task.CompletedTask;
        }

        public Task CloseAsync()
        {
            IsConnected = false;
            return Task.CompletedTask;
        }

        /// <summary>
        /// Handlers run synchronously inside this call, and without a subscriber nothing happens.
        /// </summary>
        public void Notify(SocialNotification n) => ReceivedNotification?.Invoke(n);

        /// <summary>
        /// Returning null refuses the join, which JoinChatAsync reports as an ApiResponseException
        /// with code 3. The default accepts any target and uses it for both channel arguments.
        /// </summary>
        public Func<string, SocialChannel?> Join { get; set; } = target => new SocialChannel(target, target);

        public Task<SocialChannel> JoinChatAsync(string target, SocialChannelType type, bool persistence, bool hidden) =>
            Join(target) is { } joined ? Task.FromResult(joined) : Task.FromException<SocialChannel>(new ApiResponseException(3, "not a member"));
    }
}
