/*
 * Plays the real game through GameHarness to check what the tutorial lifts above its dimmed
 * blocker, how the hand sorts over it, and how locked neighbours are found. Lifting moves a cell
 * and its item to tutorial sorting layers, which decides both what is drawn above the dim and what
 * a drag can reach. PutBack has to undo both effects. Each test starts its own game, so a board
 * changed by one does not reach another.
 */
using Vestroon.Tutorial.EventTutorialSystem;

namespace Game.Tests.Tutorial.Framework;

/// <summary>In the running game, under the dimmed tutorial blocker: a lifted pair is dragged and merges, a pair left
/// under the blocker does not, and put back the cells are plain cells again.</summary>
public sealed class TutorialLiftInGameTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.StartInGame();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Finds cells whose free items could merge, grouped by item id and level, and takes two cells
    /// from each group. Pairs from different groups share no cell, so merging one leaves the other
    /// as it was.
    /// </summary>
    private static List<BoardSlot[]> Pairs()
    {
        var cells = SceneObject.FindFirstObjectByType<BoardController>()!.GetBoardSlots().SelectMany(r => r).ToList();
        return cells.Where(s => !s.IsLocked && s.IsInteractable && s.Item is { IsLocked: false } i && i.CanMerge())
            .GroupBy(s => (s.Item!.Data.Id, s.Item.Level)).Where(g => g.Count() >= 2).Select(g => g.Take(2).ToArray()).ToList();
    }

    [Fact]
    public void Under_the_dim_only_the_lifted_pair_can_be_merged()
    {
        var tutorial = _game.Tutorial!;
        tutorial.TutorialBlocker!.Active(BaseTutorialStep.DimmedAlpha, 0f);
        var pairs = Pairs();
        Assert.True(pairs.Count >= 2, "the start board has two mergeable pairs");
        var (lifted, covered) = (pairs[0], pairs[1]);
        // Read before the drags, because a merge would raise the level of the item on the target
        // cell.
        var coveredLevel = covered[1].Item!.Level;
        foreach (var cell in lifted) TutorialLift.LiftCell(cell);
        // The lifted cells' own tiles show above the dim with their items, the others' below it.
        Assert.All(lifted, c => Assert.Equal(SortingLayerNames.TutorialBoardSlot, c.cellBackground!.sortingLayerName));
        Assert.Equal(SortingLayerNames.BoardSlot, covered[0].cellBackground!.sortingLayerName);
        var liftedLevel = lifted[1].Item!.Level;

        // The covered pair is tried while the blocker is up. A refused drag leaves the source cell
        // filled and the target's level unchanged.
        _game.Drag(covered[0].sceneObject, covered[1].sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(covered[0].IsEmpty);
        Assert.Equal(coveredLevel, covered[1].Item!.Level);

        _game.Drag(lifted[0].sceneObject, lifted[1].sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(lifted[0].IsEmpty);
        Assert.Equal(liftedLevel + 1, lifted[1].Item!.Level);

        foreach (var cell in lifted) TutorialLift.PutBack(cell);
        // With no sorting renderer set, the collider no longer takes its hit order from a lifted
        // renderer, and the item and tile return to the board's layers.
        Assert.Null(lifted[1].Collider!.hitSortingRenderer);
        Assert.Equal(SortingLayerNames.BoardItem, lifted[1].Item!.Visual!.SortingLayerId);
        Assert.Equal(SortingLayerNames.BoardSlot, lifted[1].cellBackground!.sortingLayerName);
    }

    [Fact]
    public void The_hand_sorts_above_what_a_step_lifts_over_the_board_and_over_the_popups()
    {
        var tutorial = _game.Tutorial!;
        _game.Advance(TimeSpan.FromSeconds(0.1));
        foreach (var hand in new[] { tutorial.TutorialHand!, tutorial.stylizedTutorialHand! })
            Assert.True(hand.OwnCanvas!.sortingLayerID > SortingLayers.IndexOf(SortingLayerNames.TutorialMovingBoardItem), "the hand is under the lifted board items");

        // Rows of a popup lifted over the tutorial's canvas while it draws over the popups.
        var popup = Engine.UI.UiFactory.CreateCanvas("SomePopup", SortingLayerNames.FullScreenPopup);
        // The two objects are lifted by different calls, so the hand is compared with both ways of
        // raising a popup's content.
        var row = new SceneObject("Row", popup.transform, isUI: true);
        var raised = new SceneObject("RaisedRow", popup.transform, isUI: true);
        EventTutorialRunner.SetupTutorialCanvas(row, false);
        EventTutorialRunner.LiftAbovePopups(raised, SortingLayerNames.AbovePopup, false);
        tutorial.DrawOverPopups(true);
        _game.Advance(TimeSpan.FromSeconds(0.1));

        foreach (var lifted in new[] { row, raised })
            Assert.True(tutorial.stylizedTutorialHand!.OwnCanvas!.sortKey > lifted.GetComponent<Canvas>()!.sortKey, "the hand is under " + lifted.name);
        Assert.True(tutorial.stylizedTutorialHand!.OwnCanvas!.sortKey > tutorial.TutorialCanvas!.sortKey);
    }

    [Fact]
    public void Locked_neighbours_of_the_same_id_are_found_inside_the_board_only()
    {
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        var checker = new LockedBoardSlotChecker(board);
        var rows = board.GetBoardSlots();
        foreach (var cell in rows.SelectMany(r => r).Where(c => c.Item is not null))
        {
            var expected = new List<BaseItem>();
            // The offsets give the row before, the row after, the column after and the column
            // before. Assert.Equal compares lists in order, so the checker must return neighbours
            // in this order too.
            foreach (var (dr, dc) in new[] { (-1, 0), (1, 0), (0, 1), (0, -1) })
            {
                int r = cell.Row + dr, c = cell.Column + dc;
                // Cells on the edge have fewer neighbours: for row 0, column 0, only (1, 0) and
                // (0, 1) are left.
                if (r < 0 || r >= rows.Length || c < 0 || c >= rows[r].Length) continue;
                // The neighbour must be locked and have the same id, but its level does not
                // matter. A cell without such neighbours expects an empty list.
                if (rows[r][c] is { IsLocked: true, Item: { } item } && item.Data.Id == cell.Item!.Data.Id) expected.Add(item);
            }
            Assert.Equal(expected, checker.GetSameIdNeighbours(cell.Item!));
        }
    }
}
