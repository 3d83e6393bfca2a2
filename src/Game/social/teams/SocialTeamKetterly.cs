/*
 * Holds the teams in a static table and changes them as server replies arrive. GetTeam makes or
 * refreshes a team from a group record, LoadUsers fills its member lists, and the request methods
 * run inside MakeRequest and report through complete where they take one. Client and session are
 * static, so they must be set here or on SocialUserKetterly before a request. Once JoinTeamChat
 * has attached a channel, its messages reach React, which reloads or trims the lists and raises
 * onMembersUpdated.
 */
using System.Globalization;
using Platform.Social;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// A team mirrored from one server group: the group's fields, its metadata record (description, score, activity,
/// bans, declines), the members by role and the team chat. Local state changes only after the server has answered.
/// One object per group id for the whole run, so every search, sign-in and notification works on the same object.
/// </summary>
public sealed partial class SocialTeamKetterly : ISocialTeam
{
    /// <summary>A group in a procedure reply ("create_group", "update_user"); its metadata is an object.</summary>
    [Serializable]
    public sealed class ApiGroupDataRPC
    {
        public string? id;
        public string? creatorId;
        public string? description;
        public string? avatarUrl;
        public int edgeCount;
        public int maxCount;
        public string? createTime;
        public string? updateTime;
        public string? name;
        public string? langTag;
        public Metadata? metadata;
        public bool open;

        /// <summary>
        /// The record carries metadata as text, so the object is serialised again here and
        /// ParseMetadata reads it back later. Missing metadata becomes an empty Metadata, and
        /// missing texts become empty strings.
        /// </summary>
        public SocialGroupRecord ToRecord() => new(id ?? "", name ?? "", description ?? "", avatarUrl ?? "", langTag ?? "",
            JsonUtil.Serialize(metadata ?? new Metadata(), JsonUtil.SerializerMode.Fast), open, edgeCount, maxCount, creatorId ?? "",
            ParseTime(createTime), ParseTime(updateTime));
    }

    /// <summary>A row of the "find_groups" and "get_suitable_groups" replies; its metadata travels as UTF-8 bytes.</summary>
    [Serializable]
    public sealed class ApiGroupDataSql
    {
        public string? avatar_url;
        public string? name;
        public string? description;
        /// <summary>
        /// One entry per byte of the text: 123 and 125 together make the two characters {}.
        /// </summary>
        public List<int>? metadata;
        public int max_count;
        public int edge_count;
        public string? id;
        public string? lang_tag;
        public int state;
        public string? create_time;
        public string? update_time;
        public string? creator_id;

        /// <summary>
        /// The bytes are decoded together because one UTF-8 character can span several entries. A
        /// missing list gives an empty text, for which ParseMetadata returns null. Only state 0
        /// counts as open.
        /// </summary>
        public SocialGroupRecord ToRecord() => new(id ?? "", name ?? "", description ?? "", avatar_url ?? "", lang_tag ?? "",
            System.Text.Encoding.UTF8.GetString((metadata ?? []).Select(b => (byte)b).ToArray()), state == 0, edge_count, max_count, creator_id ?? "",
            ParseTime(create_time), ParseTime(update_time));
    }

    /// <summary>The team record kept in the group's metadata text.</summary>
    [Serializable]
    public sealed class Metadata
    {
        public string? group_id;
        public string? description;
        /// <summary>
        /// Serves as the team's score only until members are loaded; CountScore then uses their
        /// levels instead.
        /// </summary>
        public int score;
        public int activity;
        /// <summary>
        /// Both lists hold user ids, which GetUserRole looks up. They start empty, so a new record
        /// bans and declines nobody.
        /// </summary>
        public List<string> bans = new();
        public List<string> declines = new();
    }

    /// <summary>What "update_group_activity" carries: the activity alone, merged by the server.</summary>
    [Serializable]
    public sealed class ActivityUpdate
    {
        public string? group_id;
        public int activity;
    }

    /// <summary>
    /// Takes plain digits only: "1700" gives 1700, while null, a sign, a space, a separator or a
    /// number too large for a long gives 0 instead of an error.
    /// </summary>
    private static long ParseTime(string? text) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 0;

    /// <summary>
    /// Keyed by group id with ordinal comparison, so ids that differ only in case are different
    /// teams.
    /// </summary>
    private static readonly Dictionary<string, SocialTeamKetterly> _teams = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by the team objects, not owned by one: a client set through any team serves the
    /// requests of the others too.
    /// </summary>
    private static ISocialSdkClient? _client;
    private static SocialSession? _session;

