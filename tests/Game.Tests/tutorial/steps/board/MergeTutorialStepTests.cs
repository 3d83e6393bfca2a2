/*
 * Tests the static helpers that select items for merge and item steps, and the one that opens a
 * covered cell. Row lays a text layout along row 0, so a column number is also the entry's
 * position in the text, and Columns turns the chosen items back into those numbers for comparison.
 * Tests that need several rows or covered cells build their board directly.
 */
using Game.Tests.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Tutorial.Steps.Board;

/// <summary>The configurable merge step's choice of candidates and pair, and the item pick and cell opening of the
/// item steps, on boards laid out for each case.</summary>
public sealed class MergeTutorialStepTests
{
    private const int Soap = 12;

    // Row 0 left to right: "2" a free item of that level, "2c" a chained one.
    private static BoardHarness Row(string layout) => BoardHarness.With(layout.Split(' ').Select((t, i) => (0, i, Item(Soap, t[0] - '0', chained: t.EndsWith('c')))).ToArray()).Build();

    private static int[] Columns(IEnumerable<BaseItem> items) => items.Select(i => i.BoardSlot!.Column).ToArray();

    /// <summary>
    /// With one free item, "2c 2 2c 2c" gives column 1 and then the first chained one, 0, or the
    /// last, 3, when reversed. A pick of 2 puts the chained item in column 2 first and the first
    /// free one after it; a pick of 9 matches none of the four items and falls back to the free
    /// ones.
    /// </summary>
    [Theory]
    [InlineData("2 2c 2 2c 2", -1, false, new[] { 0, 2 })]
    [InlineData("2c 2 2c 2c", -1, false, new[] { 1, 0 })]
    [InlineData("2c 2 2c 2c", -1, true, new[] { 1, 3 })]
    [InlineData("2 2c 2c 2", 2, false, new[] { 2, 0 })]
    [InlineData("2 2c 2c 2", 9, false, new[] { 0, 3 })]
    public void More_than_two_candidates_give_the_free_ones_filled_up_with_chained_ones_or_the_picked_chained_one(string layout, int pick, bool reversed, int[] expected)
    {
        using var board = Row(layout);
        var candidates = MergeTutorialStep.Candidates(board.Controller, Soap, 3, false);

        Assert.Equal(expected, Columns(MergeTutorialStep.ChooseFrom(candidates, pick, reversed)));
    }

    /// <summary>
    /// In "3c 3c 2 2" level 3 has two items but no free one, so level 2 is taken. "3c 1" has no
    /// level with a pair and falls back to its single level 1 item; with target 0 and no level 1
    /// item the result is empty.
    /// </summary>
    [Theory]
    [InlineData("3 3c 2 2", 4, new[] { 0, 1 })]
    [InlineData("3c 3c 2 2", 4, new[] { 2, 3 })]
    [InlineData("3c 1", 4, new[] { 1 })]
    [InlineData("2 2", 0, new int[0])]
    public void The_candidates_are_at_the_highest_level_with_two_and_a_free_one_else_at_level_1(string layout, int target, int[] expected)
    {
        using var board = Row(layout);

        Assert.Equal(expected, Columns(MergeTutorialStep.Candidates(board.Controller, Soap, target, false)));
    }

    [Fact]
    public void The_item_pick_takes_the_highest_level_and_the_first_in_board_order_among_equals()
    {
        using var board = BoardHarness.With((0, 3, Item(Soap, 2)), (1, 1, Item(Soap, 4)), (2, 0, Item(Soap, 4)), (3, 3, Item(Soap, 3, chained: true))).Build();

        // -1 asks for the highest level, where (1, 1) comes before (2, 0). Asking for level 3
        // gives null because the only such item is chained.
        Assert.Same(board.Cell(1, 1).Item, BoardStepTools.Pick(board.Controller, Soap, -1, true));
        Assert.Same(board.Cell(0, 3).Item, BoardStepTools.Pick(board.Controller, Soap, 2, true));
        Assert.Null(BoardStepTools.Pick(board.Controller, Soap, 3, true));
    }

    [Fact]
    public void Opening_a_covered_cell_frees_its_item_and_a_cell_off_the_board_or_open_already_is_left_alone()
    {
        using var board = BoardHarness.With((6, 2, Item(Soap, 2, locked: true)), (1, 1, Item(Soap, 1))).Build();

        BoardSlotUnlockTutorialStep.OpenCell(board.Controller, 6, 2, null, null);
        // The cell at (1, 1) is open already, and the two calls after it name rows off either end
        // of the board; none of them may throw.
        BoardSlotUnlockTutorialStep.OpenCell(board.Controller, 1, 1, null, null);
        BoardSlotUnlockTutorialStep.OpenCell(board.Controller, 9, 0, null, null);
        BoardSlotUnlockTutorialStep.OpenCell(board.Controller, -1, 3, null, null);

        Assert.False(board.Cell(6, 2).IsLocked);
        Assert.True(board.Cell(6, 2).Item!.sceneObject.activeSelf);
        Assert.Same(board.Cell(1, 1).Item, BoardStepTools.Pick(board.Controller, Soap, 1, true));
    }
}
