using System.Text;
using Platform.Social;

namespace Game.Tests.Social;

/// <summary>An SDK that answers as the test scripts it and records the calls made.</summary>
internal sealed class ScriptedSocialSdk : ISocialSdkClient
{
    public List<string> Calls { get; } = new();
    public List<(string Id, string Payload)> Procedures { get; } = new();
    public Func<SocialSession> SignIn { get; set; } = () => Session(DateTime.UtcNow.AddDays(7));
    public Func<SocialSession, SocialSession> Refresh { get; set; } = _ => Session(DateTime.UtcNow.AddDays(7));
    public Func<string, string, string> Rpc { get; set; } = (_, _) => "{\"code\":200,\"message\":\"\"}";
    public SocialUserRecord Account { get; set; } = new("user-1", "player1", "", "", "{\"level\":12}");
    public ScriptedSocket Socket { get; } = new();

    public bool AutoRefreshSession => false;

    public static string Token(string userId, DateTime expires) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes($"{{\"uid\":\"{userId}\",\"exp\":{new DateTimeOffset(expires, TimeSpan.Zero).ToUnixTimeSeconds()}}}"))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_') + ".sig" + Guid.NewGuid().ToString("N")[..6];

    public static SocialSession Session(DateTime authExpires, string userId = "user-1") =>
        SocialSession.Restore(Token(userId, authExpires), Token(userId, authExpires.AddDays(23)))!;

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

    public Task<IReadOnlyList<SocialGroupRecord>> ListGroupsAsync(SocialSession session, string name, int limit, string? cursor, RetryConfiguration? retry) =>
        Run<IReadOnlyList<SocialGroupRecord>>("ListGroups", () => Groups.Take(limit).ToList());

    public Task<string> RpcAsync(SocialSession session, string id, string payload, RetryConfiguration? retry)
    {
        Procedures.Add((id, payload));
        return Run("Rpc " + id, () => Rpc(id, payload));
    }

    public Task<IReadOnlyList<SocialStorageObject>> ReadStorageObjectAsync(SocialSession session, string collection, string key, string userId, RetryConfiguration? retry) =>
        Run<IReadOnlyList<SocialStorageObject>>("ReadStorage", () => []);

    public Task<SocialLeaderboardRecordList> ListLeaderboardRecordsAsync(SocialSession session, string leaderboardId, IReadOnlyList<string>? ownerIds, long? expiry,
        int limit, string? cursor, RetryConfiguration? retry) => Run("ListLeaderboardRecords " + leaderboardId, () => new SocialLeaderboardRecordList([], []));

    public Task WriteLeaderboardRecordAsync(SocialSession session, string leaderboardId, long score, RetryConfiguration? retry) =>
        Run("WriteLeaderboardRecord " + leaderboardId + " " + score, () => 0);

    public Task JoinTournamentAsync(SocialSession session, string tournamentId, RetryConfiguration? retry) => Run("JoinTournament", () => 0);

    public Task<IReadOnlyList<SocialTournamentRecord>> ListTournamentsAsync(SocialSession session, int categoryStart, int categoryEnd, long? startTime, long? endTime,
        int limit, string? cursor, RetryConfiguration? retry) => Run<IReadOnlyList<SocialTournamentRecord>>("ListTournaments", () => []);

    public ISocialRealtimeSocket NewSocket()
    {
        Calls.Add("NewSocket");
        return Socket;
    }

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
        public Func<Exception?> Connect { get; set; } = () => null;
        public int Connects { get; private set; }
        public bool IsConnected { get; set; }

        // Connection events are driven by the tests through the wrapper, not by this socket.
        public event Action? Connected { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action<Exception>? ReceivedError { add { } remove { } }
        public event Action<SocialNotification>? ReceivedNotification;
        public event Action<string>? ReceivedChannelMessage { add { } remove { } }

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

        public void Notify(SocialNotification n) => ReceivedNotification?.Invoke(n);
    }
}
