using Backend.Analytics;
using Backend.Storage;
using Backend.Tests.Support;

namespace Backend.Tests.Analytics;

public class AnalyticsStoreTests
{
    private static StoreDatabase Open(string store) => store == "sqlite"
        ? StoreDatabase.Sqlite(BackendDatabase.Open(Directory.CreateTempSubdirectory("vestroon-analytics-").FullName))
        : StoreDatabase.Postgres(PostgresCluster.RequireDatabase());

    private static (string, long, string)[] Batch(string user, int count) =>
        Enumerable.Range(0, count).Select(i => (user + "-" + i, 1000L + i, "{}")).ToArray();

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Batches_posted_at_once_are_each_stored_whole_and_listed_newest_first(string kind)
    {
        using var database = Open(kind);
        await using var store = new AnalyticsStore(database);

        await Task.WhenAll(Enumerable.Range(0, 200).Select(u => Task.Run(() => store.AddAsync("u" + u, Batch("u" + u, 5), 2000))));

        var listed = store.List(null, null, null, null, 1000);
        Assert.Equal(1000, listed.Count);
        Assert.All(listed.GroupBy(e => e.UserId), user => Assert.Equal(5, user.Count()));
        Assert.Equal(listed.OrderByDescending(e => e.SentAt).ThenByDescending(e => e.Id).Select(e => e.Id), listed.Select(e => e.Id));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task What_is_queued_when_the_store_closes_is_written_first(string kind)
    {
        using var database = Open(kind);
        var store = new AnalyticsStore(database);
        var adds = Enumerable.Range(0, 50).Select(u => store.AddAsync("u" + u, Batch("u" + u, 2), 2000)).ToArray();

        await store.DisposeAsync();

        await Task.WhenAll(adds);
        await using var reopened = new AnalyticsStore(database);
        Assert.Equal(100, reopened.List(null, null, null, null, 1000).Count);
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

        var listed = store.List(null, null, null, null, 10).OrderBy(e => e.Id).ToList();
        Assert.Equal(batch.Select(b => b.Item1), listed.Select(e => e.Name));
        Assert.Equal(batch.Select(b => b.Item3), listed.Select(e => e.ParamsJson));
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
        using var store = new AnalyticsStore(StoreDatabase.Sqlite(database));
        using var connection = database.OpenConnection();
        using var command = AnalyticsStore.ListCommand(connection, name, user, from, to, 100);
        command.CommandText = "EXPLAIN QUERY PLAN " + command.CommandText;
        var plan = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) plan.Add(reader.GetString(3));

        Assert.DoesNotContain(plan, step => step.Contains("TEMP B-TREE", StringComparison.Ordinal));
        Assert.Contains(plan, step => step.Contains("analytics_events_sent", StringComparison.Ordinal));
    }
}
