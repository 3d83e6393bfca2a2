/*
 * Drives the mover with scripted touches on small boards and checks where the item ends up, which
 * cells are open and which signals were sent. A touch is queued on board.Touch, the host steps
 * through it frame by frame, and Settle then lets the motion finish; board.Drag and board.Tap
 * bundle this for tests that need no look in between. Record has to be called before the touch, as
 * it fills _signals in the order the signals arrive. A picked-up item ends in one of four ways: it
 * moves to an empty cell, swaps, merges or goes home.
 */
using System.Numerics;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Mover;

public sealed class ItemMoverTests
{
    private readonly List<object> _signals = new();

    private void Record(BoardHarness board)
    {
        board.Play.SignalBus.Subscribe<ItemPickedUpSignal>(s => _signals.Add(s));
        board.Play.SignalBus.Subscribe<ItemDragEndedSignal>(s => _signals.Add(s));
        board.Play.SignalBus.Subscribe<ItemReleasedSignal>(s => _signals.Add(s));
    }

    /// <summary>
    /// The distances are world units on either side of the drag threshold, which therefore lies
    /// between 0.19 and 0.21.
    /// </summary>
    [Theory]
    [InlineData(0.19f, false)]
    [InlineData(0.21f, true)]
    public void Movement_below_the_threshold_is_a_tap_and_above_it_a_drag(float distance, bool drags)
    {
        using var board = BoardHarness.With((2, 2, Item(12, 1))).WithPlay().Build();
        Record(board);
        var cell = board.Cell(2, 2);
        var item = cell.Item!;

        board.Touch.Press(board.ScreenOf(cell)).Move(board.ScreenOf(cell, new Vector2(distance, 0)));
        board.Host.Step(3);
        Assert.Equal(drags, board.Play.Mover.IsDragging);
        // The start cell is closed for as long as its item is being dragged, and opens again once
        // the item has landed.
        Assert.Equal(drags, !cell.IsInteractable);
        board.Touch.Release();
        board.Host.Step(2);
        board.Settle();

        Assert.Same(item, cell.Item);
        Assert.True(cell.IsInteractable);
        Assert.Equal(cell.transform.position, item.transform.position);
        // A tap selects the cell; a drag dropped on its own cell returns the item there and selects it too.
        Assert.Same(cell, board.Controller.GetSelectedBoardSlot());
        // A drag sends three signals, picked up, drag ended and released, even when the item comes
        // back to its own cell. A tap sends none.
        Assert.Equal(drags ? 3 : 0, _signals.Count);
    }

    [Fact]
    public void A_press_on_a_screen_widget_over_a_cell_stays_with_the_widget()
    {
        using var board = BoardHarness.With((2, 2, Item(12, 1)), (4, 4, Item(13, 1))).WithPlay().Build();
        Engine.EventSystems.EventSystem.Install(board.Host);
        Record(board);
        var covered = board.Cell(2, 2);
        var canvas = Engine.UI.UiFactory.CreateCanvas("Overlay");
        board.Host.Step();
        // Over the covered cell only, in canvas units of whatever screen the host has.
        Assert.True(Engine.UI.RectTransformUtility.ScreenPointToLocalPointInRectangle((Engine.Objects.RectTransform)canvas.transform, board.ScreenOf(covered), null, out var at));
        Engine.UI.UiFactory.CreateImage("Panel", canvas.transform, "ui/panel", new Vector2(0.5f, 0.5f), at, new Vector2(120, 120));
        // Gives the selection a known place away from the panel: if the covered tap got through,
        // it would move to (2, 2).
        board.Tap(board.Cell(4, 4));
        Assert.Same(board.Cell(4, 4), board.Controller.GetSelectedBoardSlot());

        board.Tap(covered);
        board.Drag(covered, board.Cell(5, 5));

        // Neither the tap nor the drag reached the board under the panel.
        Assert.Same(board.Cell(4, 4), board.Controller.GetSelectedBoardSlot());
        Assert.NotNull(covered.Item);
        Assert.True(board.Cell(5, 5).IsEmpty);
        Assert.Empty(_signals);

        // With the panel gone the same tap selects the cell, which shows that the panel was what
        // held it back.
        SceneObject.Destroy(canvas.sceneObject);
        board.Host.Step();
        board.Tap(covered);
        Assert.Same(covered, board.Controller.GetSelectedBoardSlot());
    }

