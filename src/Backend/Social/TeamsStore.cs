/*
 * Reads and writes teams, their members, chat messages and per-user storage objects in SQL, and
 * keeps teams it has read in memory so that a chat post can be checked and delivered with fewer
 * queries. KeptGroup, KeptState and MemberIds answer from that memory where they may, while the
 * other reads query the store. A method that changes a team's row or its members commits first and
 * then calls Changed, which drops the kept entry and publishes the group id so that other
 * subscribers drop theirs. Chat and storage writes skip Changed, since nothing of theirs is kept.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using Backend.Storage;
using static Backend.Storage.StoreSql;

namespace Backend.Social;

/// <summary>
/// State runs from 0 to 3, and 3 is a join request, so holding one of these does not mean the
/// account is in the team. Code that wants full members filters by state, as MemberIds does.
/// </summary>
public sealed record SocialGroupMember(SocialAccount Account, int State);

/// <summary>
/// Both times are Unix milliseconds and are equal on a message SocialTeams has just made. The
/// MessageId it makes starts with the creation time padded to 15 digits, so sorting ids as text
/// follows creation order.
/// </summary>
public sealed record SocialChatMessage(string MessageId, string ChannelId, int Code, string SenderId, string Username, string Content,
    long CreateTime, long UpdateTime);

/// <summary>
/// What teams, their chat and the mailbox keep, beside the social tables (same database, same SQL on SQLite and
/// PostgreSQL). Membership states: 0 super admin, 1 admin, 2 member, 3 join request.
/// </summary>
public sealed class TeamsStore
{
    public const string Component = "social_teams";

    private readonly StoreDatabase _database;
    private readonly StoreSignals? _signals;

    // What every chat post reads: the team's record, and over a store of one instance its members' states. A change
    // here drops the team's entry after its commit, and tells the other instances over the store to drop theirs.
    private sealed class KeptTeam(SocialGroupRow row)
    {
        public readonly SocialGroupRow Row = row;
        /// <summary>
        /// User id to state, filled one user at a time by KeptState. A user found to have no row is
        /// entered as NotInTeam, so repeated questions about a non-member need no query either.
        /// </summary>
        public readonly ConcurrentDictionary<string, int> States = new(StringComparer.Ordinal);
        /// <summary>
        /// Null until MemberIds first reads the list. The list is set whole and not edited
        /// afterwards; a membership change discards the entire KeptTeam.
        /// </summary>
        public IReadOnlyList<string>? MemberIds;
    }

    /// <summary>
    /// Stands in for null, which a dictionary of int cannot hold. It lies outside the stored states
    /// 0 to 3, and KeptState turns it back into null before returning.
    /// </summary>
    private const int NotInTeam = -1;
    private readonly KeptRecords<KeptTeam> _kept = new(10_000);

    // Over a store several instances share, a change made elsewhere reaches this one a moment later: membership, which
    // decides who may post and who is sent the team's messages, is read from the store on every request there.
    private readonly bool _keepsMembership;

    public const string SignalTopic = "teams";
    /// <summary>
    /// Sent in place of a group id when the teams touched by a change are not known; both Changed
    /// and the signal handler answer it by dropping every kept team.
    /// </summary>
    private const string AllTeams = "*";

    public TeamsStore(StoreDatabase database, StoreSignals? signals = null)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _signals = signals;
        // Membership is kept only if this instance would learn of each change at once. With
        // signals, that means they do not cross instances; without signals, it means the store is
        // not PostgreSQL, which several instances could share.
        _keepsMembership = signals is null ? database.PostgresSource is null : !signals.CrossesInstances;
        if (signals is not null)
        {
            // The handler only drops entries and does not go through Changed, which would publish
            // the signal again and could set instances answering each other without end.
            signals.Subscribe(SignalTopic, groupId =>
            {
                if (groupId == AllTeams) _kept.DropAll();
                else _kept.Drop(groupId);
            });
            // Changes signalled during a gap may not have arrived, so after a resume no kept team
            // can be relied on and all are read anew.
            signals.Resumed += _kept.DropAll;
        }
        var big = database.BigInt;
        // The last index is on social_group_members, a table this list does not create, so the
        // social tables must exist before this migration runs.
        _database.Migrate(Component,
        [
            $"CREATE TABLE social_chat_messages (message_id TEXT PRIMARY KEY NOT NULL, channel_id TEXT NOT NULL, code INTEGER NOT NULL, " +
            $"sender_id TEXT NOT NULL, username TEXT NOT NULL, content TEXT NOT NULL, create_time {big} NOT NULL, update_time {big} NOT NULL)",
            "CREATE INDEX social_chat_channel ON social_chat_messages (channel_id, create_time)",
            "CREATE INDEX social_group_member_users ON social_group_members (user_id)",
        ], SocialStore.SocialSchemaTable);
    }

    public string Kind => _database.Kind;

    /// <summary>
    /// Groups reads these columns by position, so a column added or moved here must be matched
    /// there. The subquery counts states 0 to 2 only: a team with one super admin, two members and
    /// four join requests counts 3.
    /// </summary>
    private const string GroupColumns = "SELECT g.group_id, g.name, g.description, g.avatar_url, g.lang_tag, g.metadata, g.open, g.max_count, " +
        "(SELECT COUNT(*) FROM social_group_members e WHERE e.group_id = g.group_id AND e.state <= 2), g.creator_id, g.create_time, g.update_time " +
        "FROM social_groups g";

    public SocialGroupRow? GetGroup(string groupId) => Groups(GroupColumns + " WHERE g.group_id = @g", ("@g", groupId)).FirstOrDefault();

    /// <summary><see cref="GetGroup"/> as kept by the instance: for checks that a team exists, not for its member count
    /// under a change (read that fresh).</summary>
    public SocialGroupRow? KeptGroup(string groupId) => Kept(groupId)?.Row;

    /// <summary>
    /// The delegate is built on first use and then reused, which spares an allocation on each call.
    /// Two threads racing here may each build one, but both do the same work. A group with no row
    /// yields null.
    /// </summary>
    private KeptTeam? Kept(string groupId) => _kept.Get(groupId, _readTeam ??= id => GetGroup(id) is { } row ? new KeptTeam(row) : null);

    private Func<string, KeptTeam?>? _readTeam;

    /// <summary><see cref="State"/> as kept by the instance where membership may be kept; else read.</summary>
    public int? KeptState(string groupId, string userId)
    {
        if (!_keepsMembership) return State(groupId, userId);
        // The epoch is taken before the store is read, so that a change landing during the read
        // can be told apart when the entry is handed to KeepIfCurrent. Taking it later would let
        // an outdated state pass as current.
        var epoch = _kept.Epoch;
        // With no team row there is no entry to hold the state, so the answer comes straight from
        // the store and is not kept.
        if (Kept(groupId) is not { } team) return State(groupId, userId);
        if (team.States.TryGetValue(userId, out var kept)) return kept == NotInTeam ? null : kept;
        var state = State(groupId, userId);
        team.States[userId] = state ?? NotInTeam;
        _kept.KeepIfCurrent(groupId, team, epoch);
        return state;
    }

    /// <summary>The full members' ids (no join requests), kept where membership may be kept.</summary>
    public IReadOnlyList<string> MemberIds(string groupId)
    {
        // Members sorts by state and stops at 100 rows, so join requests come last and are the
        // first to be cut. With 98 full members and 5 requests, 100 rows are read and 98 ids
        // remain.
        IReadOnlyList<string> Read() => Members(groupId).Where(m => SocialTeams.IsRegular(m.State)).Select(m => m.Account.UserId).ToList();
        if (!_keepsMembership) return Read();
        // Same order as in KeptState: epoch first, then the read, then KeepIfCurrent, so a list
        // read across a change is not taken for a current one.
        var epoch = _kept.Epoch;
        if (Kept(groupId) is not { } team) return Read();
        if (team.MemberIds is { } kept) return kept;
        var ids = Read();
        team.MemberIds = ids;
        _kept.KeepIfCurrent(groupId, team, epoch);
        return ids;
    }

    // After the commit of a change to the team's record or members.
    private void Changed(string groupId)
    {
        // The local entry goes before the signal is published, so this instance's next read is
        // fresh even when there are no signals at all.
        if (groupId == AllTeams) _kept.DropAll();
        else _kept.Drop(groupId);
        _signals?.Publish(SignalTopic, groupId);
    }

    /// <summary>
    /// The group id breaks ties between teams created in the same millisecond; without it, a team
    /// could show up on two pages or on none.
    /// </summary>
    public IReadOnlyList<SocialGroupRow> ListGroups(int limit, int offset) =>
        Groups(GroupColumns + " ORDER BY g.create_time, g.group_id LIMIT @l OFFSET @o", ("@l", limit), ("@o", offset));

    public IReadOnlyList<SocialGroupMember> Members(string groupId)
    {
        using var turn = _database.Reading();
        // The inner join leaves out a member row whose account is missing. Rows come by rank, then
        // by account age, with super admins first.
        using var reader = Query(turn.Connection, null, "SELECT a.user_id, a.username, a.display_name, a.metadata, a.created_at, m.state FROM social_group_members m " +
            "JOIN social_accounts a ON a.user_id = m.user_id WHERE m.group_id = @g ORDER BY m.state, a.created_at, a.user_id LIMIT 100", ("@g", groupId));
        var list = new List<SocialGroupMember>();
        while (reader.Read())
        {
            // The state is converted rather than cast because SQLite hands an INTEGER back as a
            // long and PostgreSQL as an int.
            list.Add(new SocialGroupMember(new SocialAccount(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4)),
                Convert.ToInt32(reader.GetValue(5), CultureInfo.InvariantCulture)));
        }
        return list;
    }

    /// <summary>The user's state in the group, or null when not in it.</summary>
    public int? State(string groupId, string userId)
    {
        using var turn = _database.Reading();
        return Scalar(turn.Connection, "SELECT state FROM social_group_members WHERE group_id = @g AND user_id = @u", ("@g", groupId), ("@u", userId)) is { } v and not DBNull
            ? Convert.ToInt32(v, CultureInfo.InvariantCulture)
            : null;
    }

    /// <summary>Whether the user is a full member (not a join request) of any group.</summary>
    public bool InAnyGroup(string userId)
    {
        using var c = _database.OpenConnection();
        return Convert.ToInt64(Scalar(c, "SELECT COUNT(*) FROM social_group_members WHERE user_id = @u AND state <= 2", ("@u", userId)), CultureInfo.InvariantCulture) > 0;
    }

    public void SetState(string groupId, string userId, int state)
    {
        using var c = _database.OpenConnection();
        // One statement serves joining, asking to join and changing rank: the first call for a
        // group and user inserts the row, and later ones overwrite its state.
        Run(c, "INSERT INTO social_group_members (group_id, user_id, state) VALUES (@g, @u, @s) ON CONFLICT (group_id, user_id) DO UPDATE SET state = excluded.state",
            ("@g", groupId), ("@u", userId), ("@s", state));
        Changed(groupId);
    }

    /// <summary>Drops the user's other join requests once it is a member somewhere.</summary>
    public void DropOtherRequests(string groupId, string userId)
    {
        // Only rows in state 3 are deleted, so full memberships elsewhere stay. When no row
        // matched, nothing is dropped or signalled.
        using var c = _database.OpenConnection();
        // The teams asked are not known here: every kept team goes.
        if (Run(c, "DELETE FROM social_group_members WHERE user_id = @u AND state = 3 AND group_id <> @g", ("@u", userId), ("@g", groupId)) > 0) Changed(AllTeams);
    }

    public bool RemoveMember(string groupId, string userId)
    {
        using var c = _database.OpenConnection();
        // The group and user pair is unique, so at most one row goes. False means the user had no
        // row; a withdrawn or declined join request counts as removed too.
        var removed = Run(c, "DELETE FROM social_group_members WHERE group_id = @g AND user_id = @u", ("@g", groupId), ("@u", userId)) == 1;
        Changed(groupId);
        return removed;
    }

    /// <summary>False when another group has the name.</summary>
    public bool UpdateGroup(SocialGroupRow g, long now)
    {
        using var c = _database.OpenConnection();
        // The group's own row is excluded, so saving it without a new name is not taken for a
        // clash. On a clash the method returns before writing, and kept entries stay as they are.
        var taken = Scalar(c, "SELECT group_id FROM social_groups WHERE name = @n AND group_id <> @g", ("@n", g.Name), ("@g", g.GroupId));
        if (taken is string) return false;
        Run(c, "UPDATE social_groups SET name = @n, description = @d, avatar_url = @a, lang_tag = @l, metadata = @m, open = @o, max_count = @x, update_time = @t " +
            "WHERE group_id = @g", ("@n", g.Name), ("@d", g.Description), ("@a", g.AvatarUrl), ("@l", g.LangTag), ("@m", g.Metadata), ("@o", g.Open ? 1 : 0),
            ("@x", g.MaxCount), ("@t", now), ("@g", g.GroupId));
        Changed(g.GroupId);
        return true;
    }

    public void SetMetadata(string groupId, string metadata, long now)
    {
        using var c = _database.OpenConnection();
        Run(c, "UPDATE social_groups SET metadata = @m, update_time = @t WHERE group_id = @g", ("@m", metadata), ("@t", now), ("@g", groupId));
        Changed(groupId);
    }

    /// <summary>Removes the group, its members and its chat.</summary>
    public void DeleteGroup(string groupId)
    {
        using var c = _database.OpenConnection();
        // The three deletes take effect together or not at all: if one throws, the transaction is
        // disposed without a commit and rolls back, and Changed is not reached.
        using var transaction = c.BeginTransaction();
        foreach (var sql in new[]
        {
            "DELETE FROM social_group_members WHERE group_id = @g",
            "DELETE FROM social_chat_messages WHERE channel_id = @g",
            "DELETE FROM social_groups WHERE group_id = @g",
        })
        {
            using var command = Command(c, sql, ("@g", groupId));
            // SQLite's provider refuses a command that does not carry the transaction open on its
            // connection.
            command.Transaction = transaction;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
        // Dropped only after the commit. Done earlier, a concurrent reader could load the team
        // again while its rows were still visible and keep it past its deletion.
        Changed(groupId);
    }

    public void AddMessage(SocialChatMessage m)
    {
        var parameters = MessageParameters(m);
        _database.Write((c, transaction) => Run(c, transaction, InsertMessageSql, parameters));
    }

    public Task AddMessageAsync(SocialChatMessage m)
    {
        var parameters = MessageParameters(m);
        return _database.WriteAsync((c, transaction) => Run(c, transaction, InsertMessageSql, parameters));
    }

    /// <summary>
    /// The placeholders must match the names in MessageParameters, which both AddMessage and
    /// AddMessageAsync bind.
    /// </summary>
    private const string InsertMessageSql =
        "INSERT INTO social_chat_messages (message_id, channel_id, code, sender_id, username, content, create_time, update_time) " +
        "VALUES (@i, @c, @k, @s, @u, @x, @t, @t2)";

    // Made on the caller's thread: the store's one writer only binds and steps.
    private static (string, object?)[] MessageParameters(SocialChatMessage m) =>
        [("@i", m.MessageId), ("@c", m.ChannelId), ("@k", m.Code), ("@s", m.SenderId), ("@u", m.Username), ("@x", m.Content),
            ("@t", m.CreateTime), ("@t2", m.UpdateTime)];

    public void UpdateMessage(string messageId, string content, long now)
    {
        using var c = _database.OpenConnection();
        // The creation time is left alone, so an edited message keeps its place in ListMessages.
        // An unknown id changes no row and raises no error.
        Run(c, "UPDATE social_chat_messages SET content = @x, update_time = @t WHERE message_id = @i", ("@x", content), ("@t", now), ("@i", messageId));
    }

    public SocialChatMessage? GetMessage(string messageId) => Messages("WHERE message_id = @i", ("@i", messageId)).FirstOrDefault();

    /// <summary>The channel's messages, newest first.</summary>
    public IReadOnlyList<SocialChatMessage> ListMessages(string channelId, int limit) =>
        Messages("WHERE channel_id = @c ORDER BY create_time DESC, message_id DESC LIMIT @l", ("@c", channelId), ("@l", limit));

    public int CountMessages(string channelId)
    {
        using var c = _database.OpenConnection();
        return Convert.ToInt32(Scalar(c, "SELECT COUNT(*) FROM social_chat_messages WHERE channel_id = @c", ("@c", channelId)), CultureInfo.InvariantCulture);
    }

    /// <summary>The user's objects of a collection, newest first.</summary>
    public IReadOnlyList<SocialStorageObject> ListStorage(string collection, string userId, int limit)
    {
        using var c = _database.OpenConnection();
        using var command = Command(c, "SELECT obj_key, value, updated_at FROM social_storage WHERE collection = @c AND user_id = @u " +
            "ORDER BY updated_at DESC, obj_key DESC LIMIT @l", ("@c", collection), ("@u", userId), ("@l", limit));
        using var reader = command.ExecuteReader();
        var list = new List<SocialStorageObject>();
        while (reader.Read()) list.Add(new SocialStorageObject(collection, reader.GetString(0), userId, reader.GetString(1), reader.GetInt64(2)));
        return list;
    }

    public bool DeleteStorage(string collection, string key, string userId)
    {
        using var c = _database.OpenConnection();
        return Run(c, "DELETE FROM social_storage WHERE collection = @c AND obj_key = @k AND user_id = @u", ("@c", collection), ("@k", key), ("@u", userId)) == 1;
    }

    private List<SocialChatMessage> Messages(string where, params (string, object?)[] parameters)
    {
        using var c = _database.OpenConnection();
        // The where text is joined into the SQL as it stands, so it has to be fixed text from this
        // class, with values passed only as parameters.
        using var command = Command(c, "SELECT message_id, channel_id, code, sender_id, username, content, create_time, update_time FROM social_chat_messages " + where, parameters);
        using var reader = command.ExecuteReader();
        var list = new List<SocialChatMessage>();
        while (reader.Read())
        {
            list.Add(new SocialChatMessage(reader.GetString(0), reader.GetString(1), Convert.ToInt32(reader.GetValue(2), CultureInfo.InvariantCulture),
                reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetInt64(6), reader.GetInt64(7)));
        }
        return list;
    }

    private List<SocialGroupRow> Groups(string sql, params (string, object?)[] parameters)
    {
        // Usings are released in reverse order, so the reader is closed before the turn gives its
        // connection back.
        using var turn = _database.Reading();
        using var reader = Query(turn.Connection, null, sql, parameters);
        var list = new List<SocialGroupRow>();
        while (reader.Read())
        {
            // Positions follow GroupColumns: 6 is the open flag, stored as 0 or 1, and 8 is the
            // counted number of full members.
            list.Add(new SocialGroupRow(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                reader.GetString(5), Convert.ToInt64(reader.GetValue(6), CultureInfo.InvariantCulture) != 0, Convert.ToInt32(reader.GetValue(7), CultureInfo.InvariantCulture),
                Convert.ToInt32(reader.GetValue(8), CultureInfo.InvariantCulture), reader.GetString(9), reader.GetInt64(10), reader.GetInt64(11)));
        }
        return list;
    }
}
