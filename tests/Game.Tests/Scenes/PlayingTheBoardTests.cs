/*
 * Plays the start board by dragging and tapping scene objects, then reads the outcome from the
 * cells, the player's amounts, the toasts and the popups. Each test starts its own game through
 * the fixture and picks its items from whatever the start board holds. Animations and drops need
 * game time, so a test advances the clock before it checks their final result.
 */
namespace Game.Tests.Scenes;

/// <summary>The composed game, played through the pointer: merging and producing, and the result survives a restart.</summary>
public class PlayingTheBoardTests : InGameFixture
{
    [Fact]
    public void Dragging_one_item_onto_its_twin_merges_them_and_the_result_survives_a_restart()
    {
        // Kept as plain values because the merge replaces what the cell holds and the restart
        // builds a new board; only id, level and position can be compared across both.
        int id, level, row, column;
        using (var game = StartInGame())
        {
            var (from, to) = MergeablePair();
            (id, level, row, column) = (to.Item!.Data.Id, to.Item.Level, to.Row, to.Column);
            // A merge turns two items into one: a pair at level 2 leaves one item at level 3 and a
            // board count lower by one.
            var before = Cells().Count(c => c.Item is not null);
            game.Drag(from.sceneObject, to.sceneObject);
            game.Advance(TimeSpan.FromSeconds(1.5));
            Assert.Equal(level + 1, to.Item!.Level);
            Assert.Equal(id, to.Item.Data.Id);
            Assert.True(from.IsEmpty);
            Assert.Equal(before - 1, Cells().Count(c => c.Item is not null));
            game.Quit();
        }
        // Starts on the same data folder after the first game has quit and been disposed, so the
        // merged item has to come back from what was saved.
        using var again = StartInGame();
        var cell = Board().GetBoardSlot(row, column)!;
        Assert.Equal((id, level + 1), (cell.Item!.Data.Id, cell.Item.Level));
    }

    [Fact]
    public void Tapping_a_producer_spends_energy_and_drops_an_item_on_the_board()
    {
        using var game = StartInGame();
        // Only a producer that charges for its tap will do here, since the test ends by checking
        // that energy went down.
        var producer = Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType == ItemType.Producers && c.Item.Data.ConsumeEnergyOnTap);
        var energy = PlayerManager.energyAmount;
        var items = Cells().Count(c => c.Item is not null);
        // The first tap selects the producer, the second one asks it for an item.
        game.Tap(producer.sceneObject);
        game.Tap(producer.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(items + 1, Cells().Count(c => c.Item is not null));
        Assert.True(PlayerManager.energyAmount < energy);
    }
    [Fact]
    public void A_collected_gold_coin_flies_to_the_header_and_the_counter_then_shows_the_new_balance()
    {
        using var game = StartInGame();
        var coin = Cells().First(c => c.IsTappable() && c.Item is Gold);
        var hud = SceneObject.FindFirstObjectByType<Vestroon.UI.GoldAmountViewer>()!;
        var before = PlayerManager.goldAmount;

        game.Tap(coin.sceneObject);
        game.Tap(coin.sceneObject);
        // The balance rises with the second tap, before any time is advanced, while the header
        // keeps the old amount until the coin arrives.
        Assert.True(PlayerManager.goldAmount > before);
        Assert.Equal(Utilities.AmountText(before), hud.GoldAmountText!.text); // the flight is still on its way

        game.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(Utilities.AmountText(PlayerManager.goldAmount), hud.GoldAmountText.text);
    }
    [Fact]
    public void A_producer_tapped_after_its_last_drop_says_it_is_charging()
    {
        using var game = StartInGame();
        var producer = Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType == ItemType.Producers && c.Item.Data.ConsumeEnergyOnTap);
        var toasts = Game.Resolve<Vestroon.UI.SlidingTextController>();
        game.Tap(producer.sceneObject);
        // The number of drops before charging is not assumed: the loop taps until the toast shows,
        // for at most 40 rounds of 0.6 seconds, or 24 seconds of game time.
        for (var i = 0; i < 40 && !toasts.Shown.Any(t => t.Text == "CHARGING"); i++)
        {
            game.Tap(producer.sceneObject);
            game.Advance(TimeSpan.FromSeconds(0.6));
        }
        Assert.Contains(toasts.Shown, t => t.Text == "CHARGING");
    }
    [Fact]
    public void A_producer_tapped_without_energy_opens_the_energy_popup()
    {
        using var game = StartInGame();
        var producer = Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType == ItemType.Producers && c.Item.Data.ConsumeEnergyOnTap);
        var popups = Game.Resolve<PopupManager>();
        var items = Cells().Count(c => c.Item is not null);
        // Emptied only after the game has started and the items are counted, so an unchanged count
        // shows that the refused tap dropped nothing.
        PlayerManager.energyAmount = 0;

        game.Tap(producer.sceneObject);
        game.Tap(producer.sceneObject);
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(items, Cells().Count(c => c.Item is not null));
        var shown = Assert.IsType<EnergyPopup>(popups.currentPopup);
        Assert.Equal(EnergyPopup.AutoEnergyProducerSource, shown.Trigger);
    }
}
