using Platform.Social;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// A player on the social server, made from the server's user record; one object per user id for the whole process,
/// so a second sighting refreshes what every holder sees. The player's own user also pushes the account values.
/// </summary>
public sealed class SocialUserKetterly : ISocialUser
{
    [Serializable]
    public sealed class Metadata
    {
        public int level;
        public int helps;
        public int tasksCompleted;
    }

    private static readonly Dictionary<string, SocialUserKetterly> _users = new(StringComparer.Ordinal);

    public static ISocialSdkClient? client { get; private set; }

    public static SocialSession? session { get; private set; }

    private SocialUserKetterly() { }

    public SocialUserRecord? user { get; private set; }

    public Metadata metadata { get; private set; } = new();

    public string userId => user?.Id ?? string.Empty;

    public string avatarUrl => user?.AvatarUrl ?? string.Empty;

    public string userName { get; set; } = string.Empty;

    public ISocialTeam? team { get; set; }

    public int level { get; set; }

    public int helpsCount { get; set; }

    public int tasksCompleted { get; set; }

    public bool inTeam => team is not null;

    public bool canJoinTeams => team is null || team.GetUserRole(this) is ISocialTeam.Role.Enrollee or ISocialTeam.Role.Ban or ISocialTeam.Role.Declined;

    public static SocialUserKetterly GetUser(ISocialSdkClient sdkClient, SocialSession? sdkSession, SocialUserRecord record)
    {
        client = sdkClient;
        session = sdkSession;
        if (_users.TryGetValue(record.Id, out var kept))
        {
            kept.UpdateUser(record);
            return kept;
        }
        var made = new SocialUserKetterly();
        made.UpdateUser(record);
        return _users[record.Id] = made;
    }

    private readonly object _lockObject = new();
    private EnergyRequestData? _energyRequest;

    /// <summary>Raised when a completed energy request is set on a user or skipped in the chat's history.</summary>
    public static event Action<EnergyRequestData>? onEnergyRequestCompleted;

    public EnergyRequestData? energyRequest
    {
        get
        {
            lock (_lockObject) return _energyRequest;
        }
        set
        {
            lock (_lockObject) _energyRequest = value;
        }
    }

    public void SetEnergyRequest(EnergyRequestData record)
    {
        lock (_lockObject) _energyRequest = record;
        if (record.completed) RaiseEnergyRequestCompleted(record);
    }

    internal static void RaiseEnergyRequestCompleted(EnergyRequestData record) => onEnergyRequestCompleted?.Invoke(record);

    /// <summary>Reads the stored request ("energy"/"request") into <see cref="energyRequest"/>; failures are only logged.</summary>
    public void GetEnergyRequest()
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            var objects = await (client ?? throw new InvalidOperationException("no client")).ReadStorageObjectAsync(
                session ?? throw new InvalidOperationException("no session"), "energy", "request", userId, SocialClientKetterly.retryConfiguration);
            foreach (var o in objects)
            {
                lock (_lockObject) _energyRequest = EnergyRequestData.FromString(o.Value);
            }
        }, null);
    }

    public override string ToString() => userId + " " + userName;

    public static void ResetAll()
    {
        onEnergyRequestCompleted = null;
        client = null;
        session = null;
        _users.Clear();
    }

    public void SetTeam(ISocialTeam? newTeam) => team = newTeam;

    public void UpdateUser(SocialUserRecord record)
    {
        if (user is not null && user.Id != record.Id)
        {
            Debug.LogError($"[SocialUserKetterly] record of user {record.Id} given to user {user.Id}");
            return;
        }
        user = record;
        userName = string.IsNullOrEmpty(record.DisplayName) ? record.Username : record.DisplayName;
        try
        {
            metadata = string.IsNullOrEmpty(record.Metadata) ? new Metadata() : JsonUtil.Deserialize<Metadata>(record.Metadata, JsonUtil.SerializerMode.Fast) ?? new Metadata();
            level = metadata.level;
            helpsCount = metadata.helps;
            tasksCompleted = metadata.tasksCompleted;
        }
        catch (Exception e)
        {
            Log.Exception(SocialClientKetterly.LogTag, e);
            metadata = new Metadata();
        }
    }

    /// <summary>Pushes the account values with "update_user"; the name and level change here once the server took them.</summary>
    public void UpdateAccountAsync(int l, string name, int t, bool arena, Action<Result>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            // One push at a time, in the order made: two in flight can be answered out of order, and the older one
            // answered last would leave its name here and on the server.
            await _pushGate.WaitAsync();
            try
            {
                var payload = new { name, level = l, user_id = userId, tasks = t, arena };
                var text = await (client ?? throw new InvalidOperationException("no client")).RpcAsync(
                    session ?? throw new InvalidOperationException("no session"), "update_user", JsonUtil.Serialize(payload), SocialClientKetterly.retryConfiguration);
                var reply = SocialClientKetterly.Response.FromString(text);
                if (reply.hasError)
                {
                    Debug.LogError(reply.message);
                    complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty));
                    return;
                }
                userName = name;
                level = l;
                complete?.Invoke(Result.Of(ResultCode.Success));
            }
            finally
            {
                _pushGate.Release();
            }
        }, code => complete?.Invoke(Result.Of(code)));
    }

    private readonly SemaphoreSlim _pushGate = new(1, 1);

    /// <summary>Finds the user's team; with no group the team is cleared (the player has left or was removed).</summary>
    public void GetTeam(Action<Result, ISocialTeam?>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            var groups = await (client ?? throw new InvalidOperationException("no client")).ListUserGroupsAsync(
                session ?? throw new InvalidOperationException("no session"), userId, null, 2, null, SocialClientKetterly.retryConfiguration);
            ISocialTeam? found = null;
            foreach (var g in groups) found = SocialTeamKetterly.GetTeam(client!, session, g.Group);
            team = found;
            complete?.Invoke(Result.Of(ResultCode.Success), team);
        }, code => complete?.Invoke(Result.Of(code), null));
    }
}
