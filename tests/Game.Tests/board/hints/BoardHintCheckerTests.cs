using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Hints;

public sealed class BoardHintCheckerTests
{
    private sealed class Tutorial : ITutorialProgress
    {
        public bool isOrderedTutorialStepsCompleted { get; set; }
    }

    private sealed class Orders : IItemTaskObjectiveChecker
    {
        public readonly HashSet<(int, int)> Objectives = new();
        public bool IsItemTaskObjective(int itemId, int level) => Objectives.Contains((itemId, level));
    }

    private sealed class InventoryHint : IInventoryHintChecker
    {
        public int Starts, Resets;
        public void ResetInventoryHint() => Resets++;
        public void StartInventoryHint() => Starts++;
    }

    private readonly Tutorial _tutorial = new();
    private readonly Orders _orders = new();
    private readonly InventoryHint _inventory = new();
    private readonly MemoryWalletProfile _profile = new() { level = 3 };

    private BoardHintChecker Checker(BoardHarness board) =>
        new(board.Controller, new SceneObject("hints").AddComponent<AsyncProcessor>(), board.Bus, _orders, _inventory, _tutorial, _profile, new Random(1));

    [Fact]
    public void Items_in_covered_cells_and_order_objectives_are_never_hinted_and_no_pair_hands_over_to_the_inventory()
    {
        using var board = BoardHarness.With((0, 0, Item(30, 2)), (0, 1, Item(30, 2, locked: true)), (1, 0, Item(13, 1)), (1, 1, Item(13, 1))).WithKinds().Build();
        _orders.Objectives.Add((13, 1));
        var checker = Checker(board);
        var noHint = 0;
        board.Bus.Subscribe<NoHintForMergeSignal>(() => noHint++);
        checker.CheckForMergeHint();
        board.Host.Advance(TimeSpan.FromSeconds(3.2));
        Assert.Equal(MergeHintState.NoHint, checker.MergeHintState);
        Assert.Equal(1, noHint);
        Assert.Equal((1, 1), (_inventory.Resets, _inventory.Starts));
    }

    [Fact]
    public void A_free_pair_pulses_after_three_seconds_and_a_closed_chest_is_offered_but_an_open_one_is_not()
    {
        var open = new ActiveItemProducerData { CurrentCapacity = 2, RechargeCount = 1 };
        using var board = BoardHarness.With((0, 0, Item(60, 1, producers: open)), (0, 1, Item(60, 1, producers: open)),
            (2, 0, Item(60, 1)), (2, 1, Item(60, 1))).WithKinds().Build();
        var checker = Checker(board);
        checker.CheckForMergeHint();
        board.Host.Advance(TimeSpan.FromSeconds(3.2));
        Assert.Equal(MergeHintState.Hinting, checker.MergeHintState);
        var (first, second) = checker.HintedItems!.Value;
        Assert.Equal(new[] { board.At(2, 0), board.At(2, 1) }.OrderBy(i => i.GetHashCode()), new[] { first, second }.OrderBy(i => i.GetHashCode()));
        Assert.NotNull(first.ItemAnimator!.MergeHintSequence);
    }

    [Fact]
    public void At_player_level_1_before_the_ordered_tutorial_is_done_no_search_runs()
    {
        using var board = BoardHarness.With((0, 0, Item(30, 2)), (0, 1, Item(30, 2))).WithKinds().Build();
        _profile.level = 1;
        var checker = Checker(board);
        checker.CheckForMergeHint();
        board.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(MergeHintState.NA, checker.MergeHintState);
        _tutorial.isOrderedTutorialStepsCompleted = true;
        checker.CheckForMergeHint();
        board.Host.Advance(TimeSpan.FromSeconds(3.2));
        Assert.Equal(MergeHintState.Hinting, checker.MergeHintState);
    }

    [Fact]
    public void A_bubble_is_never_hinted_and_a_transforming_top_level_jar_still_merges()
    {
        using var board = BoardHarness.With((1, 0, Item(80, 3)), (1, 1, Item(80, 3))).WithKinds().Build();
        Assert.False(board.Place<BubbleItem>(0, 0, 300, 1).CanHintedForMerge());
        // A top-level jar whose merge producer transforms when used up still merges with its twin.
        Assert.True(board.At(1, 0).CanMergeWith(board.At(1, 1)));
    }
}