    [Fact]
    public void Dropping_on_an_empty_cell_moves_the_item_and_the_save_sees_it()
    {
        using var board = BoardHarness.With((2, 2, Item(12, 3))).WithPlay().Build();
        Record(board);
        var item = board.Cell(2, 2).Item!;

        board.Drag(board.Cell(2, 2), board.Cell(5, 4));

        Assert.True(board.Cell(2, 2).IsEmpty);
        Assert.Same(item, board.Cell(5, 4).Item);
        Assert.Same(board.Cell(5, 4), item.BoardSlot);
        Assert.True(board.Cell(5, 4).IsInteractable && board.Cell(2, 2).IsInteractable);
        Assert.Equal(board.Cell(5, 4).transform.position, item.transform.position);
        // The visual has a position of its own below the item, so it must be back at zero or the
        // item would be drawn beside its cell.
        Assert.Equal(Vector3.Zero, item.Visual!.transform.localPosition);
        Assert.Equal("BoardItem", item.Visual.SortingLayerId);
        // The sorting order comes from the cell the item now lies in, not from the one it left.
        Assert.Equal(board.Cell(5, 4).BoardSlotItemSortingOrder, item.Visual.SortingLayerOrder);
        Assert.Equal(new[] { typeof(ItemPickedUpSignal), typeof(ItemDragEndedSignal), typeof(ItemReleasedSignal) }, _signals.Select(s => s.GetType()));
        Assert.Same(item, ((ItemReleasedSignal)_signals[2]).Item);
        // The record is read after a save, which writes the cells' present contents to it.
        board.Controller.SaveBoard(false);
        // Cells are stored row by row, seven to a row, so (5, 4) is entry 5 * 7 + 4 = 39 and (2,
        // 2) is entry 16. An empty cell has item id -1.
        Assert.Equal(12, board.GameData.board.boardData!.BoardSlotData[5 * 7 + 4].ItemId);
        Assert.Equal(-1, board.GameData.board.boardData.BoardSlotData[2 * 7 + 2].ItemId);
    }

    [Fact]
    public void Dropping_on_an_item_it_cannot_merge_with_swaps_the_two()
    {
        // The levels are equal and the chains differ, so the chain alone rules out a merge.
        using var board = BoardHarness.With((1, 1, Item(12, 2)), (1, 3, Item(13, 2))).WithPlay().Build();
        Record(board);
        var a = board.Cell(1, 1).Item!;
        var b = board.Cell(1, 3).Item!;

        board.Drag(board.Cell(1, 1), board.Cell(1, 3));

        Assert.Same(a, board.Cell(1, 3).Item);
        Assert.Same(b, board.Cell(1, 1).Item);
        Assert.Equal(board.Cell(1, 1).transform.position, b.transform.position);
        Assert.True(board.Cell(1, 1).IsInteractable && board.Cell(1, 3).IsInteractable);
        // A swap sends two release signals, where a move to an empty cell sends one.
        Assert.Equal(2, _signals.OfType<ItemReleasedSignal>().Count());
    }

    [Theory]
    [InlineData("covered")]
    [InlineData("chained")]
    [InlineData("outside")]
    [InlineData("busy")]
    public void Items_return_to_their_cell_from_a_target_they_may_not_enter(string target)
    {
        // One board serves the four cases: (4, 3) is covered, (4, 5) holds a chained item, (6, 1)
        // is empty, and the point (0, 7) lies off the cells.
        using var board = BoardHarness.With((4, 1, Item(12, 2)), (4, 3, Item(13, 1, locked: true)), (4, 5, Item(13, 2, chained: true))).WithPlay().Build();
        var item = board.Cell(4, 1).Item!;
        Vector2 to = target switch
        {
            "covered" => board.ScreenOf(board.Cell(4, 3)),
            "chained" => board.ScreenOf(board.Cell(4, 5)),
            "busy" => board.ScreenOf(board.Cell(6, 1)),
            _ => board.ScreenOf(new Vector2(0, 7f)),
        };
        // The cell is empty and would take the item; closing it by hand makes its flag the one
        // reason to refuse.
        if (target == "busy") board.Cell(6, 1).IsInteractable = false;

        board.Touch.Drag(board.ScreenOf(board.Cell(4, 1)), to);
        board.Host.Step(board.Touch.pendingSteps + 1);
        board.Host.Advance(TimeSpan.FromSeconds(0.1));
        // A tenth of a second after the release the item is still on its way back, and its cell
        // stays closed until it arrives.
        Assert.False(board.Cell(4, 1).IsInteractable);
        board.Settle();

        Assert.Same(item, board.Cell(4, 1).Item);
        Assert.True(board.Cell(4, 1).IsInteractable);
        Assert.Equal(board.Cell(4, 1).transform.position, item.transform.position);
        // Checked in each case, so that no refused drop has swapped with the chained item, merged
        // with it or freed it.
        Assert.Equal(13, board.Cell(4, 5).Item!.Data.Id);
        Assert.True(board.Cell(4, 5).Item!.IsLocked);
    }

