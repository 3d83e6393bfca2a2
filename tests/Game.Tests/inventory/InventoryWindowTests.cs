/*
 * Plays one storage round trip and one sale with undo in a real window, driving frames by hand
 * through the host. Popups must be allowed, the level raised and the board shown before any item
 * is touched. The stored item goes through the inventory tab's panel and back to the board; a
 * second item is then sold from the info bar and restored. Two screenshots are saved on the way.
 */
using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Inventory;

/// <summary>The storage and the bar's sale on the board in the real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class InventoryWindowTests
{
    public static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-{name}.png");

    /// <summary>
    /// Producers, bubbles and cells that cannot be tapped are left out. First throws when the board
    /// has no such item, so the test depends on the starting board holding one.
    /// </summary>
    private static BaseItem PlainItem(BoardController board) =>
        board.GetBoardSlots().SelectMany(r => r).First(c => c.IsTappable() && c.Item!.Data.Id > 0 && !c.Item.IsProducer() && c.Item is not BubbleItem).Item!;

    [WindowFact]
    public void An_item_goes_into_the_storage_and_back_and_a_sold_item_comes_back_by_undo()
    {
        // The folder is declared before the game, so it is disposed after it, when the window no
        // longer uses its data.
        using var dir = new TempDataFolder("inventory-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        // The loop ends as soon as popups are allowed and gives up after 600 frames, so a stuck
        // start cannot hang the test here.
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        var wallet = scene.Resolve<IWalletProfile>();
        // The storage opens from level 4 on and anything sells from level 7, on the board.
        wallet.level = 7;
        scene.Resolve<GameSceneManager>().ShowGame(false).Forget();
        host.RunFrames(60);
        var tab = scene.Resolve<GameScreen>().InventoryTabComponent!;
        // The tab is opened by hand, so the test does not rely on an unlock check running after
        // the level was written.
        tab.Unlock();
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        var inventory = scene.Resolve<ItemInventoryController>();

        var item = PlainItem(board);
        // The cell is remembered now because storing the item takes it off the board.
        var (id, level, cell) = (item.Data.Id, item.Level, item.BoardSlot!);
        Assert.True(inventory.AddItem(item));
        Assert.True(cell.IsEmpty);
        tab.OnClick();
        for (var i = 0; i < 120 && popups.currentPopup is not InventoryTooltip; i++) host.Frame();
        var tooltip = Assert.IsType<InventoryTooltip>(popups.currentPopup);
        host.RunFrames(30);
        var shot = ShotPath("inventory");
        host.SaveScreenshot(shot);
        // A count of distinct colours catches a blank or nearly uniform picture without comparing
        // it to a stored image.
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the inventory looks flat");
        // The info button keeps clear of the level badge in the picture's top right corner.
        var slotView = tooltip.ItemInventoryViewer.SlotViews[0];
        Span<Vector3> info = stackalloc Vector3[4];
        Span<Vector3> picture = stackalloc Vector3[4];
        ((RectTransform)slotView.InfoButton.transform).GetWorldCorners(info);
        slotView.ItemImage.rectTransform.GetWorldCorners(picture);
        // Corners 0 and 2 are opposite, so this is the picture's middle. For a picture from 100 to
        // 200 the info button must end at 150 or further left.
        var badgeLeft = (picture[0].X + picture[2].X) / 2;
        Assert.True(info[2].X <= badgeLeft, $"the info button ({info[0].X}..{info[2].X}) covers the badge corner from {badgeLeft}");

        tooltip.ItemInventoryViewer.SlotViews[0].RemoveButton.onClick.Invoke();
        host.RunFrames(90);
        Assert.Null(popups.currentPopup);
        Assert.True(inventory.itemInventory.InventorySlotsData[0].isEmpty);
        // The item is looked up by id and level, and its cell must be interactable, so it can be
        // played again.
        Assert.Contains(board.GetItemsAtBoard(id, level, false), i => i.BoardSlot?.IsInteractable == true);

        var sold = PlainItem(board);
        var soldCell = sold.BoardSlot!;
        board.SelectBoardSlot(soldCell);
        host.RunFrames(5);
        var bar = SceneObject.FindFirstObjectByType<ItemInfoViewer>()!;
        // The gold is noted before the sale, so that both the sale and the undo can be checked
        // against it.
        var gold = wallet.goldAmount;
        bar.SellButton!.onClick.Invoke();
        host.RunFrames(30);
        Assert.True(soldCell.IsEmpty);
        Assert.Equal(gold + ItemInfoViewer.GetSellPrice(sold.Level), wallet.goldAmount);
        shot = ShotPath("sold");
        host.SaveScreenshot(shot);
        bar.UndoSellButton!.onClick.Invoke();
        host.RunFrames(30);
        // Undo puts the very same item object back into its old cell and takes back exactly the
        // gold the sale paid.
        Assert.Same(sold, soldCell.Item);
        Assert.Equal(gold, wallet.goldAmount);
    }
}
