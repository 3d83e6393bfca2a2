using Vestroon.Board;
using Vestroon.Tutorial;
using Vestroon.UI;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Board.Kinds.Consumables;

public sealed class ConsumableItemTests : KindsFixture
{
    [Fact]
    public void Tapping_an_energy_item_of_level_3_adds_15_energy_frees_its_cell_and_fires_one_removal()
    {
        var board = BuildBoard((Index(0, 0), Item(4, 3)));
        var removed = new List<ItemRemovedSignal>();
        Bus.Subscribe<ItemRemovedSignal>(removed.Add);
        var energy = At(0, 0);

        board.SelectBoardSlot(Cell(0, 0));
        board.SelectBoardSlot(Cell(0, 0));

        Assert.Equal(new[] { "energy 15 False False field" }, Wallet.Calls);
        Assert.True(Cell(0, 0).IsEmpty);
        Assert.True(Cell(0, 0).IsInteractable);
        Assert.Equal((4, 3), (removed.Single().ItemId, removed.Single().ItemLevel));
        Assert.False(energy.sceneObject.activeSelf);
        var flight = Flights.Flights.Single();
        Assert.Equal((ConsumableCounter.Energy, true, "PostUI"), (flight.Counter, flight.UpdateCounter, flight.SortingLayer));
        Assert.True(Pool.IsItemConsumed(4));
        Assert.True(Game.tutorial.CheckStepCompleted(TutorialStepType.OutOfEnergy));
    }

    [Fact]
    public void Gold_goes_to_the_wallet_and_collecting_clears_the_selection_even_when_another_cell_was_selected()
    {
        var board = BuildBoard((Index(0, 0), Item(5, 2)), (Index(1, 1), Item(30, 1)));
        board.SelectBoardSlot(Cell(1, 1));
        ((ConsumableItem)At(0, 0)).Collect();
        Assert.Equal(new[] { "gold 15 False False field" }, Wallet.Calls);
        Assert.Null(board.GetSelectedBoardSlot());
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Only_a_top_level_consumable_pulses_to_be_collected(int level, bool pulses)
    {
        BuildBoard();
        var gold = Place<Gold>(0, 0, 5, level);
        Assert.Equal(pulses, gold.ItemAnimator!.ConsumableHintSequence is not null);
    }

    [Fact]
    public void A_consumable_never_fires_a_tap_signal()
    {
        BuildBoard((Index(0, 0), Item(5, 1)));
        var taps = 0;
        Bus.Subscribe<ItemTapSignal>(_ => taps++);
        At(0, 0).OnTapped();
        Assert.Equal(0, taps);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_consumable_above_its_reward_table_stays_on_the_board_with_an_error_instead_of_leaving_for_nothing(int id)
    {
        BuildBoard();
        var data = Pool.GetItemData(id)!;
        data.ItemLevelsData.Add(new ItemLevelData());
        var item = Place<ConsumableItem>(0, 0, id, data.ItemLevelsData.Count);

        item.OnTapped();

        Assert.Same(item, Cell(0, 0).Item);
        Assert.True(item.sceneObject.activeSelf);
        Assert.Empty(Wallet.Calls);
        Assert.Empty(Flights.Flights);
        Assert.Contains(Errors, e => e.Contains("No reward for " + id, StringComparison.Ordinal));
    }
}