    /// <summary>
    /// Holds the leader, the admins and the plain members together. An empty list can also mean
    /// that nothing was loaded yet, and count, CountScore, GetUserRole and Validate each allow for
    /// that.
    /// </summary>
    private readonly List<ISocialUser> _users = new();
    private readonly List<ISocialUser> _admins = new();
    private readonly List<ISocialUser> _enrollees = new();

    private SocialTeamKetterly(SocialGroupRecord group)
    {
        UpdateGroup(group);
        this.group = group;
    }

    /// <summary>
    /// Falls back to the user class's client, so a team made from a record alone can still send
    /// requests.
    /// </summary>
    public static ISocialSdkClient? client => _client ?? SocialUserKetterly.client;

    public static SocialSession? session => _session ?? SocialUserKetterly.session;

    public SocialGroupRecord group { get; private set; } = null!;
    public Metadata metadata { get; private set; } = new();
    public string id => group.Id;
    public string name { get; private set; } = string.Empty;
    public string langTag => group.LangTag;
    public string avatar { get; private set; } = string.Empty;
    public int size { get; private set; }
    public int score { get; private set; }
    public int levelRequired { get; private set; }
    public string description { get; private set; } = string.Empty;
    public bool isPrivate { get; private set; }
    public ISocialTeam.Activity activity => (ISocialTeam.Activity)metadata.activity;
    /// <summary>
    /// The loaded list wins over the server's number: with 3 users loaded and an EdgeCount of 5
    /// this gives 3, with none loaded it gives 5.
    /// </summary>
    public int count => _users.Count > 0 ? _users.Count : group.EdgeCount;
    public IReadOnlyList<ISocialUser> users => _users;
    public ISocialUser? superAdmin { get; private set; }
    public IReadOnlyList<ISocialUser> admins => _admins;
    public IReadOnlyList<ISocialUser> enrollees => _enrollees;
    public ISocialChannel? channel { get; private set; }

    public event Action? onMembersUpdated;

    /// <summary>The team object of the group, made or refreshed from the newer record.</summary>
    public static SocialTeamKetterly GetTeam(SocialGroupRecord group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (_teams.TryGetValue(group.Id, out var kept))
        {
            // Refreshing the kept object instead of replacing it preserves its members, its
            // channel and its event subscribers.
            kept.UpdateGroup(group);
            return kept;
        }
        return _teams[group.Id] = new SocialTeamKetterly(group);
    }

    public static SocialTeamKetterly GetTeam(ISocialSdkClient sdkClient, SocialSession? sdkSession, SocialGroupRecord group)
    {
        // Stored before the record is handled. A null session is allowed and lets the user class's
        // session apply.
        _client = sdkClient;
        _session = sdkSession;
        return GetTeam(group);
    }

    /// <summary>
    /// Despite the non-null type, team is null when this returns false.
    /// </summary>
    public static bool TryGetCached(string groupId, out SocialTeamKetterly team) => _teams.TryGetValue(groupId, out team!);

    /// <summary>The known team of the record with its metadata replaced; none for an unknown id.</summary>
    public static SocialTeamKetterly? UpdateMetadata(SocialGroupRecord? group)
    {
        if (group is null || !_teams.TryGetValue(group.Id, out var team)) return null;
        // Only the metadata is replaced. Values that UpdateGroup copied from it, such as
        // description and score, stay as they are, while activity reads the metadata directly and
        // follows at once.
        team.metadata = ParseMetadata(group.Metadata) ?? new Metadata();
        return team;
    }

    /// <summary>
    /// A team object still held elsewhere survives this, but GetTeam no longer finds it and makes a
    /// new one for the same id.
    /// </summary>
    public static void ResetAll()
    {
        _client = null;
        _session = null;
        _teams.Clear();
    }