    [Fact]
    public void A_chained_item_is_not_picked_up_its_cell_is_selected()
    {
        using var board = BoardHarness.With((3, 3, Item(12, 2, chained: true))).WithPlay().Build();
        Record(board);

        // The pointer makes a full drag, yet no pick-up signal is sent and the start cell ends up
        // selected, as after a tap.
        board.Drag(board.Cell(3, 3), board.Cell(3, 5));

        Assert.Equal(12, board.Cell(3, 3).Item!.Data.Id);
        Assert.True(board.Cell(3, 5).IsEmpty);
        Assert.Empty(_signals);
        Assert.Same(board.Cell(3, 3), board.Controller.GetSelectedBoardSlot());
    }

    [Fact]
    public void A_dragged_item_stops_at_the_top_edge_but_goes_below_the_bottom()
    {
        using var board = BoardHarness.With((4, 3, Item(12, 1))).WithPlay().Build();
        var item = board.Cell(4, 3).Item!;
        var max = board.Controller.GetMaxPosition();
        var min = board.Controller.GetMinPosition();

        // The pointer is held 2 units above the top limit for 30 frames, and the item must come to
        // rest at max.Y.
        board.Touch.Press(board.ScreenOf(board.Cell(4, 3))).Move(board.ScreenOf(new Vector2(0, max.Y + 2))).Wait(30);
        board.Host.Step(board.Touch.pendingSteps);
        Assert.Equal(max.Y, item.transform.position.Y, 2);
        // Now the pointer is 3 units past the right edge and 1.5 below the bottom. The item stops
        // at max.X sideways but follows all the way down.
        board.Touch.Move(board.ScreenOf(new Vector2(max.X + 3, min.Y - 1.5f))).Wait(30);
        board.Host.Step(board.Touch.pendingSteps);
        Assert.Equal(min.Y - 1.5f, item.transform.position.Y, 2);
        Assert.Equal(max.X, item.transform.position.X, 2);
        // Released below the board there is no cell to take the item, so it returns to the one it
        // came from.
        board.Touch.Release();
        board.Host.Step(2);
        board.Settle();
        Assert.Same(item, board.Cell(4, 3).Item);
    }

    [Fact]
    public void Where_the_finger_touches_two_cells_the_one_with_an_equal_item_wins()
    {
        using var board = BoardHarness.With((0, 0, Item(12, 2)), (2, 2, Item(12, 2))).WithPlay().Build();
        // Widen one cell's collider so the drop point lies in both (2,2) and the nearer, empty (2,3).
        var wide = (BoxCollider2D)board.Cell(2, 2).Collider!;
        // A width of 2.6 reaches 1.3 to each side of the centre of (2, 2), enough to cover the
        // centre of its neighbour (2, 3).
        wide.size = new Vector2(2.6f, 1f);
        // This is the exact centre of (2, 3), so choosing by distance alone would put the item
        // there and leave (2, 2) at level 2.
        var point = new Vector2(board.Cell(2, 3).transform.position.X, board.Cell(2, 3).transform.position.Y);

        board.Touch.Drag(board.ScreenOf(board.Cell(0, 0)), board.ScreenOf(point));
        board.Host.Step(board.Touch.pendingSteps + 1);
        board.Settle();

        Assert.True(board.Cell(2, 3).IsEmpty);
        Assert.Equal(3, board.Cell(2, 2).Item!.Level);
    }

    [Fact]
    public void Disabling_input_mid_drag_ends_the_gesture_as_a_release()
    {
        using var board = BoardHarness.With((2, 2, Item(12, 1))).WithPlay().Build();
        var item = board.Cell(2, 2).Item!;
        board.Touch.Press(board.ScreenOf(board.Cell(2, 2))).Move(board.ScreenOf(board.Cell(2, 4))).Wait(5);
        board.Host.Step(board.Touch.pendingSteps);
        Assert.True(board.Play.Mover.IsDragging);

        // Ends the gesture within the call, as if the finger had been lifted: the item goes to (2,
        // 4), the cell under the pointer, not back to (2, 2).
        board.Play.Mover.SetEnable(false);
        Assert.False(board.Play.Mover.IsGestureLive);
        // The real release comes after the gesture has ended and must not move the item again.
        board.Touch.Release();
        board.Host.Step(2);
        board.Settle();

        Assert.Same(item, board.Cell(2, 4).Item);
        Assert.True(board.Cell(2, 4).IsInteractable);
        // The mover is still disabled, so a complete drag leaves the item where it is.
        board.Touch.Drag(board.ScreenOf(board.Cell(2, 4)), board.ScreenOf(board.Cell(5, 5)));
        board.Host.Step(board.Touch.pendingSteps + 1);
        board.Settle();
        Assert.Same(item, board.Cell(2, 4).Item);
    }

