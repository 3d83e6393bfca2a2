using System.Numerics;
using Engine;
using Vestroon.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Mover;

public sealed class ItemMoverTests : PlayFixture
{
    private readonly List<object> _signals = new();

    private void Record()
    {
        Play.SignalBus.Subscribe<ItemPickedUpSignal>(s => _signals.Add(s));
        Play.SignalBus.Subscribe<ItemDragEndedSignal>(s => _signals.Add(s));
        Play.SignalBus.Subscribe<ItemReleasedSignal>(s => _signals.Add(s));
    }

    [Theory]
    [InlineData(0.19f, false)]
    [InlineData(0.21f, true)]
    public void Movement_below_the_threshold_is_a_tap_and_above_it_a_drag(float distance, bool drags)
    {
        Attach(BoardWith((2, 2, Item(12, 1))));
        Record();
        var cell = Cell(2, 2);
        var item = cell.Item!;

        Touch.Press(ScreenOf(cell)).Move(ScreenOf(cell, new Vector2(distance, 0)));
        Host.Step(3);
        Assert.Equal(drags, Play.Mover.IsDragging);
        Assert.Equal(drags, !cell.IsInteractable);
        Touch.Release();
        Host.Step(2);
        Settle();

        Assert.Same(item, cell.Item);
        Assert.True(cell.IsInteractable);
        Assert.Equal(cell.transform.position, item.transform.position);
        // A tap selects the cell; a drag dropped on its own cell returns the item there and selects it too.
        Assert.Same(cell, Board.GetSelectedBoardSlot());
        Assert.Equal(drags ? 3 : 0, _signals.Count);
    }

    [Fact]
    public void A_press_on_a_screen_widget_over_a_cell_stays_with_the_widget()
    {
        Engine.EventSystems.EventSystem.Install(Host);
        Attach(BoardWith((2, 2, Item(12, 1)), (4, 4, Item(13, 1))));
        Record();
        var covered = Cell(2, 2);
        var canvas = Engine.UI.UiFactory.CreateCanvas("Overlay");
        Host.Step();
        // Over the covered cell only, in canvas units of whatever screen the host has.
        Assert.True(Engine.UI.RectTransformUtility.ScreenPointToLocalPointInRectangle((Engine.Objects.RectTransform)canvas.transform, ScreenOf(covered), null, out var at));
        Engine.UI.UiFactory.CreateImage("Panel", canvas.transform, "ui/panel", new Vector2(0.5f, 0.5f), at, new Vector2(120, 120));
        Tap(Cell(4, 4));
        Assert.Same(Cell(4, 4), Board.GetSelectedBoardSlot());

        Tap(covered);
        Drag(covered, Cell(5, 5));

        // Neither the tap nor the drag reached the board under the panel.
        Assert.Same(Cell(4, 4), Board.GetSelectedBoardSlot());
        Assert.NotNull(covered.Item);
        Assert.True(Cell(5, 5).IsEmpty);
        Assert.Empty(_signals);

        SceneObject.Destroy(canvas.sceneObject);
        Host.Step();
        Tap(covered);
        Assert.Same(covered, Board.GetSelectedBoardSlot());
    }

    [Fact]
    public void Dropping_on_an_empty_cell_moves_the_item_and_the_save_sees_it()
    {
        Attach(BoardWith((2, 2, Item(12, 3))));
        Record();
        var item = Cell(2, 2).Item!;

        Drag(Cell(2, 2), Cell(5, 4));

        Assert.True(Cell(2, 2).IsEmpty);
        Assert.Same(item, Cell(5, 4).Item);
        Assert.Same(Cell(5, 4), item.BoardSlot);
        Assert.True(Cell(5, 4).IsInteractable && Cell(2, 2).IsInteractable);
        Assert.Equal(Cell(5, 4).transform.position, item.transform.position);
        Assert.Equal(Vector3.Zero, item.Visual!.transform.localPosition);
        Assert.Equal("BoardItem", item.Visual.SortingLayerId);
        Assert.Equal(Cell(5, 4).BoardSlotItemSortingOrder, item.Visual.SortingLayerOrder);
        Assert.Equal(new[] { typeof(ItemPickedUpSignal), typeof(ItemDragEndedSignal), typeof(ItemReleasedSignal) }, _signals.Select(s => s.GetType()));
        Assert.Same(item, ((ItemReleasedSignal)_signals[2]).Item);
        Board.SaveBoard(false);
        Assert.Equal(12, GameData.board.boardData!.BoardSlotData[5 * 7 + 4].ItemId);
        Assert.Equal(-1, GameData.board.boardData.BoardSlotData[2 * 7 + 2].ItemId);
    }

