/*
 * Checks what happens when items that pay out energy or gold are collected, on a board that
 * BoardHarness builds fresh for each test. The tests put items in cells, act through the
 * controller or straight on the item, then read the recorded wallet calls, bus signals and flight
 * visuals. Bus subscriptions are made before the tap, so a signal fired during it is not missed.
 */
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds.Consumables;

public sealed class ConsumableItemTests
{
    [Fact]
    public void Tapping_an_energy_item_of_level_3_adds_15_energy_frees_its_cell_and_fires_one_removal()
    {
        using var board = BoardHarness.With((0, 0, Item(4, 3))).WithKinds().Build();
        var removed = new List<ItemRemovedSignal>();
        board.Bus.Subscribe<ItemRemovedSignal>(removed.Add);
        // Taken before the taps, because the cell is expected to be empty afterwards and could no
        // longer give the item.
        var energy = board.At(0, 0);

        board.Controller.SelectBoardSlot(board.Cell(0, 0));
        // The same cell is selected twice, and the pair together must give a single wallet call
        // and a single removal signal.
        board.Controller.SelectBoardSlot(board.Cell(0, 0));

        Assert.Equal(new[] { "energy 15 False False field" }, board.Wallet.Calls);
        Assert.True(board.Cell(0, 0).IsEmpty);
        Assert.True(board.Cell(0, 0).IsInteractable);
        Assert.Equal((4, 3), (removed.Single().ItemId, removed.Single().ItemLevel));
        Assert.False(energy.sceneObject.activeSelf);
        // No counter icon in this harness: the flight gives its visual back at once.
        Assert.Empty(board.Flights.ActiveFloatingVisuals);
        Assert.Single(board.Flights.FloatingVisuals);
        Assert.True(board.Pool.IsItemConsumed(4));
        Assert.True(board.GameData.tutorial.CheckStepCompleted(TutorialStepType.OutOfEnergy));
    }

    [Fact]
    public void Gold_goes_to_the_wallet_and_collecting_clears_the_selection_even_when_another_cell_was_selected()
    {
        using var board = BoardHarness.With((0, 0, Item(5, 2)), (1, 1, Item(30, 1))).WithKinds().Build();
        // The selection sits on (1, 1) while Collect is called directly on the gold at (0, 0), so
        // the null check below shows that collecting drops a selection held by a different cell.
        board.Controller.SelectBoardSlot(board.Cell(1, 1));
        ((ConsumableItem)board.At(0, 0)).Collect();
        Assert.Equal(new[] { "gold 15 False False field" }, board.Wallet.Calls);
        Assert.Null(board.Controller.GetSelectedBoardSlot());
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Only_a_top_level_consumable_pulses_to_be_collected(int level, bool pulses)
    {
        using var board = BoardHarness.With().WithKinds().Build();
        var gold = board.Place<Gold>(0, 0, 5, level);
        // The hint sequence is null when the item does not pulse; level 5 counts as the top of the
        // gold chain and level 4 does not.
        Assert.Equal(pulses, gold.ItemAnimator!.ConsumableHintSequence is not null);
    }

    [Fact]
    public void A_consumable_never_fires_a_tap_signal()
    {
        using var board = BoardHarness.With((0, 0, Item(5, 1))).WithKinds().Build();
        var taps = 0;
        board.Bus.Subscribe<ItemTapSignal>(_ => taps++);
        board.At(0, 0).OnTapped();
        Assert.Equal(0, taps);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_consumable_above_its_reward_table_stays_on_the_board_with_an_error_instead_of_leaving_for_nothing(int id)
    {
        using var board = BoardHarness.With().WithKinds().Build();
        var data = board.Pool.GetItemData(id)!;
        data.ItemLevelsData.Add(new ItemLevelData());
        // Count is read after the Add, so the item gets the number of the level just appended, one
        // past the levels that have a reward.
        var item = board.Place<ConsumableItem>(0, 0, id, data.ItemLevelsData.Count);

        item.OnTapped();

        Assert.Same(item, board.Cell(0, 0).Item);
        Assert.True(item.sceneObject.activeSelf);
        Assert.Empty(board.Wallet.Calls);
        Assert.Empty(board.Flights.ActiveFloatingVisuals);
        Assert.Empty(board.Flights.FloatingVisuals);
        Assert.Contains(board.Errors, e => e.Contains("No reward for " + id, StringComparison.Ordinal));
    }
}
