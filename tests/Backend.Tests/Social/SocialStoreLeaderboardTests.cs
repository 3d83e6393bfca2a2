using Backend.Social;
using Backend.Storage;
using Backend.Tests.Support;
using Xunit.Abstractions;

namespace Backend.Tests.Social;

public class SocialStoreLeaderboardTests(ITestOutputHelper output)
{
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
        var folder = Directory.CreateTempSubdirectory("vestroon-board-").FullName;
        using var database = Open(store, folder, output);
        if (database is null) return;
        var social = new SocialStore(database);
        social.WriteLeaderboard("other", "x", "x", 999, 1);
        social.WriteLeaderboard("b", "late", "late", 50, 30);
        social.WriteLeaderboard("b", "low", "low", 10, 5);
        social.WriteLeaderboard("b", "top", "top", 90, 40);
        social.WriteLeaderboard("b", "early", "early", 50, 20);
        social.WriteLeaderboard("b", "twin-b", "twin-b", 50, 25);
        social.WriteLeaderboard("b", "twin-a", "twin-a", 50, 25);

        Assert.Equal(["top", "early", "twin-a", "twin-b", "late"], social.ListLeaderboard("b", 5).Select(r => r.OwnerId));
        Assert.Equal(["top", "early", "twin-a", "twin-b", "late", "low"], social.ListLeaderboard("b", 100).Select(r => r.OwnerId));
        Assert.Empty(social.ListLeaderboard("none", 100));
    }

    [Fact]
    public void A_page_walks_the_rank_index_instead_of_sorting_the_board()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-board-").FullName;
        using var database = StoreDatabase.Sqlite(BackendDatabase.Open(folder));
        _ = new SocialStore(database);
        using var connection = database.OpenConnection();
        using var command = connection.CreateCommand();
        command.CommandText = "EXPLAIN QUERY PLAN " + SocialStore.LeaderboardPageSql;
        StoreDatabase.AddParameter(command, "@b", "b");
        StoreDatabase.AddParameter(command, "@l", 100);
        var plan = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) plan.Add(reader.GetString(3));

        Assert.DoesNotContain(plan, step => step.Contains("TEMP B-TREE", StringComparison.Ordinal));
        Assert.Contains(plan, step => step.Contains("social_leaderboard_rank", StringComparison.Ordinal));
    }
}