    [Fact]
    public void Dropping_on_an_item_it_cannot_merge_with_swaps_the_two()
    {
        Attach(BoardWith((1, 1, Item(12, 2)), (1, 3, Item(13, 2))));
        Record();
        var a = Cell(1, 1).Item!;
        var b = Cell(1, 3).Item!;

        Drag(Cell(1, 1), Cell(1, 3));

        Assert.Same(a, Cell(1, 3).Item);
        Assert.Same(b, Cell(1, 1).Item);
        Assert.Equal(Cell(1, 1).transform.position, b.transform.position);
        Assert.True(Cell(1, 1).IsInteractable && Cell(1, 3).IsInteractable);
        Assert.Equal(2, _signals.OfType<ItemReleasedSignal>().Count());
    }

    [Theory]
    [InlineData("covered")]
    [InlineData("chained")]
    [InlineData("outside")]
    [InlineData("busy")]
    public void Items_return_to_their_cell_from_a_target_they_may_not_enter(string target)
    {
        Attach(BoardWith((4, 1, Item(12, 2)), (4, 3, Item(13, 1, locked: true)), (4, 5, Item(13, 2, chained: true))));
        var item = Cell(4, 1).Item!;
        Vector2 to = target switch
        {
            "covered" => ScreenOf(Cell(4, 3)),
            "chained" => ScreenOf(Cell(4, 5)),
            "busy" => ScreenOf(Cell(6, 1)),
            _ => ScreenOf(new Vector2(0, 7f)),
        };
        if (target == "busy") Cell(6, 1).IsInteractable = false;

        Touch.Drag(ScreenOf(Cell(4, 1)), to);
        Host.Step(Touch.pendingSteps + 1);
        Host.Advance(TimeSpan.FromSeconds(0.1));
        Assert.False(Cell(4, 1).IsInteractable);
        Settle();

        Assert.Same(item, Cell(4, 1).Item);
        Assert.True(Cell(4, 1).IsInteractable);
        Assert.Equal(Cell(4, 1).transform.position, item.transform.position);
        Assert.Equal(13, Cell(4, 5).Item!.Data.Id);
        Assert.True(Cell(4, 5).Item!.IsLocked);
    }

    [Fact]
    public void A_chained_item_is_not_picked_up_its_cell_is_selected()
    {
        Attach(BoardWith((3, 3, Item(12, 2, chained: true))));
        Record();

        Drag(Cell(3, 3), Cell(3, 5));

        Assert.Equal(12, Cell(3, 3).Item!.Data.Id);
        Assert.True(Cell(3, 5).IsEmpty);
        Assert.Empty(_signals);
        Assert.Same(Cell(3, 3), Board.GetSelectedBoardSlot());
    }

    [Fact]
    public void A_dragged_item_stops_at_the_top_edge_but_goes_below_the_bottom()
    {
        Attach(BoardWith((4, 3, Item(12, 1))));
        var item = Cell(4, 3).Item!;
        var max = Board.GetMaxPosition();
        var min = Board.GetMinPosition();

        Touch.Press(ScreenOf(Cell(4, 3))).Move(ScreenOf(new Vector2(0, max.Y + 2))).Wait(30);
        Host.Step(Touch.pendingSteps);
        Assert.Equal(max.Y, item.transform.position.Y, 2);
        Touch.Move(ScreenOf(new Vector2(max.X + 3, min.Y - 1.5f))).Wait(30);
        Host.Step(Touch.pendingSteps);
        Assert.Equal(min.Y - 1.5f, item.transform.position.Y, 2);
        Assert.Equal(max.X, item.transform.position.X, 2);
        Touch.Release();
        Host.Step(2);
        Settle();
        Assert.Same(item, Cell(4, 3).Item);
    }

    [Fact]
    public void Where_the_finger_touches_two_cells_the_one_with_an_equal_item_wins()
    {
        Attach(BoardWith((0, 0, Item(12, 2)), (2, 2, Item(12, 2))));
        // Widen one cell's collider so the drop point lies in both (2,2) and the nearer, empty (2,3).
        var wide = (BoxCollider2D)Cell(2, 2).Collider!;
        wide.size = new Vector2(2.6f, 1f);
        var point = new Vector2(Cell(2, 3).transform.position.X, Cell(2, 3).transform.position.Y);

        Touch.Drag(ScreenOf(Cell(0, 0)), ScreenOf(point));
        Host.Step(Touch.pendingSteps + 1);
        Settle();

        Assert.True(Cell(2, 3).IsEmpty);
        Assert.Equal(3, Cell(2, 2).Item!.Level);
    }