    public void UpdateGroup(SocialGroupRecord record)
    {
        // A record of another group would mix two teams in one object, so it is logged and dropped
        // before any field changes. During construction group is still null, and the first record
        // passes.
        if (group is not null && record.Id != group.Id)
        {
            Log.Exception(SocialClientKetterly.LogTag, new InvalidOperationException("Can't UpdateGroup. Wrong ID"));
            return;
        }
        group = record;
        try
        {
            // Guarded on its own, so broken metadata costs only the metadata: the team gets an
            // empty one and still takes its name, level and size from the record.
            metadata = ParseMetadata(record.Metadata) ?? new Metadata();
        }
        catch (Exception)
        {
            Debug.LogError("Broken Metadata teamId: " + record.Id);
            metadata = new Metadata();
        }
        name = record.Name;
        // A level that is not a number reads as 0 with one error: one odd team never ends a search.
        if (int.TryParse(record.Description, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) levelRequired = level;
        else
        {
            Debug.LogError("Team " + record.Id + " has a required level that is not a number");
            levelRequired = 0;
        }
        // The record's Description holds the required level, such as "15", so the readable
        // description has to come from the metadata.
        description = metadata.description ?? string.Empty;
        isPrivate = !record.Open;
        avatar = record.AvatarUrl;
        size = record.MaxCount;
        score = metadata.score;
        // Comes last because it must override the metadata's score set just above when members are
        // loaded.
        CountScore();
    }

    private static Metadata? ParseMetadata(string? text) =>
        string.IsNullOrEmpty(text) ? null : JsonUtil.Deserialize<Metadata>(text, JsonUtil.SerializerMode.Fast);

    /// <summary>
    /// Members with levels 12, 8 and 5 give a score of 25. Without loaded members it returns early,
    /// as the sum would overwrite the metadata's score with 0.
    /// </summary>
    public void CountScore()
    {
        if (_users.Count == 0) return;
        score = _users.Sum(u => u.level);
    }

    /// <summary>After the player made the team: the player leads it.</summary>
    public void OnCreated(ISocialUser user)
    {
        // A second entry for the same player would count that level twice in the score.
        if (!_users.Contains(user)) _users.Add(user);
        superAdmin = user;
        CountScore();
    }

    /// <summary>
    /// The first match decides, so the order matters. Bans and declines come first and hold even
    /// for a user still in a list. Leader and admins are also in _users and must be tested before
    /// it, or they would read as Member. A user found nowhere is NotMember only when members are
    /// loaded; with an empty list the answer is Unknown.
    /// </summary>
    public ISocialTeam.Role GetUserRole(ISocialUser user)
    {
        if (metadata.bans?.Contains(user.userId) == true) return ISocialTeam.Role.Ban;
        if (metadata.declines?.Contains(user.userId) == true) return ISocialTeam.Role.Declined;
        if (_enrollees.Contains(user)) return ISocialTeam.Role.Enrollee;
        if (ReferenceEquals(superAdmin, user)) return ISocialTeam.Role.Leader;
        if (_admins.Contains(user)) return ISocialTeam.Role.CoLeader;
        if (_users.Contains(user)) return ISocialTeam.Role.Member;
        return _users.Count > 0 ? ISocialTeam.Role.NotMember : ISocialTeam.Role.Unknown;
    }

    /// <summary>
    /// Follows GetUserRole, so a banned or declined user does not count even while still listed in
    /// _users.
    /// </summary>
    public bool IsRegularMember(ISocialUser user) => GetUserRole(user) is ISocialTeam.Role.Leader or ISocialTeam.Role.CoLeader or ISocialTeam.Role.Member;

    /// <summary>
    /// For use inside requests: it throws where the public property would give null.
    /// </summary>
    private static ISocialSdkClient Client => client ?? throw new InvalidOperationException("no client");

    private static SocialSession Session => session ?? throw new InvalidOperationException("no session");

    /// <summary>
    /// The common path to the server's named procedures: payload to JSON, call with the shared
    /// retry settings, reply text to a Response. The payload's property names go into that JSON, so
    /// renaming one changes the request.
    /// </summary>
    private static async Task<SocialClientKetterly.Response> Rpc(string procedure, object payload)
    {
        var text = await Client.RpcAsync(Session, procedure, JsonUtil.Serialize(payload), SocialClientKetterly.retryConfiguration);
        return SocialClientKetterly.Response.FromString(text);
    }

    public void GetTeamUsers(Action<Result, IReadOnlyList<ISocialUser>?>? complete, bool triggerUpdateEvent)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            await LoadUsers();
            // The callback runs after the lists are refilled but before the event, and it receives
            // the live list, not a copy.
            complete?.Invoke(Result.Of(ResultCode.Success), _users);
            if (triggerUpdateEvent) RaiseMembersUpdated();
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    /// <summary>The members, admins and enrollees as the server lists them now.</summary>
    private async Task LoadUsers()
    {
        // Awaited before any list is touched, so a failed request leaves the old members in place.
        var listed = await Client.ListGroupUsersAsync(Session, id, null, 100, string.Empty, SocialClientKetterly.retryConfiguration);
        var fresh = new List<ISocialUser>();
        _admins.Clear();
        _enrollees.Clear();
        superAdmin = null;
        foreach (var member in listed)
        {
            var user = SocialUserKetterly.GetUser(Client, Session, member.User);
            // Set for enrollees as well, so a user already has this team while the request to join
            // is open.
            user.SetTeam(this);
            switch (member.State)
            {
                // States 0, 1 and 2 go into the member list and 3 does not: four entries with
                // states 0, 1, 2 and 3 give three users, one of them an admin, and one enrollee.
                // Any other state is logged and joins no list.
                case 0:
                    superAdmin = user;
                    fresh.Add(user);
                    break;
                case 1:
                    _admins.Add(user);
                    fresh.Add(user);
                    break;
                case 2:
                    fresh.Add(user);
                    break;
                case 3:
                    _enrollees.Add(user);
                    break;
                default:
                    Debug.Log(user.ToString());
                    break;
            }
        }
        // Refilled in place because users and earlier callbacks hand out this same list object.
        _users.Clear();
        _users.AddRange(fresh);
        CountScore();
    }

    private void RaiseMembersUpdated()
    {
        // A failing subscriber is logged here, so it cannot stop the complete call that follows in
        // Join.
        try
        {
            onMembersUpdated?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(SocialClientKetterly.LogTag, e);
        }
    }

    public void Join(SocialUserKetterly user, Action<Result, ISocialTeam?>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            // Decided locally without a request; the callback still receives this team along with
            // the failure.
            if (!user.canJoinTeams)
            {
                complete?.Invoke(Result.Of(ResultCode.FailureServer), this);
                return;
            }
            var reply = await Rpc("group_join", new { group_id = id, user_id = user.userId, username = user.userName, dispalay_name = user.userName, level = user.level });
            // Code 403 is kept apart so that the caller can tell a ban from any other refusal,
            // which becomes FailureServer.
            if (reply.code == 403)
            {
                complete?.Invoke(new Result(ResultCode.UserBanned, reply.message ?? string.Empty), null);
                return;
            }
            if (reply.code != 200)
            {
                complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty), null);
                return;
            }
            user.SetTeam(this);
            // A first request to a private team only makes the user an enrollee: no members are
            // loaded and no members event is raised.
            if (isPrivate && !_enrollees.Contains(user)) _enrollees.Add(user);
            else
            {
                _enrollees.Remove(user);
                // Added before the reload, so the joiner is listed even if LoadUsers fails; that
                // failure is logged and does not undo the join.
                if (!_users.Contains(user)) _users.Add(user);
                // A team found by a search holds no members yet: without the server's list the joiner saw only itself
                // (1/30) and took the others' chat lines for strangers'.
                try
                {
                    await LoadUsers();
                }
                catch (Exception e)
                {
                    Log.Exception(SocialClientKetterly.LogTag, e);
                }
                // The join was answered 200: a list read a moment too early does not take the joiner out again.
                if (!_users.Contains(user) && !_enrollees.Contains(user)) _users.Add(user);
                RaiseMembersUpdated();
            }
            complete?.Invoke(Result.Of(ResultCode.Success), this);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void Leave(ISocialUser user, Action<Result>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            var reply = await Rpc("group_leave", new { group_id = id, user_id = user.userId, username = user.userName, dispalay_name = user.userName });
            if (reply.code != 200)
            {
                complete?.Invoke(new Result(ResultCode.FailureServer, reply.message ?? string.Empty));
                return;
            }
            // Reached only after code 200. An admin is in both _admins and _users, so removal from
            // one list is not enough.
            _admins.Remove(user);
            _users.Remove(user);
            _enrollees.Remove(user);
            if (ReferenceEquals(superAdmin, user)) superAdmin = null;
            if (user is SocialUserKetterly known) known.SetTeam(null);
            // The chat of a team left is closed, so its socket does not linger.
            if (channel is SocialChannelKetterly chat)
            {
                chat.onMessageReceived -= ChannelMessageReceived;
                chat.Close();
                channel = null;
            }
            complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    public void Update(string teamName, string teamDescription, string teamAvatar, int level, bool openedTeam, int teamSize, Action<Result>? complete)
    {
        // Read before the request, because isPrivate is overwritten below and the change from
        // private to open could then no longer be seen.
        var opening = isPrivate && openedTeam;
        SocialClientKetterly.MakeRequest(async () =>
        {
            var reply = await Rpc("update_group", new
            {
                group_id = id, name = teamName, level, description = teamDescription, lang = langTag, open = openedTeam, avatar = teamAvatar, size = teamSize,
            });
            if (reply.hasError)
            {
                complete?.Invoke(Result.Of(ResultCode.FailureServer));
                return;
            }
            // Copied from the arguments, so the object shows the accepted values without another
            // fetch.
            name = teamName;
            description = teamDescription;
            levelRequired = level;
            avatar = teamAvatar;
            isPrivate = !openedTeam;
            size = teamSize;
            // Only a team going from private to open reloads its members, and complete waits for
            // that. It reports Success whatever the reload gives, since the update itself was
            // accepted.
            if (opening) GetTeamUsers((_, _) => complete?.Invoke(Result.Of(ResultCode.Success)), true);
            else complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    /// <summary>Sends the activity alone; the server merges it, and so does this team on success.</summary>
    public void UpdateMetadata(ISocialTeam.Activity act)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            SocialClientKetterly.Response reply;
            try
            {
                reply = await Rpc("update_group_activity", new ActivityUpdate { group_id = id, activity = (int)act });
            }
            catch (ApiResponseException e)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Error: {0}", e.Message));
                return;
            }
            if (reply.code != 200)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Error: {0}", reply.message));
                return;
            }
            Debug.Log("Successfully updated group metadata");
            metadata.activity = (int)act;
        }, null);
    }

    public void Refresh(Action<Result>? complete)
    {
        SocialClientKetterly.MakeRequest(async () =>
        {
            var groups = await Client.ListGroupsAsync(Session, name, 1, null, SocialClientKetterly.retryConfiguration);
            // The groups were found by name, but GetTeam matches them by id, so this object takes
            // the new record when its own group is among them.
            foreach (var g in groups) GetTeam(g);
            // Members are loaded after the record, so the score ends up based on their current
            // levels. No members event is raised.
            GetTeamUsers((r, _) => complete?.Invoke(r), false);
        }, code => complete?.Invoke(Result.Of(code)));
    }

    public void Promote(ISocialUser actor, ISocialUser target, Action<Result>? complete)
    {
        // Unknown, co-leader, member and enrollee actors are refused before any request, and a
        // leader cannot promote someone who is already co-leader. Success leaves the local lists
        // alone; a Promoted chat message makes React reload them.
        var role = GetUserRole(actor);
        if (role is ISocialTeam.Role.Unknown or ISocialTeam.Role.CoLeader or ISocialTeam.Role.Member or ISocialTeam.Role.Enrollee
            || (role == ISocialTeam.Role.Leader && GetUserRole(target) == ISocialTeam.Role.CoLeader))
        {
            complete?.Invoke(Result.Of(ResultCode.FailureValidation));
            return;
        }
        SocialClientKetterly.MakeRequest(async () =>
        {
            await Client.PromoteGroupUsersAsync(Session, id, [target.userId], SocialClientKetterly.retryConfiguration);
            complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    public void Demote(ISocialUser actor, ISocialUser target, Action<Result>? complete)
    {
        // Co-leaders are refused here too, unlike in Moderate. As with Promote, the lists change
        // only with a later reload.
        if (GetUserRole(actor) is ISocialTeam.Role.Unknown or ISocialTeam.Role.CoLeader or ISocialTeam.Role.Member or ISocialTeam.Role.Enrollee)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureValidation));
            return;
        }
        SocialClientKetterly.MakeRequest(async () =>
        {
            await Client.DemoteGroupUsersAsync(Session, id, [target.userId], SocialClientKetterly.retryConfiguration);
            complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    /// <summary>
    /// The local change runs only after the server agreed. Contains covers a target whom a reload
    /// has already listed as a member.
    /// </summary>
    public void Accept(ISocialUser actor, ISocialUser target, Action<Result>? complete) => Moderate("group_add", actor, target, complete, () =>
    {
        _enrollees.Remove(target);
        if (!_users.Contains(target)) _users.Add(target);
    });

    public void Decline(ISocialUser actor, ISocialUser target, Action<Result>? complete) => Moderate("group_decline", actor, target, complete, () => Drop(target));

    public void Ban(ISocialUser actor, ISocialUser target, Action<Result>? complete) => Moderate("group_ban", actor, target, complete, () => Drop(target));

    /// <summary>
    /// Clears each list because a target may be an enrollee, a member, or an admin listed twice.
    /// </summary>
    private void Drop(ISocialUser target)
    {
        _users.Remove(target);
        _enrollees.Remove(target);
        _admins.Remove(target);
    }

    /// <summary>
    /// The shared path of Accept, Decline and Ban: check the actor's role, call the named
    /// procedure, then apply change. Unknown, member and enrollee actors are refused without a
    /// request, while a co-leader may go on.
    /// </summary>
    private void Moderate(string procedure, ISocialUser actor, ISocialUser target, Action<Result>? complete, Action change)
    {
        if (GetUserRole(actor) is ISocialTeam.Role.Unknown or ISocialTeam.Role.Member or ISocialTeam.Role.Enrollee)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureValidation));
            return;
        }
        SocialClientKetterly.MakeRequest(async () =>
        {
            var reply = await Rpc(procedure, new { group_id = id, user_id = target.userId, user_name = target.userName });
            if (reply.hasError)
            {
                complete?.Invoke(Result.Of(ResultCode.FailureServer));
                return;
            }
            // Applied before complete, so the callback already sees the new lists.
            change();
            complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    /// <summary>Makes and joins the team chat; a new chat closes the socket of the one it replaces.</summary>
    public void JoinTeamChat(ISocialUser user, Action<Result, ISocialChannel?>? complete)
    {
        // Tested here instead of through Client and Session, which would throw: the caller gets
        // FailureServer and the chat held now, possibly null.
        if (client is not { } sdk || session is not { } s)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureServer), channel);
            return;
        }
        SocialChannelKetterly.Create(sdk, s, user, id, SocialChannelType.Group, (result, made) =>
        {
            if (channel is { } old)
            {
                // Detached before the handler is attached again below, so getting the same channel
                // twice does not make each message count twice. That same channel must not be
                // closed either, hence the reference check.
                old.onMessageReceived -= ChannelMessageReceived;
                if (made is not null && !ReferenceEquals(old, made) && old is SocialChannelKetterly closing) closing.Close();
            }
            if (made is not null)
            {
                channel = made;
                made.onMessageReceived += ChannelMessageReceived;
            }
            complete?.Invoke(result, channel);
        }, Validate);
    }

    /// <summary>
    /// Handed to the channel as its message check. With users "a" and "b" loaded, a message from
    /// "c" fails; with no members loaded every message passes, as there is nothing to compare with.
    /// </summary>
    private bool Validate(ISocialMessage message) => _users.Count == 0 || _users.Exists(u => u.userId == message.userId);

    /// <summary>
    /// Moves the work to the main thread, so React changes the lists there whichever thread the
    /// channel calls from.
    /// </summary>
    public void ChannelMessageReceived(ISocialMessage message) => EngineEventsHelper.CallOnMainThread(() => React(message));

    internal void React(ISocialMessage message)
    {
        switch (message.messageCode)
        {
            case ISocialMessage.MessageCode.Joined or ISocialMessage.MessageCode.Added or ISocialMessage.MessageCode.Promoted or ISocialMessage.MessageCode.Demoted:
                // The message alone does not give the new roles, so the whole list is loaded again
                // and the event follows.
                GetTeamUsers(null, true);
                break;
            case ISocialMessage.MessageCode.Left or ISocialMessage.MessageCode.Kicked or ISocialMessage.MessageCode.Banned:
                // A departure needs no request: the message's user id is enough to find and remove
                // the user locally. Enrollees are checked separately because they are not in
                // _users.
                if (_enrollees.Find(u => u.userId == message.userId) is { } enrollee) _enrollees.Remove(enrollee);
                if (_users.Find(u => u.userId == message.userId) is { } gone)
                {
                    _users.Remove(gone);
                    _admins.Remove(gone);
                    if (gone is SocialUserKetterly known) known.SetTeam(null);
                }
                RaiseMembersUpdated();
                break;
            case ISocialMessage.MessageCode.Message:
                // Ordinary chat lines change no list; only these two kinds concern enrollees and
                // call for a reload.
                if (message.content.kind is ISocialMessage.MessageKind.JoinRequest or ISocialMessage.MessageKind.JoinRequestDeclined) GetTeamUsers(null, true);
                break;
        }
    }
}
