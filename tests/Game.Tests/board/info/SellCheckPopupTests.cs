/*
 * Tries to sell a rare item from the bar, answers the popup with sell or keep, and checks the
 * cell, the wallet and the bar's last sold item. SelectRare does the setup and returns with the
 * popup open; the test then clicks one of its two buttons. The rare flag lives in level data, so a
 * small disposable clears it at the end.
 */
using Engine.Scenes;

namespace Game.Tests.Board.Info;

/// <summary>The question before a rare item is sold, opened from the selected-item bar in the composed game.</summary>
public sealed class SellCheckPopupTests : IDisposable
{
    private readonly TempDataFolder _data = new("sell-check");

    public void Dispose() => _data.Dispose();

    private static IWalletProfile Wallet(GameHarness game) => game.Resolve<IWalletProfile>();

    private static ItemInfoViewer Bar() => SceneObject.FindFirstObjectByType<ItemInfoViewer>()!;

    // A sellable item whose level asks before it sells, selected on the bar.
    private static BaseItem SelectRare(GameHarness game)
    {
        // Raises the player to the minimum level for selling before the item is selected.
        Wallet(game).level = ItemInfoViewer.MinLevelForSell;
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        var item = board.GetBoardSlots().SelectMany(r => r)
            .Where(c => c.IsTappable() && c.Item!.Data.IsSaleable && c.Item.Data.Id > 0 && !c.Item.IsProducer() && c.Item is not BubbleItem)
            .Select(c => c.Item!).First();
        // Levels count from 1, hence the index minus 1. The flag must be set before the sell
        // click, which consults it.
        item.Data.ItemLevelsData[item.Level - 1].OpenRarePopupOnSell = true;
        game.Tap(item.BoardSlot!.sceneObject);
        Bar().OnSellButtonClicked();
        game.Advance(TimeSpan.FromSeconds(3));
        return item;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rare_item_sells_only_when_the_question_is_answered_with_sell(bool sell)
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var gold = Wallet(game).goldAmount;
        var item = SelectRare(game);
        // The catalogue may outlive this game; the flag is put back whatever happens.
        using var restore = new Restore(() => item.Data.ItemLevelsData[item.Level - 1].OpenRarePopupOnSell = false);
        // Kept now because the cell is inspected after the sale, when the item may have left it.
        var cell = item.BoardSlot!;
        var popup = Assert.IsType<SellCheckPopup>(game.Resolve<PopupManager>().currentPopup);
        Assert.Same(item, popup.Item);
        Assert.Same(item, cell.Item);

        (sell ? popup.SellButton : popup.KeepButton).onClick.Invoke();
        game.Advance(TimeSpan.FromSeconds(2));

        Assert.Null(game.Resolve<PopupManager>().currentPopup);
        Assert.Equal(sell, cell.IsEmpty);
        Assert.Equal(sell ? gold + ItemInfoViewer.GetSellPrice(item.Level) : gold, Wallet(game).goldAmount);
        Assert.Equal(sell ? item : null, Bar().prevSoldItem);
    }

    /// <summary>
    /// Runs its action when the scope ends, also after a failed assertion. Declared after the game,
    /// it is disposed before it.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