    [Fact]
    public void Disabling_input_mid_drag_ends_the_gesture_as_a_release()
    {
        Attach(BoardWith((2, 2, Item(12, 1))));
        var item = Cell(2, 2).Item!;
        Touch.Press(ScreenOf(Cell(2, 2))).Move(ScreenOf(Cell(2, 4))).Wait(5);
        Host.Step(Touch.pendingSteps);
        Assert.True(Play.Mover.IsDragging);

        Play.Mover.SetEnable(false);
        Assert.False(Play.Mover.IsGestureLive);
        Touch.Release();
        Host.Step(2);
        Settle();

        Assert.Same(item, Cell(2, 4).Item);
        Assert.True(Cell(2, 4).IsInteractable);
        Touch.Drag(ScreenOf(Cell(2, 4)), ScreenOf(Cell(5, 5)));
        Host.Step(Touch.pendingSteps + 1);
        Settle();
        Assert.Same(item, Cell(2, 4).Item);
    }

    [Fact]
    public void A_touch_on_a_collider_that_is_no_cell_starts_no_gesture()
    {
        Attach(BoardWith((2, 2, Item(12, 1))));
        var stray = new SceneObject("InventoryTab");
        stray.transform.position = new Vector3(0, 7f, 0);
        stray.AddComponent<BoxCollider2D>().size = Vector2.One;

        Touch.Press(ScreenOf(new Vector2(0, 7f))).Wait(2).Release();
        Host.Step(Touch.pendingSteps + 1);

        Assert.Empty(Errors);
        Assert.False(Play.Mover.IsGestureLive);
        Drag(Cell(2, 2), Cell(4, 4));
        Assert.Equal(12, Cell(4, 4).Item!.Data.Id);
    }

    [Fact]
    public void The_dragged_item_of_a_running_merge_cannot_be_picked_up_again_from_its_start_cell()
    {
        Attach(BoardWith((1, 1, Item(12, 2)), (1, 3, Item(12, 2))));
        var dragged = Cell(1, 1).Item!;
        Touch.Drag(ScreenOf(Cell(1, 1)), ScreenOf(Cell(1, 3)));
        Host.Step(Touch.pendingSteps + 1);
        Assert.Equal(1, Play.Merger.RunningMerges);
        Assert.Same(dragged, Cell(1, 1).Item);

        // A second finger on the start cell within the pre-merge wait, dragged to an empty cell.
        Touch.Press(ScreenOf(Cell(1, 1))).Move(ScreenOf(Cell(4, 1))).Wait(1);
        Host.Step(Touch.pendingSteps);
        Assert.Null(Play.Mover.PickedItem);
        Touch.Release();
        Host.Step(2);
        Settle();

        Assert.Same(dragged, Cell(1, 3).Item);
        Assert.Equal(3, dragged.Level);
        Assert.True(Cell(1, 1).IsEmpty && Cell(4, 1).IsEmpty);
        Assert.Same(Cell(1, 3), dragged.BoardSlot);
        Assert.True(Cell(1, 1).IsInteractable && Cell(1, 3).IsInteractable);
    }

    [Fact]
    public void An_ad_coming_up_mid_drag_ends_the_drag_where_the_finger_is()
    {
        Pellwick.Ads.Ads.ResetForTests();
        try
        {
            Attach(BoardWith((2, 2, Item(12, 1))));
            var item = Cell(2, 2).Item!;
            Touch.Press(ScreenOf(Cell(2, 2))).Move(ScreenOf(Cell(2, 4))).Wait(5);
            Host.Step(Touch.pendingSteps);
            Assert.True(Play.Mover.IsDragging);

            Pellwick.Ads.Ads.Initialize(new Pellwick.Ads.ScriptedRewardedAds { HoldUntilFinished = true });
            Assert.True(Pellwick.Ads.Ads.ShowRewarded("test", _ => { }));

            Assert.False(Play.Mover.IsGestureLive);
            Touch.Release();
            Host.Step(2);
            Settle();
            Assert.Same(item, Cell(2, 4).Item);
            Assert.True(Cell(2, 4).IsInteractable && Cell(2, 2).IsInteractable);
        }
        finally
        {
            Pellwick.Ads.Ads.ResetForTests();
        }
    }
}
