/*
 * Tests the loader that adds quick orders beside the main ones. Source writes the pools, cooldown
 * and threshold into FlexValues and then initialises a loader, which sees the test's clock, active
 * orders and wallet through callbacks. A test usually adds a main order whose objective has a
 * pool, moves the clock past the cooldown and asks for new tasks. Storage lives as long as the
 * test, so a second call to Source loads what the first loader saved.
 */
using Engine.Signals;

namespace Game.Tests.Orders;

public sealed class QuickOrdersItemTaskLoaderTests : IDisposable
{
    private sealed class Givers : IOrderGivers
    {
        public int GetUniqueTaskProviderId() => 7;
        /// <summary>
        /// Starts exactly at the number of done orders from which quick orders are offered, so only
        /// the test of that limit needs to change it.
        /// </summary>
        public int totalCompletedTaskCount { get; set; } = 199;
    }

    /// <summary>
    /// The dict part ties a target, item 12 at level 3, to the pool named soap. A main order asking
    /// for 12_3 can therefore draw rows 5000 and 5001.
    /// </summary>
    private const string Pools = """
        {"pool":{"soap":[{"No":5000,"Objectives":"12_1","RewardStarAmount":2},{"No":5001,"Objectives":"12_2","RewardStarAmount":3}]},
         "dict":{"12_03":"soap"}}
        """;

    private readonly GameWorld _world = new();
    private readonly SignalBus _bus = new();
    private readonly Givers _givers = new();
    private readonly RecordingGameManager _wallet = new();
    private readonly List<ActiveItemTask> _active = new();
    private DateTime _now = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
    private int _refills;

    public QuickOrdersItemTaskLoaderTests() => _bus.DeclareSignal<ItemOrderCompletedSignal>();

    public void Dispose()
    {
        FlexValues.Setup();
        _world.Dispose();
    }

    private QuickOrdersItemTaskLoader Source(string cooldown = "60", string threshold = "6", string pools = Pools)
    {
        // The values must be in place before Initialize runs. Setup replaces the whole set, so a
        // second Source call does not inherit pools from the first.
        FlexValues.Setup(new MapContainer().Set(QuickOrdersItemTaskLoader.QuickOrdersKey, pools)
            .Set(QuickOrdersItemTaskLoader.CooldownKey, cooldown).Set(QuickOrdersItemTaskLoader.ThresholdKey, threshold));
        var source = new QuickOrdersItemTaskLoader(_bus, _givers, () => _refills++, () => _active, _wallet, () => _now);
        source.Initialize().GetAwaiter().GetResult();
        return source;
    }

    private ActiveItemTask Main(int real, string objectives)
    {
        var order = new ActiveItemTask(new ActiveItemTaskData(real, real, real % 9, ItemTaskKind.Default));
        order.AddObjectives(objectives);
        // The loader looks at this list through its callback, so an order added after Source was
        // called still counts.
        _active.Add(order);
        return order;
    }

    /// <summary>
    /// Moves only the field the loader reads as its clock, so no real time passes.
    /// </summary>
    private void Wait(int seconds) => _now = _now.AddSeconds(seconds);

    [Theory]
    [InlineData(198, false)]
    [InlineData(199, true)]
    public void Quick_orders_start_after_199_done_orders(int done, bool offered)
    {
        _givers.totalCompletedTaskCount = done;
        var source = Source();
        Main(1, "12_3");
        Wait(61);
        Assert.Equal(offered, source.GetNewActiveTasks() is { Count: > 0 });
    }

    [Fact]
    public void Nothing_comes_before_the_cooldown_and_a_cooldown_of_minus_one_switches_them_off()
    {
        var source = Source();
        Main(1, "12_3");
        // No time has passed since the loader was made, so the 60 second cooldown still runs. One
        // second past it, the same call gives an order.
        Assert.Null(source.GetNewActiveTasks());
        Wait(61);
        Assert.NotNull(source.GetNewActiveTasks());
        Assert.Null(Source(cooldown: "-1").GetNewActiveTasks());
    }

    [Fact]
    public void Draws_for_one_target_cycle_through_its_pool()
    {
        var source = Source(threshold: "2");
        Main(1, "12_3");
        var drawn = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Wait(61);
            var added = source.GetNewActiveTasks()!;
            // The newly drawn order is the last one in the returned list.
            drawn.Add(added[^1].ItemTaskNo);
            // Finishing the order makes room for the next draw and restarts the cooldown, hence
            // the wait in each round. The pool has two rows, so the third draw is 5000 again.
            source.OnTaskCompleted(new ActiveItemTask(added[^1]));
        }
        Assert.Equal(new[] { 5000, 5001, 5000 }, drawn);
    }

    [Theory]
    [InlineData("6", 5, 1)]
    [InlineData("6", 6, 0)]
    public void The_threshold_counts_the_active_orders(string threshold, int orders, int added)
    {
        var source = Source(threshold: threshold);
        // Only the first order asks for a target with a pool, and the others just fill up the
        // count. Five orders are below the threshold of 6 and allow one more, six are not.
        for (var i = 0; i < orders; i++) Main(i, i == 0 ? "12_3" : "13_1");
        Wait(61);
        Assert.Equal(added, source.GetNewActiveTasks()?.Count ?? 0);
    }

    [Fact]
    public void A_done_quick_order_pays_its_row_and_restarts_the_cooldown()
    {
        var source = Source();
        Main(1, "12_3");
        Wait(61);
        var record = source.GetNewActiveTasks()![^1];
        Wait(30);
        source.OnTaskCompleted(new ActiveItemTask(record));
        Assert.Contains("star 2", _wallet.Calls);
        // The cooldown runs from completion, 91 seconds after the start, and not from the draw at
        // 61.
        Assert.Equal(_now, source.lastSync);
    }

    [Fact]
    public void A_stored_quick_order_whose_row_left_the_pools_is_dropped_with_one_error()
    {
        var source = Source();
        Main(1, "12_3");
        Wait(61);
        source.GetNewActiveTasks();
        var emptied = """{"pool":{"soap":[{"No":6000,"Objectives":"12_1","RewardStarAmount":2}]},"dict":{"12_03":"soap"}}""";
        // The stored order points at a row of the old pools, and the new ones hold only row 6000.
        // The loader must start without it, and a question about row 5000 must give 0 instead of
        // failing.
        var reloaded = Source(pools: emptied);
        Assert.Empty(reloaded.activeItemTasksList);
        Assert.Single(_world.Errors, e => e.Contains("quick orders are dropped", StringComparison.Ordinal));
        Assert.Equal(0, reloaded.GetItemTaskRewardCount(5000));
    }

    [Fact]
    public void The_cooldown_asks_the_manager_to_refill_while_the_board_is_shown()
    {
        var source = Source();
        Wait(61);
        source.Tick();
        Assert.Equal(1, _refills);
        // With the board hidden, the next elapsed cooldown asks for nothing, so the count stays at
        // 1.
        source.OnBoardShown(false);
        Wait(61);
        source.Tick();
        Assert.Equal(1, _refills);
    }
}
