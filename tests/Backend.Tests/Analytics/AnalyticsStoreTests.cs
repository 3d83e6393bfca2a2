/*
 * Checks how AnalyticsStore keeps events: a post is first written as one row in analytics_batches,
 * and spreading later moves its events into analytics_events. The listing has to give the same
 * answer before, during and after that move, so many tests compare Shown before and after
 * SpreadAllAsync. Passing spreads: false leaves the move to the test, which makes the waiting
 * state observable. Most tests run on both SQLite and PostgreSQL through Open. Others cover older
 * schemas, failing writes, closing with work queued, and the query plan.
 */
using Backend.Analytics;
using Backend.Storage;
using Backend.Tests.Support;

namespace Backend.Tests.Analytics;

public class AnalyticsStoreTests
{
    /// <summary>
    /// Opens a store at a new place. Tests that need a second opening of the same data take the
    /// place from Where first and pass it to the other overload.
    /// </summary>
    private static StoreDatabase Open(string store) => Open(store, store == "sqlite"
        ? Directory.CreateTempSubdirectory("vestroon-analytics-").FullName
        : PostgresCluster.RequireDatabase());

    // A second opening of the same store: the SQLite folder, or the PostgreSQL database as another instance would.
    private static StoreDatabase Open(string store, string where) => store == "sqlite"
        ? StoreDatabase.Sqlite(BackendDatabase.Open(where))
        : StoreDatabase.Postgres(where);

