/*
 * Keeps accounts, secrets, refresh tokens, stored objects, groups, leaderboards and tournament
 * entries in one database. The constructor migrates the tables, so the queries can count on them.
 * The methods outside the leaderboard path use a connection for the length of the call and turn
 * rows into records through shared readers, which rely on the column order of the SELECT they are
 * given. Leaderboard pages go through a page cache instead: a score write commits first, then
 * drops the board's pages here and queues a signal to other instances. Races between instances are
 * settled by the table keys with ON CONFLICT.
 */
using System.Data.Common;
using System.Globalization;
using Backend.Storage;
using static Backend.Storage.StoreSql;

namespace Backend.Social;

/// <summary>The social server's tables, in SQL both SQLite and PostgreSQL run.</summary>
public sealed class SocialStore : ISocialStore
{
    public const string Component = "social";

    /// <summary>Where the social tables have recorded their versions since they first could live in PostgreSQL.</summary>
    public const string SocialSchemaTable = "social_schema";

    private readonly StoreDatabase _database;

    // A board page is read per request by every player: over SQLite this instance is the store's one writer, so a page
    // it read holds until it writes that board; over PostgreSQL other instances write too, and their signal drops a page
    // a moment after their commit, while the age bound covers a signal still on its way or lost.
    private readonly LeaderboardPages _pages;
    /// <summary>
    /// Null when the store was given no signals; a write then drops only this instance's pages.
    /// </summary>
    private readonly StoreSignals? _signals;

    /// <summary>How old a kept page may be over a store other instances write: a leaderboard a moment old is fine.</summary>
    public static readonly TimeSpan SharedPageMaxAge = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The constructor subscribes to this topic and SendBoards publishes on it; the message is the
    /// leaderboard id.
    /// </summary>
    public const string BoardsSignalTopic = "leaderboard";

