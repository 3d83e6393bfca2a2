/*
 * Tests how the order loaders walk through a table: which rows become active, in what order, and
 * how a running number past the end maps back to a row. Main builds a loader over a made-up table
 * and initialises it, which fills its active list. Complete then finishes one active row, and
 * GetNewActiveTasks shows what the walk hands out next. The loader reads saved progress from
 * _data, so a test that needs such progress must store it before calling Main.
 */
using Engine.Signals;
using Game.Tests.Board;

namespace Game.Tests.Orders;

public sealed class PrerequisiteWalkTests : IDisposable
{
    private sealed class Givers : IOrderGivers
    {
        private int _next;
        /// <summary>
        /// Runs through 0 to 8 and then starts again at 0.
        /// </summary>
        public int GetUniqueTaskProviderId() => _next++ % 9;
        public int totalCompletedTaskCount { get; set; }
    }

    private readonly BoardHarness _world = BoardHarness.LibraryOnly().Build();
    private readonly GameData _data;
    private readonly SignalBus _bus = new();
    private readonly RecordingGameManager _wallet = new();

    public PrerequisiteWalkTests()
    {
        _data = GameWorld.Load(_world.Library);
        _bus.DeclareSignal<ItemOrderCompletedSignal>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds rows whose number equals their position. The stars equal the number too, so a payment
    /// of 3 stars can only come from row 3. The shape function may change a row before it enters
    /// the table, and without one the rows stay plain.
    /// </summary>
    private static ItemTaskContainer Rows(int count, Func<int, ItemTask, ItemTask>? shape = null) => new()
    {
        ItemTasks = Enumerable.Range(0, count).Select(i => (shape ?? ((_, t) => t))(i, new ItemTask { No = i, Objectives = "12_1", RewardStarAmount = i })).ToList(),
    };

    private DefaultBasePrerequisitedItemTaskLoader Main(ItemTaskContainer table, Func<int>? hard = null)
    {
        var resolver = new CheckedItemTaskContainerResolver();
        // The table is fixed under the main orders key, so these tests do not depend on remote
        // values or shipped files.
        resolver.Fixed[CheckedItemTaskContainerResolver.MainOrdersKey] = table;
        var main = new DefaultBasePrerequisitedItemTaskLoader(new Givers(), _data, _bus, _wallet, resolver) { canLoadNewTasks = true, getHardOrdersAmountFunc = hard };
        // Blocks until loading is done, so callers can read the active list straight away.
        main.Initialize().GetAwaiter().GetResult();
        return main;
    }

    private static int[] Rows(IItemTaskLoader source) => source.activeItemTasksList.Select(r => r.ItemTaskNo).ToArray();

    private void Complete(IItemTaskLoader source, int row)
    {
        // Single makes the test fail if the row is not active. The loader gets a new order object
        // around the stored record, so it cannot rely on being handed the same instance again.
        var record = source.activeItemTasksList.Single(r => r.ItemTaskNo == row);
        source.OnTaskCompleted(new ActiveItemTask(record));
    }

    [Fact]
    public void A_skipped_skippable_row_comes_back_with_its_own_number_when_the_active_one_is_done()
    {
        var main = Main(Rows(8, (i, t) => { t.IsSkippable = i is 2 or 4; return t; }));
        // Row 2 is skippable and active, so row 4, also skippable, is passed over and row 5 takes
        // the fifth place.
        Assert.Equal(new[] { 0, 1, 2, 3, 5 }, Rows(main));

        Complete(main, 2);
        var added = main.GetNewActiveTasks()!;
        Assert.Equal((4, 4), (added.Single().ItemTaskNo, added.Single().RealItemTaskNo));
        // The skipped row does not move the main walk back: its index stays at 5, and the next
        // completion goes on with row 6.
        Assert.Equal(5, main.lastAddedTaskIndex);
        Assert.Equal(4, main.lastAddedSkippableTaskIndex);

        Complete(main, 0);
        Assert.Equal(6, main.GetNewActiveTasks()!.Single().ItemTaskNo);
    }

    [Fact]
    public void A_prerequisite_row_is_handed_out_last_and_holds_the_walk_until_it_is_done()
    {
        var main = Main(Rows(10, (i, t) => { t.IsPrerequisite = i == 1; return t; }));
        Assert.Equal(new[] { 0, 1 }, Rows(main));
        Assert.Empty(main.GetNewActiveTasks()!);

        Complete(main, 1);
        // Row 0 is still active, so four new rows bring the count back to five.
        Assert.Equal(new[] { 2, 3, 4, 5 }, main.GetNewActiveTasks()!.Select(r => r.ItemTaskNo));
    }

    [Fact]
    public void The_main_source_holds_back_while_the_hard_orders_reach_the_limit_and_has_a_limit_when_none_is_set()
    {
        Assert.Equal(5, Main(Rows(10), hard: () => 0).activeItemTasksList.Count);
        // At the limit the loader may answer null or an empty list, and both count as nothing
        // handed out.
        Assert.Empty(Main(Rows(10), hard: () => BasePrerequisitedItemTaskLoader.HardOrdersLimitDefault).GetNewActiveTasks() ?? new());
    }

    [Fact]
    public void A_scan_over_rows_that_are_all_skippable_ends()
    {
        // With row 1 active, the 898 rows behind it are skippable and cannot be added, so the
        // search has to stop by itself without finding one.
        var main = Main(Rows(900, (i, t) => { t.IsSkippable = i > 0; return t; }));
        Assert.Equal(new[] { 0, 1 }, Rows(main));
        Complete(main, 0);
        Assert.Empty(main.GetNewActiveTasks()!);
    }

    /// <summary>
    /// The expected rows fit 400 + real % 400, wrapped over the row count if that is too large. For
    /// 1000 rows, 1200 gives 400 and 1001 gives 601. For 600 rows, 650 gives 650, past the end, and
    /// becomes 50. For 300 rows, 300 gives 700, and 700 % 300 is 100.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 600)]
    [InlineData(1000, 1001, 601)]
    [InlineData(1000, 1200, 400)]
    [InlineData(300, 300, 100)]
    [InlineData(600, 650, 50)]
    public void Real_numbers_past_the_main_table_map_back_onto_its_rows_and_never_past_its_end(int rows, int real, int row)
    {
        var main = Main(Rows(rows));
        Assert.Equal(row, main.GetItemTask(real)!.No);
    }

    /// <summary>
    /// Plain remainder, with no repeating tail as in the main table: 30 % 12 is 6, and 11 stays 11.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 6)]
    [InlineData(12, 11, 11)]
    public void Arena_numbers_wrap_over_the_arena_table(int rows, int real, int row)
    {
        var arena = new ArenaOrdersOff { itemTaskContainer = Rows(rows) };
        var source = new ArenaBasePrerequisitedItemTaskLoader(new Givers(), _bus, _data, arena);
        Assert.Equal(row, source.GetItemTask(real)!.No);
    }

    [Fact]
    public void A_saved_record_from_older_saves_becomes_its_row_with_the_old_number_as_real_number()
    {
        _data.itemTasks.SetLastAddedTaskIndex(1205);
        // The record holds 1205 as its row number, 0 as its real number and no defined kind. In a
        // table of 1000 rows, 1205 maps to 400 + 1205 % 400 = 405.
        _data.itemTasks.AddTask(new ActiveItemTaskData(1205, 0, 2, ItemTaskKind.Undefined));
        var main = Main(Rows(1000));
        var record = main.activeItemTasksList[0];
        Assert.Equal((405, 1205, ItemTaskKind.Default), (record.ItemTaskNo, record.RealItemTaskNo, record.kind));
    }

    [Fact]
    public void A_done_main_order_books_its_number_fires_its_signal_leaves_the_list_and_pays_its_stars()
    {
        var main = Main(Rows(10));
        ItemOrderCompletedSignal? fired = null;
        _bus.Subscribe<ItemOrderCompletedSignal>(s => fired = s);
        Complete(main, 3);
        Assert.Equal(new ItemOrderCompletedSignal(3, "12_1", 3), fired);
        Assert.DoesNotContain(3, Rows(main));
        Assert.Equal(3, main.maxCompletedItemTaskId);
        Assert.Contains("star 3", _wallet.Calls);
    }
}