    /// <summary>
    /// The table name is joined into the SQL because a parameter cannot stand for a table; callers
    /// pass fixed names. Convert accepts whichever number type the provider returns for COUNT.
    /// </summary>
    private static long Count(StoreDatabase database, string table)
    {
        using var connection = database.OpenConnection();
        return Convert.ToInt64(StoreSql.Scalar(connection, "SELECT COUNT(*) FROM " + table), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Where(string kind) => kind == "sqlite" ? Directory.CreateTempSubdirectory("vestroon-analytics-").FullName : PostgresCluster.RequireDatabase();

    /// <summary>
    /// One line per event with its id, times and raw parameters, in listing order, so comparing two
    /// results also catches a changed id, order or text.
    /// </summary>
    private static string Shown(IEnumerable<AnalyticsEventRecord> listed) =>
        string.Join("\n", listed.Select(e => $"{e.Id} {e.UserId} {e.Name} {e.SentAt} {e.ReceivedAt} {e.ParamsJson}"));

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_stored_batch_is_listed_before_it_is_spread_and_is_not_lost_by_a_stop_in_between(string kind)
    {
        var where = Where(kind);
        string before;
        // Leaving these blocks closes the store and then its database while both batches still
        // wait, which plays the part of the stop.
        using (var database = Open(kind, where))
        await using (var store = new AnalyticsStore(database, null, null, spreads: false))
        {
            await store.AddAsync("u1", [("merge", 100, """{"level":3}"""), ("spent_energy", 0, """{ "amount" : 1.5 }""")], 500);
            await store.AddAsync("u2", [("merge", 300, "{}")], 600);
            before = Shown(store.List(null, null, null, null, 100));
            Assert.Equal(3, store.List(null, null, null, null, 100).Count);
            // No event row exists yet, so the three events just listed can only have come from the
            // waiting batches.
            Assert.Equal(0, Count(database, "analytics_events"));
        }

        using var reopened = Open(kind, where);
        await using var again = new AnalyticsStore(reopened, null, null, spreads: false);
        Assert.Equal(before, Shown(again.List(null, null, null, null, 100)));
        // SpreadAllAsync returns the number of batches moved, here 2, not the 3 events in them.
        Assert.Equal(2, await again.SpreadAllAsync());

        Assert.Equal(before, Shown(again.List(null, null, null, null, 100)));
        Assert.Equal(0, Count(reopened, "analytics_batches"));
        Assert.Equal(3, Count(reopened, "analytics_events"));
        // The spent_energy event was sent with time 0, so it takes its arrival time 500 and comes
        // ahead of 300 and 100.
        Assert.Equal([("spent_energy", 500L), ("merge", 300L), ("merge", 100L)], again.List(null, null, null, null, 100).Select(e => (e.Name, e.SentAt)));
    }

    /// <summary>
    /// The columns are name, user, from, to and limit. The limits 7 and 4 cut a result drawn from
    /// both tables. In the fifth row the matches are 1007, from a spread batch, and 1008, from a
    /// waiting one.
    /// </summary>
    public static TheoryData<string?, string?, long?, long?, int> Narrowed => new()
    {
        { null, null, null, null, 100 },
        { null, null, null, null, 7 },
        { "merge", null, null, null, 100 },
        { null, "u2", null, null, 100 },
        { "merge", "u1", 1003L, 1010L, 100 },
        { null, null, 1005L, null, 4 },
    };

    // Half the batches spread, half waiting: the listing is what it is once all are spread, and what was sent.
    [Theory]
    [MemberData(nameof(Narrowed))]
    public async Task A_listing_over_spread_and_waiting_batches_is_the_listing_once_all_are_spread(string? name, string? user, long? from, long? to, int limit)
    {
        using var database = Open("sqlite");
        await using var store = new AnalyticsStore(database, null, null, spreads: false);
        var sent = new List<(string User, string Name, long Time)>();
        for (var b = 0; b < 6; b++)
        {
            var userId = "u" + (b % 3);
            // The remainder by 13 mixes the times of different batches and makes some equal: b=0,
            // i=0 and b=1, i=2 both give 1000. Order then has to be settled across batches and by
            // id.
            var events = Enumerable.Range(0, 4).Select(i => (Name: i % 2 == 0 ? "merge" : "spent", Time: 1000L + (b * 7 + i * 3) % 13, Params: $$"""{"b":{{b}},"i":{{i}}}""")).ToArray();
            await store.AddAsync(userId, events, 2000);
            sent.AddRange(events.Select(e => (userId, e.Name, e.Time)));
            // Batches 0 to 2 are spread and 3 to 5 keep waiting. As users repeat every three
            // batches, each user has one of both kinds.
            if (b == 2) await store.SpreadAllAsync();
        }

        var mixed = store.List(name, user, from, to, limit);
        await store.SpreadAllAsync();
        var spread = store.List(name, user, from, to, limit);

        Assert.Equal(Shown(spread), Shown(mixed));
        var expected = sent.Where(e => (name is null || e.Name == name) && (user is null || e.User == user) && (from is null || e.Time >= from) && (to is null || e.Time <= to)).ToList();
        Assert.Equal(Math.Min(limit, expected.Count), mixed.Count);
        // Equal times are ordered by id, highest first. Without that rule a limit could cut
        // between equal times differently before and after spreading.
        Assert.Equal(mixed.OrderByDescending(e => e.SentAt).ThenByDescending(e => e.Id).Select(e => e.Id), mixed.Select(e => e.Id));
        // Only times are compared with what was sent, because the ids are given by the store and
        // the test does not know them beforehand.
        Assert.Equal(expected.OrderByDescending(e => e.Time).Select(e => e.Time).Take(limit), mixed.Select(e => e.SentAt));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Two_instances_spreading_at_once_move_each_batch_once(string kind)
    {
        var where = Where(kind);
        using var first = Open(kind, where);
        using var second = Open(kind, where);
        await using var one = new AnalyticsStore(first, null, null, spreads: false);
        await using var other = new AnalyticsStore(second, null, null, spreads: false);
        await Task.WhenAll(Enumerable.Range(0, 100).Select(b => (b % 2 == 0 ? one : other).AddAsync("u" + b, Batch("u" + b, 5), 2000)));

        // Three runs overlap, two of them on the same store object, so both kinds of competition
        // are tried. If a batch were moved twice, the sum would pass 100 or the table would hold
        // more than 100 × 5 events.
        var moved = await Task.WhenAll(one.SpreadAllAsync(), other.SpreadAllAsync(), one.SpreadAllAsync());

        Assert.Equal(100, moved.Sum());
        Assert.Equal(500, Count(first, "analytics_events"));
        Assert.Equal(0, Count(first, "analytics_batches"));
        var listed = other.List(null, null, null, null, 1000);
        Assert.Equal(500, listed.Select(e => e.Id).Distinct().Count());
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_store_of_events_from_before_the_batches_keeps_them_and_numbers_new_ones_after_them(string kind)
    {
        using var database = Open(kind);
        // Only the first six schema steps are applied, giving a database that has events but is
        // not yet up to date; the store opened below has to carry on from there.
        database.Migrate(AnalyticsStore.Component, AnalyticsStore.Schema(database)[..6]);
        using (var connection = database.OpenConnection())
        {
            StoreSql.Run(connection, "INSERT INTO analytics_events (user_id, name, params_json, sent_at, received_at) VALUES ('old', 'first', '{}', 10, 10)");
            // The explicit id leaves a wide gap after the first row, so new ids must follow the
            // highest id in use and not the number of rows, which is 2.
            StoreSql.Run(connection, "INSERT INTO analytics_events (id, user_id, name, params_json, sent_at, received_at) VALUES (100000, 'old', 'last', '{}', 20, 20)");
        }

        await using var store = new AnalyticsStore(database, null, null, spreads: false);
        await store.AddAsync("new", Batch("new", 3), 30);
        // Listed while the new batch still waits: its ids must already be the final ones, as the
        // same text is expected after spreading.
        var waiting = Shown(store.List(null, null, null, null, 10));
        await store.SpreadAllAsync();

        var listed = store.List(null, null, null, null, 10);
        Assert.Equal(waiting, Shown(listed));
        Assert.Equal(["old", "old"], listed.Where(e => e.Id <= 100000).Select(e => e.UserId));
        Assert.Equal(3, listed.Count(e => e.Id > 100000 && e.UserId == "new"));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_batch_waiting_from_before_bodies_were_packed_is_listed_and_spread_beside_a_packed_one(string kind)
    {
        using var database = Open(kind);
        // All schema steps but the last are applied, so the row below is stored as a plain JSON
        // body, before packing was known to the table.
        database.Migrate(AnalyticsStore.Component, AnalyticsStore.Schema(database)[..^1]);
        var posted = """{"userId":"old","events":[{"name":"merge","time":40,"params":{ "level" : 2 }},{"name":"spent","params":{}}]}"""u8.ToArray();
        using (var connection = database.OpenConnection())
            StoreSql.Run(connection, "INSERT INTO analytics_batches (user_id, received_at, body) VALUES ('old', 50, @b)", ("@b", posted));

        await using var store = new AnalyticsStore(database, null, null, spreads: false);
        var repeated = Enumerable.Range(0, 20).Select(i => ("spent_energy", 1000L + i, """{"amount":3,"energy_state":"Normal Spent","average_fps":60}""")).ToArray();
        await store.AddAsync("new", repeated, 60);
        var waiting = Shown(store.List(null, null, null, null, 100));
        // One old plain batch and one new packed batch make 2.
        Assert.Equal(2, await store.SpreadAllAsync());

        Assert.Equal(waiting, Shown(store.List(null, null, null, null, 100)));
        var listed = store.List(null, "old", null, null, 100);
        // The second event carries no time, so it gets the row's received_at of 50. The spaces
        // inside the first event's params must survive as posted.
        Assert.Equal([("merge", 40L, """{ "level" : 2 }"""), ("spent", 50L, "{}")], listed.OrderBy(e => e.Id).Select(e => (e.Name, e.SentAt, e.ParamsJson)));
        Assert.Equal(repeated.Select(e => (e.Item1, e.Item2, e.Item3)), store.List(null, "new", null, null, 100).OrderBy(e => e.Id).Select(e => (e.Name, e.SentAt, e.ParamsJson)));
    }

    // Posts at once, some of them refused by the store: each is told stored only when it is, and the posts after go on.
    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_post_is_told_stored_only_when_it_is_and_a_failed_write_does_not_hold_up_the_next(string kind)
    {
        using var database = Open(kind);
        await using var store = new AnalyticsStore(database, null, null, spreads: false);
        // The trigger makes the database itself refuse the user bad, so the failure arises inside
        // the store's write and not in a check before it.
        using (var connection = database.OpenConnection())
            StoreSql.Run(connection, kind == "sqlite"
                ? "CREATE TRIGGER refuse_bad BEFORE INSERT ON analytics_batches WHEN NEW.user_id = 'bad' BEGIN SELECT RAISE(ABORT, 'refused'); END"
                : "CREATE FUNCTION refuse_bad() RETURNS trigger AS $$ BEGIN IF NEW.user_id = 'bad' THEN RAISE 'refused'; END IF; RETURN NEW; END $$ LANGUAGE plpgsql; " +
                  "CREATE TRIGGER refuse_bad BEFORE INSERT ON analytics_batches FOR EACH ROW EXECUTE FUNCTION refuse_bad()");

        // Indexes 3, 13, 23 and so on are bad, 12 of 120, scattered so that refused and good posts
        // are in flight together.
        var users = Enumerable.Range(0, 120).Select(i => i % 10 == 3 ? "bad" : "u" + i).ToArray();
        var posts = users.Select(u => Task.Run(() => store.AddAsync(u, Batch(u, 2), 2000))).ToArray();
        var told = new List<string>();
        for (var i = 0; i < posts.Length; i++)
        {
            // Only a database error counts as a refusal. Another kind of exception fails the test,
            // and a post joins told only once its await has completed.
            try
            {
                await posts[i];
                told.Add(users[i]);
            }
            catch (Exception e) when (e is System.Data.Common.DbException)
            {
            }
        }

        Assert.DoesNotContain("bad", told);
        // Compared in both directions: a user told stored must be listed, and a listed user must
        // have been told. At most 108 good users with 2 events each, 216, fit under the limit of
        // 1000.
        Assert.Equal(told.Order(), store.List(null, null, null, null, 1000).Select(e => e.UserId).Distinct().Order());
        // PostgreSQL needs the table in DROP TRIGGER, while SQLite takes the name alone.
        using (var connection = database.OpenConnection()) StoreSql.Run(connection, "DROP TRIGGER refuse_bad" + (kind == "sqlite" ? "" : " ON analytics_batches"));
        await store.AddAsync("after", Batch("after", 1), 2000);
        Assert.Single(store.List(null, "after", null, null, 10));
    }

    // A batch of like events is stored packed, its row well inside one page of the store.
    [Fact]
    public async Task A_batch_of_like_events_is_stored_in_a_row_of_far_fewer_bytes_than_posted()
    {
        using var database = Open("sqlite");
        await using var store = new AnalyticsStore(database, null, null, spreads: false);
        // The params alone come to about 75 bytes an event, some 1,500 for all 20, and differ only
        // in the amount, which is why they pack well.
        var events = Enumerable.Range(0, 20).Select(i => ("spent_energy", 1000L + i, $$"""{"amount":{{i}},"spent_total":120,"energy_state":"Normal Spent","xp_level":"7"}""")).ToArray();

        await store.AddAsync("u1", events, 60);

        using var connection = database.OpenConnection();
        using var reader = StoreSql.Query(connection, null, "SELECT length(body), packed FROM analytics_batches");
        Assert.True(reader.Read());
        // The packed column is read as the size before packing: at 2,400, for example, the stored
        // body may take at most 600 bytes. The next check keeps that size in a plausible range, so
        // the ratio means something.
        Assert.InRange(reader.GetInt64(0), 1, reader.GetInt64(1) / 4);
        Assert.InRange(reader.GetInt64(1), 2000, 4000);
    }

    /// <summary>
    /// Builds events with distinct names and rising times: Batch("u7", 2) gives u7-0 at 1000 and
    /// u7-1 at 1001, both with empty parameters.
    /// </summary>
    private static (string, long, string)[] Batch(string user, int count) =>
        Enumerable.Range(0, count).Select(i => (user + "-" + i, 1000L + i, "{}")).ToArray();

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Batches_posted_at_once_are_each_stored_whole_and_listed_newest_first(string kind)
    {
        using var database = Open(kind);
        await using var store = new AnalyticsStore(database);

        // Task.Run puts the calls on pool threads so that they overlap instead of starting one
        // after another on the test's thread.
        await Task.WhenAll(Enumerable.Range(0, 200).Select(u => Task.Run(() => store.AddAsync("u" + u, Batch("u" + u, 5), 2000))));

        var listed = store.List(null, null, null, null, 1000);
        Assert.Equal(1000, listed.Count);
        // The 200 × 5 events fill the limit of 1000 exactly, so a lost or doubled event shows up
        // here as a user without exactly 5.
        Assert.All(listed.GroupBy(e => e.UserId), user => Assert.Equal(5, user.Count()));
        // Each time from 1000 to 1004 is shared by 200 events, so the id decides most of this
        // order.
        Assert.Equal(listed.OrderByDescending(e => e.SentAt).ThenByDescending(e => e.Id).Select(e => e.Id), listed.Select(e => e.Id));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task What_is_queued_when_the_store_closes_is_written_first(string kind)
    {
        using var database = Open(kind);
        // Not declared with using, because closing the store is the step under test.
        var store = new AnalyticsStore(database);
        // ToArray starts all 50 adds at once; without it the lazy query would not call AddAsync
        // until after the store had closed.
        var adds = Enumerable.Range(0, 50).Select(u => store.AddAsync("u" + u, Batch("u" + u, 2), 2000)).ToArray();

        await store.DisposeAsync();

        // Each add must finish without an error even though the store closed before it was
        // awaited.
        await Task.WhenAll(adds);
        await using var reopened = new AnalyticsStore(database);
        Assert.Equal(100, reopened.List(null, null, null, null, 1000).Count);
    }

    // The same texts through the spreader's rows (SQLite's json_each reads them back), not only from the waiting batch.
    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_spread_batch_keeps_its_texts_exactly(string kind)
    {
        using var database = Open(kind);
        await using var store = new AnalyticsStore(database, null, null, spreads: false);
        (string, long, string)[] batch =
        [
            ("level up", 0, """{"text":"a \"quoted\" \\ back\nline\u0001","emoji":"\ud83d\ude00 😀","big":9007199254740993}"""),
            ("ünïcode_名前", 1500, """{ "name" : "café ☕ </script> \u2028" }"""),
        ];
        // The texts hold escapes, a surrogate pair, characters outside ASCII, uneven spaces and
        // 9007199254740993, which is 2^53 + 1 and would be rounded if it passed through a double.
        await store.AddAsync("user \"one\"", batch, 2000);
        var waiting = Shown(store.List(null, null, null, null, 10));

        Assert.Equal(1, await store.SpreadAllAsync());

        Assert.Equal(waiting, Shown(store.List(null, null, null, null, 10)));
        // Raw texts are compared, not parsed JSON, so a reformatted but equal value fails too.
        // Ordering by id brings back the order sent.
        Assert.Equal(batch.Select(b => b.Item3), store.List(null, null, null, null, 10).OrderBy(e => e.Id).Select(e => e.ParamsJson));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_batch_is_stored_as_sent_in_its_order_with_an_unsent_time_taken_from_its_arrival(string kind)
    {
        using var database = Open(kind);
        await using var store = new AnalyticsStore(database);
        (string, long, string)[] batch =
        [
            ("level up", 0, """{"text":"a \"quoted\" \\ back\nline","emoji":"\ud83d\ude00","big":9007199254740993}"""),
            ("ünïcode_名前", 1500, """{"name":"café ☕ </script>"}"""),
            ("third", long.MaxValue, """{"x":-1.5e3,"t":true}"""),
        ];

        await store.AddAsync("user \"one\"", batch, 2000);

        // The listing is by time, which would put the third event first; ids follow the order
        // within the batch, so sorting by them lines the events up with what was sent.
        var listed = store.List(null, null, null, null, 10).OrderBy(e => e.Id).ToList();
        Assert.Equal(batch.Select(b => b.Item1), listed.Select(e => e.Name));
        Assert.Equal(batch.Select(b => b.Item3), listed.Select(e => e.ParamsJson));
        // Time 0 becomes the arrival time 2000, a given time is kept, and the largest long passes
        // through unchanged.
        Assert.Equal([2000L, 1500L, long.MaxValue], listed.Select(e => e.SentAt));
        Assert.All(listed, e => Assert.Equal("user \"one\"", e.UserId));
        Assert.All(listed, e => Assert.Equal(2000L, e.ReceivedAt));
    }

    public static TheoryData<string?, string?, long?, long?> Listings => new()
    {
        { null, null, null, null },
        { null, null, 100L, 200L },
        { null, null, 100L, null },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void The_operator_listing_walks_the_sending_time_index_instead_of_sorting(string? name, string? user, long? from, long? to)
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-analytics-").FullName;
        using var database = BackendDatabase.Open(folder);
        // Only the static ListCommand is called, but the store is created first so that the tables
        // and indexes exist when the query is planned.
        using var store = new AnalyticsStore(StoreDatabase.Sqlite(database));
        using var connection = database.OpenConnection();
        using var command = AnalyticsStore.ListCommand(connection, name, user, from, to, 100);
        // With this prefix SQLite returns the steps of its plan instead of the rows, and the
        // command keeps the parameters it was built with.
        command.CommandText = "EXPLAIN QUERY PLAN " + command.CommandText;
        var plan = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) plan.Add(reader.GetString(3));

        // SQLite reports a separate sort as a temporary B-tree. Its absence, with the index named
        // in the plan, shows that rows are read already in order, so the limit can stop the walk
        // early.
        Assert.DoesNotContain(plan, step => step.Contains("TEMP B-TREE", StringComparison.Ordinal));
        Assert.Contains(plan, step => step.Contains("analytics_events_sent", StringComparison.Ordinal));
    }
}
