/*
 * Checks the source that hands out first-time orders group by group: which rows become active,
 * when the next group starts and how row numbers repeat past the end of the table. Each test
 * passes a small table to Source, which pins it in the resolver and initializes the loader, then
 * reads the active records. No manager or board play is involved, so tests report completions by
 * calling OnTaskCompleted themselves.
 */
using Engine.Signals;
using Game.Tests.Board;

namespace Game.Tests.Orders;

public sealed class FTUEGroupedItemTaskLoaderTests : IDisposable
{
    /// <summary>
    /// Stands in for the manager, which normally gives out givers and the completed total.
    /// </summary>
    private sealed class Givers : IOrderGivers
    {
        public int GetUniqueTaskProviderId() => 0;
        public int totalCompletedTaskCount => 0;
    }

    private readonly BoardHarness _world = BoardHarness.LibraryOnly().Build();
    private readonly GameData _data;
    private readonly SignalBus _bus = new();

    public FTUEGroupedItemTaskLoaderTests()
    {
        _data = GameWorld.Load(_world.Library);
        _bus.DeclareSignal<ItemOrderCompletedSignal>();
    }

    public void Dispose() => _world.Dispose();

    // Group 1: rows 0 to 5, rows 4 and 5 very hard; group 2: rows 6 to 9; then group 17 from row 10 on.
    private static ItemTaskContainer Table(int rows = 12) => new()
    {
        ItemTasks = Enumerable.Range(0, rows).Select(i => new ItemTask
        {
            No = i, Objectives = "12_1", RewardStarAmount = 1, Group = i < 6 ? 1 : i < 10 ? 2 : 17,
            Type = i is 4 or 5 ? ItemTaskType.GroupVeryHard : ItemTaskType.Default,
        }).ToList(),
    };

    /// <summary>
    /// The table and canLoadNewTasks have to be set before Initialize, since the tests expect
    /// active rows as soon as this returns.
    /// </summary>
    private FTUEGroupedItemTaskLoader Source(ItemTaskContainer table)
    {
        var resolver = new CheckedItemTaskContainerResolver();
        resolver.Fixed[CheckedItemTaskContainerResolver.FtueKey] = table;
        var source = new FTUEGroupedItemTaskLoader(_data, _bus, new RecordingGameManager(), new Givers(), resolver) { canLoadNewTasks = true };
        source.Initialize().GetAwaiter().GetResult();
        return source;
    }

    [Fact]
    public void A_new_player_enters_group_one_gets_its_regular_rows_and_then_its_very_hard_ones()
    {
        var source = Source(Table());
        Assert.Equal(1, source.CurrentGroupNo);
        // Group 1 fills all six places, the very hard rows 4 and 5 last, and row 6 of group 2 has
        // to wait.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, source.activeItemTasksList.Select(r => r.ItemTaskNo));
    }

    [Fact]
    public void Completing_the_last_group_enters_seventeen_where_rows_of_every_group_still_come_and_do_not_count()
    {
        var table = Table();
        // Leaves group 1 as the only numbered group, so finishing it leads straight to the loop
        // group, which takes rows 6 to 11 despite their group of -1.
        foreach (var row in table.ItemTasks.Where(r => r.No >= 6)) row.Group = -1;
        var source = Source(table);
        // Loops over a copy, so a change to the active list during a completion cannot break the
        // loop.
        foreach (var record in source.activeItemTasksList.ToList()) source.OnTaskCompleted(new ActiveItemTask(record));
        source.GetNewActiveTasks();

        Assert.Equal(FTUEGroupedItemTaskLoader.LoopGroupNo, source.CurrentGroupNo);
        Assert.Equal(new[] { 6, 7, 8, 9, 10, 11 }, source.activeItemTasksList.Select(r => r.ItemTaskNo));
        source.OnTaskCompleted(new ActiveItemTask(source.activeItemTasksList[0]));
        Assert.Equal(0, source.TotalCompletedTaskCountInGroup);
    }

    /// <summary>
    /// With 500 rows the repeating stretch is 400 to 499, 100 rows long. Number 520 is 20 past the
    /// end and gives 420; 600 is a full round past it and gives 400 again; 499 is still in the
    /// table and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(500, 520, 420)]
    [InlineData(500, 600, 400)]
    [InlineData(500, 499, 499)]
    public void Past_the_list_the_rows_from_400_repeat(int rows, int real, int row) =>
        Assert.Equal(row, Source(Table(rows)).ConvertTaskNo(real));
}