    /// <summary>
    /// A null database throws. The monotonic clock matters only for a store other than SQLite,
    /// where kept pages have an age bound.
    /// </summary>
    public SocialStore(StoreDatabase database, StoreSignals? signals = null, TimeProvider? monotonic = null)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _pages = database.Kind == "sqlite" ? new LeaderboardPages() : new LeaderboardPages(SharedPageMaxAge, monotonic);
        _signals = signals;
        if (signals is not null)
        {
            // A signal names one board and drops that board's pages. A resume names none, so the
            // pages of all boards go.
            signals.Subscribe(BoardsSignalTopic, _pages.Changed);
            signals.Resumed += _pages.ChangedAll;
        }
        // Times and scores take the database's own 64-bit type, as they are read back with
        // GetInt64. Plain INTEGER columns come back as different .NET types from the two
        // databases, so the readers below pass them through Convert.
        var big = database.BigInt;
        // An index has to come after the table it is on. A column added here also needs its place
        // in the SELECT lists and row readers below, which work by position.
        _database.Migrate(Component,
        [
            "CREATE TABLE social_secrets (name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL)",
            $"CREATE TABLE social_accounts (user_id TEXT PRIMARY KEY NOT NULL, custom_hash TEXT NOT NULL UNIQUE, username TEXT NOT NULL, " +
            $"display_name TEXT NOT NULL DEFAULT '', metadata TEXT NOT NULL DEFAULT '{{}}', created_at {big} NOT NULL)",
            $"CREATE TABLE social_refresh_tokens (token_hash TEXT PRIMARY KEY NOT NULL, user_id TEXT NOT NULL, expires_at {big} NOT NULL)",
            $"CREATE TABLE social_storage (collection TEXT NOT NULL, obj_key TEXT NOT NULL, user_id TEXT NOT NULL, value TEXT NOT NULL, " +
            $"updated_at {big} NOT NULL, PRIMARY KEY (collection, obj_key, user_id))",
            $"CREATE TABLE social_groups (group_id TEXT PRIMARY KEY NOT NULL, name TEXT NOT NULL UNIQUE, description TEXT NOT NULL DEFAULT '', " +
            $"avatar_url TEXT NOT NULL DEFAULT '', lang_tag TEXT NOT NULL DEFAULT '', metadata TEXT NOT NULL DEFAULT '{{}}', open INTEGER NOT NULL, " +
            $"max_count INTEGER NOT NULL, creator_id TEXT NOT NULL, create_time {big} NOT NULL, update_time {big} NOT NULL)",
            "CREATE TABLE social_group_members (group_id TEXT NOT NULL, user_id TEXT NOT NULL, state INTEGER NOT NULL, PRIMARY KEY (group_id, user_id))",
            $"CREATE TABLE social_leaderboard (leaderboard_id TEXT NOT NULL, owner_id TEXT NOT NULL, username TEXT NOT NULL, score {big} NOT NULL, " +
            $"subscore {big} NOT NULL, num_score INTEGER NOT NULL, create_time {big} NOT NULL, update_time {big} NOT NULL, PRIMARY KEY (leaderboard_id, owner_id))",
            $"CREATE TABLE social_tournament_members (tournament_id TEXT NOT NULL, end_active {big} NOT NULL, group_no INTEGER NOT NULL, " +
            $"user_id TEXT NOT NULL, username TEXT NOT NULL, country TEXT NOT NULL, score {big} NOT NULL, num_score INTEGER NOT NULL, " +
            $"create_time {big} NOT NULL, update_time {big} NOT NULL, completed INTEGER NOT NULL, PRIMARY KEY (tournament_id, end_active, user_id))",
            "CREATE INDEX social_tournament_groups ON social_tournament_members (tournament_id, end_active, group_no)",
            "CREATE INDEX social_tournament_players ON social_tournament_members (user_id)",
            // A page walks the board in rank order and stops at its limit instead of sorting the whole board.
            "CREATE INDEX social_leaderboard_rank ON social_leaderboard (leaderboard_id, score DESC, subscore DESC, update_time, owner_id)",
        ], SocialSchemaTable);
    }

    public string Kind => _database.Kind;

    /// <summary>
    /// Returns the value stored under the name and calls make only when there is none. If A makes
    /// k1 and B makes k2 and A's insert lands first, B's insert changes no row and B returns k1
    /// too. What make returned may therefore never be used.
    /// </summary>
    public string Secret(string name, Func<string> make)
    {
        using var c = _database.OpenConnection();
        if (Scalar(c, "SELECT value FROM social_secrets WHERE name = @n", ("@n", name)) is string kept) return kept;
        // Two instances starting together: the first write wins and both read it back.
        Run(c, "INSERT INTO social_secrets (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING", ("@n", name), ("@v", make()));
        return (string)Scalar(c, "SELECT value FROM social_secrets WHERE name = @n", ("@n", name))!;
    }

    /// <summary>
    /// Finds the account by the hash of its custom id. The result is null only when there is no
    /// such account and create is false; Created is true only for the call whose own insert made
    /// the row.
    /// </summary>
    public (SocialAccount Account, bool Created)? SignIn(string customIdHash, bool create, long now)
    {
        using var c = _database.OpenConnection();
        var found = Accounts(c, "SELECT user_id, username, display_name, metadata, created_at FROM social_accounts WHERE custom_hash = @h", ("@h", customIdHash));
        if (found.Count > 0) return (found[0], false);
        if (!create) return null;
        var userId = Guid.NewGuid().ToString();
        // The id without its hyphens is 32 hexadecimal digits, and the first ten follow the
        // prefix: 3f2a9c1e-7b4d-... gives player3f2a9c1e7b, 16 characters. The column has no
        // unique constraint, so the user id, not this name, identifies an account.
        var username = "player" + userId.Replace("-", "", StringComparison.Ordinal)[..10];
        var inserted = Run(c, "INSERT INTO social_accounts (user_id, custom_hash, username, created_at) VALUES (@u, @h, @n, @t) ON CONFLICT (custom_hash) DO NOTHING",
            ("@u", userId), ("@h", customIdHash), ("@n", username), ("@t", now));
        // Read again rather than built from the local values: a concurrent sign-in with the same
        // hash may have won, and then its user id and username are the valid ones. The read also
        // brings the table's defaults for display name and metadata.
        found = Accounts(c, "SELECT user_id, username, display_name, metadata, created_at FROM social_accounts WHERE custom_hash = @h", ("@h", customIdHash));
        return (found[0], inserted == 1);
    }

    /// <summary>
    /// Takes a reading turn from the database instead of opening a connection. The rows are in a
    /// list before the turn is given back, so nothing returned depends on it.
    /// </summary>
    public SocialAccount? GetAccount(string userId)
    {
        using var turn = _database.Reading();
        var found = Accounts(turn.Connection, "SELECT user_id, username, display_name, metadata, created_at FROM social_accounts WHERE user_id = @u", ("@u", userId));
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Makes one lookup for each distinct id and skips unknown ids. The result can be shorter than
    /// userIds, so match accounts by their id and not by position.
    /// </summary>
    public IReadOnlyList<SocialAccount> GetAccounts(IReadOnlyList<string> userIds)
    {
        var list = new List<SocialAccount>();
        foreach (var id in userIds.Distinct(StringComparer.Ordinal))
        {
            if (GetAccount(id) is { } account) list.Add(account);
        }
        return list;
    }

    /// <summary>
    /// Oldest first. The user id breaks ties between accounts created in the same second, so that
    /// pages taken by offset follow one fixed order.
    /// </summary>
    public IReadOnlyList<SocialAccount> ListAccounts(int limit, int offset)
    {
        using var c = _database.OpenConnection();
        return Accounts(c, "SELECT user_id, username, display_name, metadata, created_at FROM social_accounts ORDER BY created_at, user_id LIMIT @l OFFSET @o",
            ("@l", limit), ("@o", offset));
    }

    /// <summary>
    /// Replaces both values together, so a caller changing one must pass the current other. An
    /// unknown user id changes nothing and raises no error.
    /// </summary>
    public void UpdateUser(string userId, string displayName, string metadata)
    {
        using var c = _database.OpenConnection();
        Run(c, "UPDATE social_accounts SET display_name = @d, metadata = @m WHERE user_id = @u", ("@d", displayName), ("@m", metadata), ("@u", userId));
    }

    /// <summary>
    /// The hash is the primary key, so adding the same one twice throws.
    /// </summary>
    public void AddRefreshToken(string tokenHash, string userId, long expiresAt)
    {
        using var c = _database.OpenConnection();
        Run(c, "INSERT INTO social_refresh_tokens (token_hash, user_id, expires_at) VALUES (@h, @u, @e)", ("@h", tokenHash), ("@u", userId), ("@e", expiresAt));
    }

    /// <summary>
    /// The delete is itself the check: of two calls with the same token only one removes the row
    /// and gets true. A separate read before the delete would let both pass. A hash held by another
    /// user is left in place.
    /// </summary>
    public bool TakeRefreshToken(string tokenHash, string userId)
    {
        using var c = _database.OpenConnection();
        return Run(c, "DELETE FROM social_refresh_tokens WHERE token_hash = @h AND user_id = @u", ("@h", tokenHash), ("@u", userId)) == 1;
    }

    /// <summary>
    /// Null means there is no row; an object stored with an empty value is still returned.
    /// </summary>
    public SocialStorageObject? ReadStorage(string collection, string key, string userId)
    {
        using var c = _database.OpenConnection();
        using var command = Command(c, "SELECT value, updated_at FROM social_storage WHERE collection = @c AND obj_key = @k AND user_id = @u",
            ("@c", collection), ("@k", key), ("@u", userId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new SocialStorageObject(collection, key, userId, reader.GetString(0), reader.GetInt64(1)) : null;
    }

    /// <summary>
    /// Creates the object or replaces its value and time under the same collection, key and user;
    /// the last write wins, with no check of what was there.
    /// </summary>
    public void WriteStorage(string collection, string key, string userId, string value, long now)
    {
        using var c = _database.OpenConnection();
        Run(c, "INSERT INTO social_storage (collection, obj_key, user_id, value, updated_at) VALUES (@c, @k, @u, @v, @t) " +
            "ON CONFLICT (collection, obj_key, user_id) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at",
            ("@c", collection), ("@k", key), ("@u", userId), ("@v", value), ("@t", now));
    }

    /// <summary>
    /// The callers append their JOIN, WHERE and ORDER BY to this text, and Groups reads the columns
    /// by position. The ninth column becomes EdgeCount: it counts only members with a state of 2 or
    /// lower, so a row with a higher state takes no place in the group.
    /// </summary>
    private const string GroupColumns = "SELECT g.group_id, g.name, g.description, g.avatar_url, g.lang_tag, g.metadata, g.open, g.max_count, " +
        "(SELECT COUNT(*) FROM social_group_members e WHERE e.group_id = g.group_id AND e.state <= 2), g.creator_id, g.create_time, g.update_time " +
        "FROM social_groups g";

    /// <summary>
    /// The member's state is not filtered, so this also lists groups where the user's row is left
    /// out of EdgeCount. Oldest group first.
    /// </summary>
    public IReadOnlyList<SocialGroupRow> UserGroups(string userId, int limit) =>
        Groups(GroupColumns + " JOIN social_group_members m ON m.group_id = g.group_id WHERE m.user_id = @u ORDER BY g.create_time LIMIT @l",
            ("@u", userId), ("@l", limit));

    /// <summary>
    /// Writes the group and its creator's member row in one transaction, so neither is stored
    /// without the other. Null means the name is taken; a repeated group id is not covered by the
    /// conflict clause and throws. Both times in the row start as CreateTime.
    /// </summary>
    public SocialGroupRow? CreateGroup(SocialGroupRow group)
    {
        using var c = _database.OpenConnection();
        using var transaction = c.BeginTransaction();
        using (var insert = Command(c, "INSERT INTO social_groups (group_id, name, description, avatar_url, lang_tag, metadata, open, max_count, creator_id, " +
            "create_time, update_time) VALUES (@i, @n, @d, @a, @l, @m, @o, @x, @c, @t, @t) ON CONFLICT (name) DO NOTHING",
            ("@i", group.GroupId), ("@n", group.Name), ("@d", group.Description), ("@a", group.AvatarUrl), ("@l", group.LangTag), ("@m", group.Metadata),
            ("@o", group.Open ? 1 : 0), ("@x", group.MaxCount), ("@c", group.CreatorId), ("@t", group.CreateTime)))
        {
            insert.Transaction = transaction;
            // Leaving before the commit rolls the transaction back when it is disposed.
            if (insert.ExecuteNonQuery() == 0) return null;
        }
        using (var member = Command(c, "INSERT INTO social_group_members (group_id, user_id, state) VALUES (@g, @u, 0)", ("@g", group.GroupId), ("@u", group.CreatorId)))
        {
            member.Transaction = transaction;
            member.ExecuteNonQuery();
        }
        transaction.Commit();
        // The creator's row, with state 0, is the one member that counts, so the number is known
        // without reading the group again.
        return group with { EdgeCount = 1 };
    }

    public IReadOnlyList<SocialGroupRow> FindGroups(string nameContains, int limit)
    {
        // The backslash is escaped first; done last, it would double the ones added for % and _.
        // Searching for 50%_A gives %50\%\_a%, where the inner signs match only themselves. An
        // empty search gives %% and matches any name.
        var pattern = "%" + nameContains.ToLowerInvariant().Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "\\%", StringComparison.Ordinal)
            .Replace("_", "\\_", StringComparison.Ordinal) + "%";
        // Open groups come before closed ones, and older before newer within each.
        return Groups(GroupColumns + " WHERE LOWER(g.name) LIKE @p ESCAPE '\\' ORDER BY g.open DESC, g.create_time LIMIT @l", ("@p", pattern), ("@l", limit));
    }

    /// <summary>
    /// A description made only of digits is read as the level required: 12 shuts out level 10 and
    /// admits level 12. Any other text, including one with a sign or a space, sets no requirement.
    /// The SQL takes the 500 oldest open groups of the language, and the filter for room and level
    /// runs on those in memory, before the limit. The fullest come first, and equal ones stay
    /// oldest first because the sort is stable.
    /// </summary>
    public IReadOnlyList<SocialGroupRow> SuitableGroups(string langTag, int level, int limit) =>
        Groups(GroupColumns + " WHERE g.open = 1 AND g.lang_tag = @lang ORDER BY g.create_time LIMIT 500", ("@lang", langTag))
            .Where(g => g.EdgeCount < g.MaxCount && (!int.TryParse(g.Description, NumberStyles.None, CultureInfo.InvariantCulture, out var required) || required <= level))
            .OrderByDescending(g => g.EdgeCount).Take(limit).ToList();

    private List<SocialGroupRow> Groups(string sql, params (string, object?)[] parameters)
    {
        using var c = _database.OpenConnection();
        using var command = Command(c, sql, parameters);
        using var reader = command.ExecuteReader();
        var list = new List<SocialGroupRow>();
        while (reader.Read())
        {
            // The positions follow GroupColumns; a column added in the middle there shifts the
            // numbers here.
            list.Add(new SocialGroupRow(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                reader.GetString(5), Convert.ToInt64(reader.GetValue(6), CultureInfo.InvariantCulture) != 0, Convert.ToInt32(reader.GetValue(7), CultureInfo.InvariantCulture),
                Convert.ToInt32(reader.GetValue(8), CultureInfo.InvariantCulture), reader.GetString(9), reader.GetInt64(10), reader.GetInt64(11)));
        }
        return list;
    }

    /// <summary>A board's first @l rows in rank order; the rank index serves it without a sort.</summary>
    public const string LeaderboardPageSql = "SELECT owner_id, username, score, subscore, num_score, create_time, update_time FROM social_leaderboard " +
        "WHERE leaderboard_id = @b ORDER BY score DESC, subscore DESC, update_time, owner_id LIMIT @l";

    /// <summary>
    /// The database read is passed as a delegate, so the page cache decides whether it runs. The
    /// limit goes along with the board, as a page read for 10 rows cannot answer a request for 100.
    /// </summary>
    public IReadOnlyList<SocialLeaderboardRow> ListLeaderboard(string leaderboardId, int limit) =>
        _pages.Get(leaderboardId, limit, () => ReadLeaderboard(leaderboardId, limit));

    /// <summary>
    /// A board without scores gives an empty array, not null.
    /// </summary>
    private SocialLeaderboardRow[] ReadLeaderboard(string leaderboardId, int limit)
    {
        using var c = _database.OpenConnection();
        using var command = Command(c, LeaderboardPageSql, ("@b", leaderboardId), ("@l", limit));
        using var reader = command.ExecuteReader();
        var list = new List<SocialLeaderboardRow>();
        while (reader.Read())
        {
            list.Add(new SocialLeaderboardRow(leaderboardId, reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3),
                Convert.ToInt32(reader.GetValue(4), CultureInfo.InvariantCulture), reader.GetInt64(5), reader.GetInt64(6)));
        }
        return [.. list];
    }

    /// <summary>
    /// The pages are dropped only after Write returns. Dropped earlier, a reader could fetch the
    /// old rows before the commit and have them kept again. If Write throws, nothing is dropped or
    /// signalled.
    /// </summary>
    public void WriteLeaderboard(string leaderboardId, string ownerId, string username, long score, long now)
    {
        var parameters = ScoreParameters(leaderboardId, ownerId, username, score, now);
        _database.Write((c, transaction) => Run(c, transaction, PutScoreSql, parameters));
        BoardWritten(leaderboardId);
    }

    /// <summary>
    /// Same steps and order as WriteLeaderboard, with the commit awaited in place of blocking the
    /// caller.
    /// </summary>
    public async Task WriteLeaderboardAsync(string leaderboardId, string ownerId, string username, long score, long now)
    {
        var parameters = ScoreParameters(leaderboardId, ownerId, username, score, now);
        await _database.WriteAsync((c, transaction) => Run(c, transaction, PutScoreSql, parameters));
        BoardWritten(leaderboardId);
    }

    // After the commit. The other instances' pages go with the signal, sent off the answer's path by one sender at a
    // time, a board once however many writes came meanwhile: the write is stored whatever becomes of the signal, and a
    // page that misses it goes within its age bound.
    private void BoardWritten(string leaderboardId)
    {
        _pages.Changed(leaderboardId);
        if (_signals is not { CrossesInstances: true }) return;
        // The board is entered before the flag is tried. If a sender is already running, this call
        // starts none and relies on that sender finding the entry.
        _unsentBoards[leaderboardId] = 0;
        if (Interlocked.Exchange(ref _sending, 1) == 0) _ = Task.Run(SendBoards);
    }

    /// <summary>
    /// Used as a set of board ids; the byte carries nothing. Ten writes to one board before the
    /// sender reaches it leave one entry and cause one signal.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _unsentBoards = new(StringComparer.Ordinal);
    /// <summary>
    /// 1 while a sender is running and 0 otherwise. Whoever changes it from 0 to 1 is the one who
    /// may run SendBoards.
    /// </summary>
    private int _sending;

    /// <summary>
    /// Entered with _sending already at 1, set by BoardWritten.
    /// </summary>
    private void SendBoards()
    {
        do
        {
            try
            {
                foreach (var board in _unsentBoards.Keys)
                {
                    // Removed before publishing, so a write that lands during the publish enters
                    // the board again and gets its own signal. Removed afterwards, that newer
                    // entry would be lost.
                    _unsentBoards.TryRemove(board, out _);
                    _signals!.Publish(BoardsSignalTopic, board);
                }
            }
            catch (ObjectDisposedException)
            {
                // The instance is stopping; the others' pages go by age.
                return;
            }
            finally
            {
                // Cleared before the loop looks at the set again. A writer that added a board
                // while the flag was still 1 started no sender, so this one must check once more;
                // if a writer has taken the flag in between, the exchange returns 1 and this
                // sender leaves the work to the new one. The flag is also cleared when an
                // exception ends the method, so a later write can start a sender.
                Volatile.Write(ref _sending, 0);
            }
        }
        while (!_unsentBoards.IsEmpty && Interlocked.Exchange(ref _sending, 1) == 0);
    }

    /// <summary>
    /// The first score stores num_score 1, and each later one adds 1. The new score replaces the
    /// old even when it is lower, so a best-score rule has to be applied before the call. The
    /// create time and subscore stay as first stored.
    /// </summary>
    private const string PutScoreSql =
        "INSERT INTO social_leaderboard (leaderboard_id, owner_id, username, score, subscore, num_score, create_time, update_time) " +
        "VALUES (@b, @o, @n, @s, 0, 1, @t, @t) ON CONFLICT (leaderboard_id, owner_id) DO UPDATE SET username = excluded.username, " +
        "score = excluded.score, num_score = social_leaderboard.num_score + 1, update_time = excluded.update_time";

    // Made on the caller's thread: the store's one writer only binds and steps.
    private static (string, object?)[] ScoreParameters(string leaderboardId, string ownerId, string username, long score, long now) =>
        [("@b", leaderboardId), ("@o", ownerId), ("@n", username), ("@s", score), ("@t", now)];

    /// <summary>
    /// The id and end time together name one run of a tournament, so the same player has a separate
    /// row for each run. Null when the player has not joined that run.
    /// </summary>
    public SocialTournamentMember? GetMember(string tournamentId, long endActive, string userId)
    {
        using var c = _database.OpenConnection();
        var found = Members(c, MemberColumns + " WHERE tournament_id = @t AND end_active = @e AND user_id = @u",
            ("@t", tournamentId), ("@e", endActive), ("@u", userId));
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Puts the player in a group of this run and returns its number. A player already in keeps the
    /// group and score they have. The result is -1 when the groups are full and maxGroups allows no
    /// more; a maxGroups of 0 or below sets no limit. The lookup, count and insert share one
    /// transaction.
    /// </summary>
    public int Join(string tournamentId, long endActive, int groupSize, int maxGroups, string userId, string username, string country, long score, long now)
    {
        using var c = _database.OpenConnection();
        using var transaction = c.BeginTransaction();
        var kept = Members(c, MemberColumns + " WHERE tournament_id = @t AND end_active = @e AND user_id = @u", transaction,
            ("@t", tournamentId), ("@e", endActive), ("@u", userId));
        if (kept.Count > 0) return kept[0].GroupNo;

        // Sorted by group number, so the search below fills the lowest group with room first.
        var counts = new SortedDictionary<int, int>();
        using (var command = Command(c, "SELECT group_no, COUNT(*) FROM social_tournament_members WHERE tournament_id = @t AND end_active = @e GROUP BY group_no",
            ("@t", tournamentId), ("@e", endActive)))
        {
            command.Transaction = transaction;
            using var reader = command.ExecuteReader();
            while (reader.Read()) counts[Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture)] = Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture);
        }
        // The fallback key is -1 because 0 is a real group. With a group size of 50, counts of 50
        // and 49 in groups 0 and 1 pick group 1. With 50 in both, the fallback leads to a new
        // group 2, or to a result of -1 if maxGroups is 2.
        var group = counts.FirstOrDefault(p => p.Value < groupSize, new KeyValuePair<int, int>(-1, 0)).Key;
        if (group < 0)
        {
            group = counts.Count == 0 ? 0 : counts.Keys.Max() + 1;
            if (maxGroups > 0 && group >= maxGroups) return -1;
        }
        // The starting score is not counted as a submission: num_score begins at 0 and SetScore
        // raises it.
        using (var insert = Command(c, "INSERT INTO social_tournament_members (tournament_id, end_active, group_no, user_id, username, country, score, " +
            "num_score, create_time, update_time, completed) VALUES (@t, @e, @g, @u, @n, @c, @s, 0, @now, @now, 0)",
            ("@t", tournamentId), ("@e", endActive), ("@g", group), ("@u", userId), ("@n", username), ("@c", country), ("@s", score), ("@now", now)))
        {
            insert.Transaction = transaction;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        return group;
    }

    /// <summary>
    /// Rank order: at equal scores the one whose row was updated earlier stands higher, and the
    /// user id settles what is still equal.
    /// </summary>
    public IReadOnlyList<SocialTournamentMember> GroupMembers(string tournamentId, long endActive, int groupNo)
    {
        using var c = _database.OpenConnection();
        return Members(c, MemberColumns + " WHERE tournament_id = @t AND end_active = @e AND group_no = @g ORDER BY score DESC, update_time, user_id",
            ("@t", tournamentId), ("@e", endActive), ("@g", groupNo));
    }

    /// <summary>
    /// Covers the player's runs in all tournaments, the latest end time first.
    /// </summary>
    public IReadOnlyList<SocialTournamentMember> Memberships(string userId)
    {
        using var c = _database.OpenConnection();
        return Members(c, MemberColumns + " WHERE user_id = @u ORDER BY end_active DESC", ("@u", userId));
    }

    /// <summary>
    /// Replaces the score, even with a lower one, and counts the submission. A player who has not
    /// joined the run has no row, so nothing is stored and no error is raised.
    /// </summary>
    public void SetScore(string tournamentId, long endActive, string userId, string username, long score, long now)
    {
        using var c = _database.OpenConnection();
        Run(c, "UPDATE social_tournament_members SET score = @s, username = @n, num_score = num_score + 1, update_time = @now " +
            "WHERE tournament_id = @t AND end_active = @e AND user_id = @u",
            ("@s", score), ("@n", username), ("@now", now), ("@t", tournamentId), ("@e", endActive), ("@u", userId));
    }

    /// <summary>
    /// Calling it again leaves the flag at 1, and the score and update time are not touched, so the
    /// ranking stays as it was.
    /// </summary>
    public void Complete(string tournamentId, long endActive, string userId)
    {
        using var c = _database.OpenConnection();
        Run(c, "UPDATE social_tournament_members SET completed = 1 WHERE tournament_id = @t AND end_active = @e AND user_id = @u",
            ("@t", tournamentId), ("@e", endActive), ("@u", userId));
    }

    /// <summary>
    /// Counts across the groups of the run; 0 when nobody has joined.
    /// </summary>
    public int CountMembers(string tournamentId, long endActive)
    {
        using var c = _database.OpenConnection();
        return Convert.ToInt32(Scalar(c, "SELECT COUNT(*) FROM social_tournament_members WHERE tournament_id = @t AND end_active = @e",
            ("@t", tournamentId), ("@e", endActive)), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The order here is the order Members reads by position, so change both together. Callers
    /// append a WHERE that begins with a space.
    /// </summary>
    private const string MemberColumns = "SELECT tournament_id, end_active, group_no, user_id, username, country, score, num_score, create_time, " +
        "update_time, completed FROM social_tournament_members";

    private static List<SocialTournamentMember> Members(DbConnection c, string sql, params (string, object?)[] parameters) => Members(c, sql, null, parameters);

    /// <summary>
    /// The connection stays the caller's. Join passes its transaction so that its lookup belongs to
    /// the same unit as its insert; the overload above passes null for reads outside one.
    /// </summary>
    private static List<SocialTournamentMember> Members(DbConnection c, string sql, DbTransaction? transaction, params (string, object?)[] parameters)
    {
        using var command = Command(c, sql, parameters);
        command.Transaction = transaction;
        using var reader = command.ExecuteReader();
        var list = new List<SocialTournamentMember>();
        while (reader.Read())
        {
            list.Add(new SocialTournamentMember(reader.GetString(0), reader.GetInt64(1), Convert.ToInt32(reader.GetValue(2), CultureInfo.InvariantCulture),
                reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetInt64(6), Convert.ToInt32(reader.GetValue(7), CultureInfo.InvariantCulture),
                reader.GetInt64(8), reader.GetInt64(9), Convert.ToInt64(reader.GetValue(10), CultureInfo.InvariantCulture) != 0));
        }
        return list;
    }

    /// <summary>
    /// The SELECT must give user_id, username, display_name, metadata and created_at in that order,
    /// as the values are taken by position. No match gives an empty list.
    /// </summary>
    private static List<SocialAccount> Accounts(DbConnection c, string sql, params (string, object?)[] parameters)
    {
        using var reader = Query(c, null, sql, parameters);
        var list = new List<SocialAccount>();
        while (reader.Read()) list.Add(new SocialAccount(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4)));
        return list;
    }
}
