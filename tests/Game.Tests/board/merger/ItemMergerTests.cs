/*
 * Checks what a merge does to the items, the cells, the signals and the analytics, on small boards
 * built by BoardHarness from (row, column, item) records. A test sets up the board, drags one cell
 * onto another and reads the outcome; where the payload matters, Record is called before the drag
 * so that _merges and _countSeen catch it. board.Drag returns with the merge finished, so the test
 * that looks into a running merge scripts the touch and the frames itself. Item kinds and the
 * analytics hub are static, and the tests that change them put them back in a finally block.
 */
using System.Numerics;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Merger;

public sealed class ItemMergerTests
{
    private sealed class FailingMergeItem : BaseItem
    {
        /// <summary>
        /// Throws straight from the call instead of returning a failed task, and does so after the
        /// merger has begun its work on the two cells.
        /// </summary>
        public override Task<BaseItem> OnMerged(BaseItem otherItem) => throw new InvalidOperationException("merge broke");
    }

    private readonly List<PostMergeSignal> _merges = new();
    private readonly List<int> _countSeen = new();

    /// <summary>
    /// Reads the profile's total inside the handler, so _countSeen tells what a subscriber sees at
    /// the moment of the signal, not what the total is afterwards.
    /// </summary>
    private void Record(BoardHarness board) => board.Play.SignalBus.Subscribe<PostMergeSignal>(s =>
    {
        _merges.Add(s);
        _countSeen.Add(board.Profile.totalMergeCount);
    });

