/*
 * Checks the static counting and pairing helpers of the tutorial steps on small boards, with no
 * game running. Cells turns a short text layout into slot records, BoardHarness builds a board
 * from them, and each test hands that board's controller to a helper and compares the result.
 * Amounts are in level-1 units and double with each level, so a level 3 item is worth 4 and a
 * level 4 target 8.
 */
using Game.Tests.Board;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Tutorial.Steps.Board;

/// <summary>What the produce and item-creation steps read off the board: how much is still to produce, how much the
/// board holds towards the target, and which pair the hand swipes.</summary>
public sealed class BoardStepCountsTests
{
    private const int Soap = 12;

    /// <summary>
    /// Fills the board row by row, seven cells to a row, so an eighth entry would land at (1, 0).
    /// The level is the entry's first character alone, a single digit.
    /// </summary>
    private static (int row, int column, BoardSlotData cell)[] Cells(string layout) =>
        layout.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((text, i) =>
        {
            // "2" a free item of level 2, "1c" a chained one, "2L" one under a cover.
            var level = text[0] - '0';
            return (i / 7, i % 7, Item(Soap, level, locked: text.EndsWith('L'), chained: text.EndsWith('c')));
        }).ToArray();

    /// <summary>
    /// A level 3 target is worth 4: "2 1c" covers 2 + 1 and leaves 1, and a second "1c" changes
    /// nothing. "3 1" covers more than the target and still gives 0, not a negative count.
    /// </summary>
    [Theory]
    [InlineData(3, "2 1c", 1)]
    [InlineData(3, "2 1c 1c", 1)]
    [InlineData(3, "3 1", 0)]
    [InlineData(3, "1", 3)]
    [InlineData(4, "2c 2c 1", 5)]
    public void The_produce_count_takes_free_items_in_full_and_chained_ones_once_per_level(int target, string layout, int expected)
    {
        using var board = BoardHarness.With(Cells(layout)).Build();

        Assert.Equal(expected, BaseProduceTutorialStep.ProduceCount(board.Controller, Soap, target));
    }

    /// <summary>
    /// Chained items add up here without the once-per-level limit, 2 + 2 + 2 = 6, while the covered
    /// one in "1 1c 1L" adds nothing. A free item of the target level gives -1 in place of a sum.
    /// </summary>
    [Theory]
    [InlineData(3, "2 2 2c", 6)]
    [InlineData(3, "1 1c 1L", 2)]
    [InlineData(3, "3 2", -1)]
    [InlineData(4, "3c 1", 5)]
    public void The_credit_counts_chained_items_in_full_and_a_free_target_leaves_nothing_to_create(int target, string layout, int expected)
    {
        using var board = BoardHarness.With(Cells(layout)).Build();

        Assert.Equal(expected, LevelSpecificItemCreationBaseMergeTutorialStep.CreditOf(board.Controller, Soap, target));
    }

    [Fact]
    public void The_pair_is_taken_from_the_highest_level_that_has_one()
    {
        using var board = BoardHarness.With((0, 0, Item(Soap, 2)), (0, 1, Item(Soap, 2)), (2, 4, Item(Soap, 3)), (3, 1, Item(Soap, 3))).Build();

        var (first, second) = LevelSpecificItemCreationBaseMergeTutorialStep.HighestPair(board.Controller, Soap, 4);

        Assert.Same(board.Cell(2, 4), first);
        Assert.Same(board.Cell(3, 1), second);
    }

    [Fact]
    public void A_level_with_a_free_and_a_chained_item_swipes_the_free_one_onto_the_chained_one()
    {
        using var board = BoardHarness.With((0, 0, Item(Soap, 2, chained: true)), (1, 0, Item(Soap, 2)), (1, 1, Item(Soap, 2))).Build();

        // The two free items would also make a pair; the chained one is preferred as the drop
        // cell, even though it comes first in board order.
        var (first, second) = LevelSpecificItemCreationBaseMergeTutorialStep.HighestPair(board.Controller, Soap, 3);

        Assert.Same(board.Cell(1, 0), first);
        Assert.Same(board.Cell(0, 0), second);
    }

    [Fact]
    public void Soap_hidden_next_to_chained_soap_lowers_the_count_once_per_level_by_the_best_neighbour_credit()
    {
        // Two chained level-1 soaps with soap under the covers beside them (values 2 and 1), and a free one to merge.
        using var board = BoardHarness.With((0, 0, Item(Soap, 1)),
            (2, 2, Item(Soap, 1, chained: true)), (3, 2, Item(Soap, 2, locked: true)),
            (2, 5, Item(Soap, 1, chained: true)), (3, 5, Item(Soap, 1, locked: true))).Build();
        // 8 for the target, less 1 for the free soap and 1 for both chained ones together; the
        // covered soaps are left out.
        var count = BaseProduceTutorialStep.ProduceCount(board.Controller, Soap, 4);
        Assert.Equal(6, count);

        var reduced = ProduceTutorialStepForSoapLevelFive.ReducedByLockedNeighbours(board.Controller, new LockedBoardSlotChecker(board.Controller), Soap, 4, count);

        // Only the better neighbour's 2 comes off: 6 - 2 = 4, where taking both would give 3.
        Assert.Equal(4, reduced);
    }

    [Fact]
    public void Chained_soap_without_a_free_soap_of_its_level_does_not_lower_the_count()
    {
        using var board = BoardHarness.With((2, 2, Item(Soap, 1, chained: true)), (3, 2, Item(Soap, 2, locked: true))).Build();

        Assert.Equal(7, ProduceTutorialStepForSoapLevelFive.ReducedByLockedNeighbours(board.Controller, new LockedBoardSlotChecker(board.Controller), Soap, 4, 7));
    }
}