    [Fact]
    public void A_touch_on_a_collider_that_is_no_cell_starts_no_gesture()
    {
        using var board = BoardHarness.With((2, 2, Item(12, 1))).WithPlay().Build();
        // The object has a collider that a touch can hit but no BoardSlot, and it lies above the
        // cells.
        var stray = new SceneObject("InventoryTab");
        stray.transform.position = new Vector3(0, 7f, 0);
        stray.AddComponent<BoxCollider2D>().size = Vector2.One;

        board.Touch.Press(board.ScreenOf(new Vector2(0, 7f))).Wait(2).Release();
        board.Host.Step(board.Touch.pendingSteps + 1);

        Assert.Empty(board.Errors);
        Assert.False(board.Play.Mover.IsGestureLive);
        // A normal drag afterwards shows that the stray touch left nothing behind that blocks the
        // next gesture.
        board.Drag(board.Cell(2, 2), board.Cell(4, 4));
        Assert.Equal(12, board.Cell(4, 4).Item!.Data.Id);
    }

    [Fact]
    public void The_dragged_item_of_a_running_merge_cannot_be_picked_up_again_from_its_start_cell()
    {
        using var board = BoardHarness.With((1, 1, Item(12, 2)), (1, 3, Item(12, 2))).WithPlay().Build();
        var dragged = board.Cell(1, 1).Item!;
        // Stepped by hand to stop inside the merge, which board.Drag would run to its end.
        board.Touch.Drag(board.ScreenOf(board.Cell(1, 1)), board.ScreenOf(board.Cell(1, 3)));
        board.Host.Step(board.Touch.pendingSteps + 1);
        Assert.Equal(1, board.Play.Merger.RunningMerges);
        // During the wait before the merge the start cell still holds the dragged item, so a press
        // there can find it. Picking it up now would give one item two destinations.
        Assert.Same(dragged, board.Cell(1, 1).Item);

        // A second finger on the start cell within the pre-merge wait, dragged to an empty cell.
        board.Touch.Press(board.ScreenOf(board.Cell(1, 1))).Move(board.ScreenOf(board.Cell(4, 1))).Wait(1);
        board.Host.Step(board.Touch.pendingSteps);
        Assert.Null(board.Play.Mover.PickedItem);
        board.Touch.Release();
        board.Host.Step(2);
        board.Settle();

        // The first merge ends as if the second touch had not happened: one item of level 3 in (1,
        // 3), and nothing in (4, 1), where the second drag pointed.
        Assert.Same(dragged, board.Cell(1, 3).Item);
        Assert.Equal(3, dragged.Level);
        Assert.True(board.Cell(1, 1).IsEmpty && board.Cell(4, 1).IsEmpty);
        Assert.Same(board.Cell(1, 3), dragged.BoardSlot);
        Assert.True(board.Cell(1, 1).IsInteractable && board.Cell(1, 3).IsInteractable);
    }

    [Fact]
    public void An_ad_coming_up_mid_drag_ends_the_drag_where_the_finger_is()
    {
        // The ads service is static, so it is reset before the test and in the finally block, or
        // its state would carry over to other tests.
        Pellwick.Ads.Ads.ResetForTests();
        try
        {
            using var board = BoardHarness.With((2, 2, Item(12, 1))).WithPlay().Build();
            var item = board.Cell(2, 2).Item!;
            board.Touch.Press(board.ScreenOf(board.Cell(2, 2))).Move(board.ScreenOf(board.Cell(2, 4))).Wait(5);
            board.Host.Step(board.Touch.pendingSteps);
            Assert.True(board.Play.Mover.IsDragging);

            // Set up once the drag is live, so that the ad comes up in the middle of the gesture.
            Pellwick.Ads.Ads.Initialize(new Pellwick.Ads.ScriptedRewardedAds { HoldUntilFinished = true });
            Assert.True(Pellwick.Ads.Ads.ShowRewarded("test", _ => { }));

            // No frame runs between showing the ad and this check, so the gesture has to end
            // within the call.
            Assert.False(board.Play.Mover.IsGestureLive);
            board.Touch.Release();
            board.Host.Step(2);
            board.Settle();
            // The item is dropped on the cell under the finger, the same result as when the mover
            // is disabled during a drag.
            Assert.Same(item, board.Cell(2, 4).Item);
            Assert.True(board.Cell(2, 4).IsInteractable && board.Cell(2, 2).IsInteractable);
        }
        finally
        {
            Pellwick.Ads.Ads.ResetForTests();
        }
    }
}