    [Fact]
    public void Two_equal_items_merge_into_the_target_cell_with_the_full_payload()
    {
        // The locked record at (5, 4) lies directly below the target (4, 4); the merge is expected
        // to open it.
        using var board = BoardHarness.With((1, 1, Item(12, 2)), (4, 4, Item(12, 2)), (5, 4, Item(13, 1, locked: true))).WithPlay().Build();
        Record(board);
        var dragged = board.Cell(1, 1).Item!;
        var target = board.Cell(4, 4).Item!;
        var pre = new List<PreMergeSignal>();
        board.Play.SignalBus.Subscribe<PreMergeSignal>(pre.Add);

        board.Drag(board.Cell(1, 1), board.Cell(4, 4));

        var s = Assert.Single(_merges);
        Assert.Equal((2, 3), (s.BeforeMergeLevel, s.AfterMergeLevel));
        Assert.Same(dragged, s.FirstItem);
        Assert.Same(target, s.SecondItem);
        Assert.Same(board.Cell(4, 4), s.SecondItemBoardSlot);
        Assert.Equal((false, false, 5, false), (s.TutorialMerge, s.MaxLeveled, s.MaxLevel, s.IsChainBroke));
        Assert.Equal((true, true, false), (s.CanCountMergeFever, s.CanBubbleProduce, s.CanExperienceProduce));
        // One merge on a fresh profile gives 1, so the total has been raised before the signal
        // goes out.
        Assert.Equal(new[] { 1 }, _countSeen);
        Assert.Same(dragged, Assert.Single(pre).First);

        Assert.True(board.Cell(1, 1).IsEmpty);
        // The dragged object survives: it takes over the target cell and goes from level 2 to 3,
        // while the target object is switched off and loses its slot.
        Assert.Same(dragged, board.Cell(4, 4).Item);
        Assert.Equal(3, dragged.Level);
        Assert.Equal(board.Cell(4, 4).transform.position, dragged.transform.position);
        Assert.Equal(Vector3.Zero, dragged.Visual!.transform.localPosition);
        Assert.False(target.sceneObject.activeSelf);
        Assert.Null(target.BoardSlot);
        Assert.True(board.Cell(1, 1).IsInteractable && board.Cell(4, 4).IsInteractable);
        Assert.False(board.Cell(5, 4).IsLocked);
        Assert.Same(board.Cell(4, 4), board.Controller.GetSelectedBoardSlot());
        Assert.Equal(0, board.Play.Merger.RunningMerges);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_merge_reports_the_tutorial_merge_only_up_to_level_3(int level, bool reported)
    {
        // The hub is static, so it is cleared before the test connects its own recorder and again
        // at the end, or events would leak between tests.
        Pellwick.Analytics.Analytics.ResetForTests();
        var hub = new RecordingAnalyticsSystem();
        Pellwick.Analytics.Analytics.Connect(hub);
        try
        {
            using var board = BoardHarness.With((1, 1, Item(12, 2)), (4, 4, Item(12, 2))).WithWallet(new MemoryWalletProfile { level = level, energyAmount = 100 }).WithPlay().Build();

            board.Drag(board.Cell(1, 1), board.Cell(4, 4));

            var merges = hub.Events.Where(e => e.name == "gp_tutorial_merge").ToList();
            Assert.Equal(reported, merges.Count == 1);
            // The tier is the level after the merge: two items of level 2 give 3. The item id is
            // the chain id, sent as text.
            if (reported) Assert.Equal(("12", 3, "Merge Item"), ((string)merges[0].data["item_id"]!, (int)merges[0].data["tier"]!, (string)merges[0].data["Step_Name"]!));
        }
        finally
        {
            Pellwick.Analytics.Analytics.ResetForTests();
        }
    }

    [Fact]
    public void Cells_stay_closed_while_the_merge_runs()
    {
        using var board = BoardHarness.With((1, 1, Item(12, 1)), (1, 2, Item(12, 1))).WithPlay().Build();
        // Scripted by hand because board.Drag would let the merge finish; the frames stepped here
        // end just after the release, while the merge is still counted as running.
        board.Touch.Drag(board.ScreenOf(board.Cell(1, 1)), board.ScreenOf(board.Cell(1, 2)));
        board.Host.Step(board.Touch.pendingSteps + 1);

        Assert.Equal(1, board.Play.Merger.RunningMerges);
        Assert.False(board.Cell(1, 2).IsInteractable);
        board.Settle();
        Assert.Equal(2, board.Cell(1, 2).Item!.Level);
        Assert.True(board.Cell(1, 2).IsInteractable);
    }

    [Fact]
    public void A_merge_beside_a_chained_item_leaves_it_chained_and_an_equal_item_dropped_on_it_frees_it()
    {
        // The first merge lands on (2, 2), right beside the chained item at (2, 3). That item has
        // the same chain and level, so if neighbours were freed by a merge, this one would be.
        using var board = BoardHarness.With((2, 0, Item(13, 3)), (2, 2, Item(13, 3)), (2, 3, Item(13, 3, chained: true)), (4, 3, Item(13, 3)))
            .WithPlay().Build();
        Record(board);

        board.Drag(board.Cell(2, 0), board.Cell(2, 2));
        Assert.False(Assert.Single(_merges).IsChainBroke);
        Assert.True(board.Cell(2, 3).Item!.IsLocked);
        Assert.Equal(3, board.Cell(2, 3).Item!.Level);

        // Dropped on the chained item itself, the equal item from (4, 3) frees it and the result
        // is level 4, one above the two level 3 items.
        board.Drag(board.Cell(4, 3), board.Cell(2, 3));
        Assert.Equal(2, _merges.Count);
        Assert.True(_merges[1].IsChainBroke);
        Assert.False(board.Cell(2, 3).Item!.IsLocked);
        Assert.Equal(4, board.Cell(2, 3).Item!.Level);
    }

    [Fact]
    public void Merging_onto_a_chained_item_breaks_the_chain()
    {
        using var board = BoardHarness.With((2, 0, Item(13, 3)), (2, 6, Item(13, 3, chained: true))).WithPlay().Build();
        Record(board);

        board.Drag(board.Cell(2, 0), board.Cell(2, 6));

        var s = Assert.Single(_merges);
        Assert.True(s.IsChainBroke);
        Assert.False(board.Cell(2, 6).Item!.IsLocked);
        Assert.Equal(4, board.Cell(2, 6).Item!.Level);
    }

    [Fact]
    public void A_tutorial_twin_dropped_on_its_normal_item_continues_in_the_normal_chain()
    {
        // Chain -10 is the tutorial twin of chain 10. The two merge although their ids differ, and
        // the result carries the id 10 of the target.
        using var board = BoardHarness.With((0, 0, Item(-10, 1)), (0, 2, Item(10, 1))).WithPlay().Build();
        Record(board);

        board.Drag(board.Cell(0, 0), board.Cell(0, 2));

        var s = Assert.Single(_merges);
        Assert.True(s.TutorialMerge);
        Assert.Equal(10, board.Cell(0, 2).Item!.Data.Id);
        Assert.Equal(2, board.Cell(0, 2).Item!.Level);
    }

    [Fact]
    public void Top_level_items_do_not_merge_they_swap()
    {
        // Level 5 is the top of chain 12, the MaxLevel reported in the payload test, so there is
        // no level 6 to merge into.
        using var board = BoardHarness.With((0, 0, Item(12, 5)), (0, 1, Item(12, 5))).WithPlay().Build();
        var a = board.Cell(0, 0).Item!;
        board.Drag(board.Cell(0, 0), board.Cell(0, 1));
        // Both items are equal in chain and level, so only the object's identity can show that
        // they changed places.
        Assert.Same(a, board.Cell(0, 1).Item);
        Assert.Equal(5, board.Cell(0, 0).Item!.Level);
    }

    [Fact]
    public void A_merge_that_fails_part_way_leaves_both_cells_interactable()
    {
        ItemKinds.Register("failing-merge", obj => obj.AddComponent<FailingMergeItem>());
        // Mapped before the board is built, since the items get their component type as the board
        // creates them. The map is static, so the entry is removed at the end.
        ItemKinds.KindOfChain[13] = "failing-merge";
        try
        {
            using var board = BoardHarness.With((3, 0, Item(13, 2)), (3, 1, Item(13, 2))).WithPlay().Build();
            board.Drag(board.Cell(3, 0), board.Cell(3, 1));

            Assert.True(board.Cell(3, 0).IsInteractable);
            Assert.True(board.Cell(3, 1).IsInteractable);
            Assert.Equal(0, board.Play.Merger.RunningMerges);
            // The exception does not come out of the drag; it ends up among the board's logged
            // errors, and is looked for there.
            Assert.Contains(board.Errors, e => e.Contains("merge broke"));
        }
        finally
        {
            ItemKinds.KindOfChain.Remove(13);
        }
    }
}
