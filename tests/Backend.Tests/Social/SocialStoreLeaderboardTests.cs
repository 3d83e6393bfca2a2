/*
 * Checks leaderboard pages at two levels. The tests that take a store name run SocialStore over a
 * new SQLite folder or PostgreSQL database and look at order, limits, freshness after writes and
 * the query plan. The others drive LeaderboardPages alone: Get takes a board, a limit and a
 * loader, and each loader returns a distinct score, so the score that comes back tells whether a
 * kept page was served or the loader ran. SteppedClock stands in for real time, so ages are exact
 * and nothing waits.
 */
using Backend.Social;
using Backend.Storage;
using Backend.Tests.Support;
using Xunit.Abstractions;

namespace Backend.Tests.Social;

public class SocialStoreLeaderboardTests(ITestOutputHelper output)
{
    /// <summary>
    /// Returns a database the caller must dispose, or null after writing the skip reason when no
    /// PostgreSQL is at hand. The folder matters only to SQLite.
    /// </summary>
    private static StoreDatabase? Open(string store, string folder, ITestOutputHelper output)
    {
        if (store == "sqlite") return StoreDatabase.Sqlite(BackendDatabase.Open(folder));
        if (PostgresCluster.NewDatabase() is { } connection) return StoreDatabase.Postgres(connection);
        output.WriteLine("SKIPPED: " + PostgresCluster.SkipReason);
        return null;
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public void A_page_is_the_board_in_rank_order_cut_at_its_limit_with_ties_by_first_to_score(string store)
    {
        // A new folder for each run keeps rows from an earlier run off the board.
        var folder = Directory.CreateTempSubdirectory("vestroon-board-").FullName;
        using var database = Open(store, folder, output);
        if (database is null) return;
        var social = new SocialStore(database);
        // The last two arguments are the score and the time it was set. This row has the highest
        // score but sits on another board, so it would come first if the board filter failed.
        social.WriteLeaderboard("other", "x", "x", 999, 1);
        social.WriteLeaderboard("b", "late", "late", 50, 30);
        social.WriteLeaderboard("b", "low", "low", 10, 5);
        social.WriteLeaderboard("b", "top", "top", 90, 40);
        social.WriteLeaderboard("b", "early", "early", 50, 20);
        social.WriteLeaderboard("b", "twin-b", "twin-b", 50, 25);
        // The twins share score 50 and time 25, so the owner id decides between them. Here twin-b
        // is written first and still has to come second.
        social.WriteLeaderboard("b", "twin-a", "twin-a", 50, 25);

        // Of the four scores of 50, early (20) comes before the twins (25) and late (30). The
        // limit of 5 then cuts off low, which has 10.
        Assert.Equal(["top", "early", "twin-a", "twin-b", "late"], social.ListLeaderboard("b", 5).Select(r => r.OwnerId));
        Assert.Equal(["top", "early", "twin-a", "twin-b", "late", "low"], social.ListLeaderboard("b", 100).Select(r => r.OwnerId));
        Assert.Empty(social.ListLeaderboard("none", 100));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public void A_page_read_again_after_a_write_shows_the_write_at_every_limit(string store)
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-board-").FullName;
        using var database = Open(store, folder, output);
        if (database is null) return;
        var social = new SocialStore(database);
        social.WriteLeaderboard("b", "first", "first", 10, 1);
        social.WriteLeaderboard("b", "second", "second", 5, 2);
        Assert.Equal(["first", "second"], social.ListLeaderboard("b", 100).Select(r => r.OwnerId));
        Assert.Equal(["first"], social.ListLeaderboard("b", 1).Select(r => r.OwnerId));
        // An empty page is read on purpose: if it is kept, the first write to board c must still
        // replace it.
        Assert.Empty(social.ListLeaderboard("c", 100));

        // This lifts second from 5 to 20, past first at 10, so both the order and the one-row page
        // have to change.
        social.WriteLeaderboard("b", "second", "second", 20, 3);
        social.WriteLeaderboard("c", "only", "only", 1, 3);

        Assert.Equal(["second", "first"], social.ListLeaderboard("b", 100).Select(r => r.OwnerId));
        Assert.Equal([20L, 10L], social.ListLeaderboard("b", 100).Select(r => r.Score));
        Assert.Equal(["second"], social.ListLeaderboard("b", 1).Select(r => r.OwnerId));
        Assert.Equal(["only"], social.ListLeaderboard("c", 100).Select(r => r.OwnerId));
    }

    [Fact]
    public void A_page_read_while_its_board_was_written_is_not_served_again()
    {
        var pages = new LeaderboardPages();
        // Counts the loader runs, which shows that a kept page was served without a read.
        var reads = 0;
        SocialLeaderboardRow[] Read(long score) { reads++; return [new SocialLeaderboardRow("b", "o", "o", score, 0, 1, 0, 0)]; }

        // The write commits after the read began: what that read found may be the board before it.
        Assert.Equal(1, pages.Get("b", 100, () => { var rows = Read(1); pages.Changed("b"); return rows; })[0].Score);
        // Changed came while the first loader was running, so its rows went to that caller but
        // were not kept, and this call has to read.
        Assert.Equal(2, pages.Get("b", 100, () => Read(2))[0].Score);
        // Nothing changed during the second read, so its page was kept: Read(3) does not run and
        // the count stays at 2.
        Assert.Equal(2, pages.Get("b", 100, () => Read(3))[0].Score);
        Assert.Equal(2, reads);

        pages.Changed("other");
        pages.Changed("b");
        // The signal for board b discards the kept page, so the loader runs and gives 4.
        Assert.Equal(4, pages.Get("b", 100, () => Read(4))[0].Score);
    }

    // A clock for the pages' age, stepped by hand.
    private sealed class SteppedClock : TimeProvider
    {
        public long Ticks;

        /// <summary>
        /// With one timestamp unit equal to one TimeSpan tick, adding TimeSpan ticks to the field
        /// advances the clock by exactly that time.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Ticks;
    }

    /// <summary>
    /// With no bound a page still holds after an hour. With a bound of 1 second it holds at 0.499,
    /// just before the half at which renewal starts, and has run out at exactly 1.0.
    /// </summary>
    [Theory]
    [InlineData(null, 3_600, true)]
    [InlineData(1.0, 0.499, true)]
    [InlineData(1.0, 1.0, false)]
    [InlineData(1.0, 5.0, false)]
    public void A_page_is_kept_until_its_age_bound_when_there_is_one(double? maxAgeSeconds, double laterSeconds, bool kept)
    {
        var clock = new SteppedClock { Ticks = 1_000 };
        var pages = new LeaderboardPages(maxAgeSeconds is { } age ? TimeSpan.FromSeconds(age) : null, clock);
        Assert.Equal(1, pages.Get("b", 100, () => [new SocialLeaderboardRow("b", "o", "o", 1, 0, 1, 0, 0)])[0].Score);

        clock.Ticks += TimeSpan.FromSeconds(laterSeconds).Ticks;
        // This loader returns 2, so a 1 can only be the page kept from the first call.
        Assert.Equal(kept ? 1 : 2, pages.Get("b", 100, () => [new SocialLeaderboardRow("b", "o", "o", 2, 0, 1, 0, 0)])[0].Score);
    }

    [Fact]
    public void Past_half_its_age_one_read_renews_a_page_while_the_others_are_served_the_kept_one()
    {
        var clock = new SteppedClock();
        var pages = new LeaderboardPages(TimeSpan.FromSeconds(1), clock);
        SocialLeaderboardRow[] Page(long score) => [new SocialLeaderboardRow("b", "o", "o", score, 0, 1, 0, 0)];
        pages.Get("b", 100, () => Page(1));
        // At 0.6 of a 1 second bound the page is past its half but not yet too old to serve.
        clock.Ticks = TimeSpan.FromSeconds(0.6).Ticks;

        // The renewing read is under way when another request comes.
        var during = 0L;
        // The outer call runs its loader to renew the page. The inner call, made from within that
        // loader, gets the old score 1 without running its own, so one read is enough however many
        // requests arrive.
        Assert.Equal(2, pages.Get("b", 100, () => { during = pages.Get("b", 100, () => Page(9))[0].Score; return Page(2); })[0].Score);
        Assert.Equal(1, during);
        Assert.Equal(2, pages.Get("b", 100, () => Page(9))[0].Score);

        // A renewal that never finished leaves the bound as it was: at the page's full age every read reads.
        pages.Get("b", 100, () => throw new InvalidOperationException("kept"));
        // The page was renewed at 0.6, so its age was zero a moment ago and the throwing loader
        // was not called. At 1.2 it is 0.6 old, and the next call tries to renew it.
        clock.Ticks += TimeSpan.FromSeconds(0.6).Ticks;
        Assert.Throws<TimeoutException>(() => pages.Get("b", 100, () => throw new TimeoutException()));
        // The failure reached the caller that was renewing, yet the kept page survives and this
        // call is served the 2 without a new attempt.
        Assert.Equal(2, pages.Get("b", 100, () => Page(9))[0].Score);
        clock.Ticks += TimeSpan.FromSeconds(0.5).Ticks;
        // At 1.7 the page is 1.1 seconds old, over the bound, so the loader runs despite the
        // unfinished renewal.
        Assert.Equal(3, pages.Get("b", 100, () => Page(3))[0].Score);
    }

    [Fact]
    public void Every_kept_page_is_read_again_once_signals_may_have_been_missed()
    {
        // The clock is not moved in this test, so age cannot be the reason for a new read.
        var pages = new LeaderboardPages(TimeSpan.FromSeconds(1), new SteppedClock());
        SocialLeaderboardRow[] Page(long score) => [new SocialLeaderboardRow("b", "o", "o", score, 0, 1, 0, 0)];
        pages.Get("b", 100, () => Page(1));
        pages.Get("c", 10, () => Page(1));

        pages.ChangedAll();

        Assert.Equal(2, pages.Get("b", 100, () => Page(2))[0].Score);
        Assert.Equal(2, pages.Get("c", 10, () => Page(2))[0].Score);
        // The reload is kept as usual: the loader that would give 3 does not run.
        Assert.Equal(2, pages.Get("b", 100, () => Page(3))[0].Score);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public void A_page_walks_the_rank_index_instead_of_sorting_the_board(string store)
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-board-").FullName;
        using var database = Open(store, folder, output);
        if (database is null) return;
        _ = new SocialStore(database);
        using var connection = database.OpenConnection();
        using var command = connection.CreateCommand();
        var plan = new List<string>();
        if (store == "sqlite")
        {
            command.CommandText = "EXPLAIN QUERY PLAN " + SocialStore.LeaderboardPageSql;
            StoreDatabase.AddParameter(command, "@b", "b");
            StoreDatabase.AddParameter(command, "@l", 100);
            // In SQLite's EXPLAIN QUERY PLAN the fourth column, index 3, holds the readable
            // description of the step.
            using var reader = command.ExecuteReader();
            while (reader.Read()) plan.Add(reader.GetString(3));
        }
        else
        {
            // An empty table is cheapest to scan and sort; with both priced out, a plan that still sorts has no index to walk.
            command.CommandText = "SET enable_seqscan = off; SET enable_sort = off; EXPLAIN " + SocialStore.LeaderboardPageSql;
            StoreDatabase.AddParameter(command, "@b", "b");
            StoreDatabase.AddParameter(command, "@l", 100);
            using var reader = command.ExecuteReader();
            // The command holds three statements, so the loop goes through all results and does
            // not rely on which one carries the plan.
            do
            {
                while (reader.Read()) plan.Add(reader.GetString(0));
            }
            while (reader.NextResult());
        }
        output.WriteLine(string.Join("\n", plan));

        // SQLite reports a sort as a temporary B-tree and PostgreSQL as a Sort node, so one check
        // covers both.
        Assert.DoesNotContain(plan, step => step.Contains("TEMP B-TREE", StringComparison.Ordinal) || step.Contains("Sort", StringComparison.Ordinal));
        // The absence of a sort is not enough by itself; the plan must also name the index that
        // supplies the order.
        Assert.Contains(plan, step => step.Contains("social_leaderboard_rank", StringComparison.Ordinal));
    }
}
