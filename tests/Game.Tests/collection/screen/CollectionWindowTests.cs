/*
 * Runs the collection screens in a real window and judges them by their pixels. Each test steps
 * the host frame by frame until popups are allowed, opens its page or popup, waits some frames for
 * it to settle and saves a screenshot. A colour count then rejects a blank picture, and the book
 * test also compares two tabs. The waits are bounded, so a stuck game ends in a failed assertion
 * instead of a hang.
 */
using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Collection.Screen;

/// <summary>Opens the book page in the real window (under Xvfb in CI) and captures the collection; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class CollectionWindowTests
{
    /// <summary>Where the screenshots are kept for a person to look at.</summary>
    public static string ShotPath(string tab) => GameWindow.ShotFile($"vestroon-collection-{tab}.png");

    [WindowFact]
    public void The_book_tab_opens_the_collection_with_its_rooms_and_chains_drawn()
    {
        using var dir = new TempDataFolder("collection-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        // Gives start-up at most 600 frames. The loop itself does not fail on running out; later
        // steps would.
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        var menu = game.Resolve<UIManager>();
        var controller = (ItemCollectionController)menu.MenuScreen.CollectionScreen.ItemCollectionController!;
        for (var i = 0; i < 300 && !controller.IsBuilt; i++) host.Frame();
        Assert.True(controller.IsBuilt);
        var bar = menu.NavigationBarComponent;
        bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Book]);
        // Lets the page change finish before the page index is read and the picture is taken.
        host.RunFrames(60);
        Assert.Equal((int)MenuScreenType.Book, menu.MenuScreen.CurrentPageIndex);

        var rooms = ShotPath("rooms");
        host.SaveScreenshot(rooms);
        controller.OnTabSelected(controller.ToolsTab);
        host.RunFrames(5);
        var tools = ShotPath("tools");
        host.SaveScreenshot(tools);

        // An empty or single-coloured page has only a few distinct colours, so more than 20 shows
        // that something was drawn.
        Assert.True(RaylibRenderBackend.CountDistinctColours(rooms) > 20, "the room page looks flat");
        Assert.True(RaylibRenderBackend.CountDistinctColours(tools) > 20, "the tools page looks flat");
        // The two pages differ: the tab switch shows another page.
        var a = RaylibRenderBackend.ReadPicture(rooms)!;
        var b = RaylibRenderBackend.ReadPicture(tools)!;
        var differ = 0;
        // Samples every tenth pixel: 50 rows by 46 columns, 2300 points in all. More than 100 must
        // differ, so a few changed pixels are not enough.
        for (var y = 300; y < 800; y += 10)
            for (var x = 40; x < 500; x += 10)
                if (!a.GetPixel(x, y).Equals(b.GetPixel(x, y))) differ++;
        Assert.True(differ > 100, "the tools page looks like the room page");
    }

    [WindowFact]
    public void The_bars_info_button_opens_a_producers_entry_with_what_it_produces()
    {
        using var dir = new TempDataFolder("entry-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        // The switch to the board is started without being awaited, because it needs the frames
        // run on the next line to progress.
        scene.Resolve<GameSceneManager>().ShowGame(false).Forget();
        host.RunFrames(60);
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        // Takes the first tappable producer that is not a chest and has a positive id. First
        // throws if the board has none.
        var producer = board.GetBoardSlots().SelectMany(r => r)
            .First(c => c.IsTappable() && c.Item!.IsProducer() && !ItemId.IsChest(c.Item.Data.Id) && c.Item.Data.Id > 0).Item!;
        board.SelectBoardSlot(producer.BoardSlot);
        host.RunFrames(5);
        SceneObject.FindFirstObjectByType<ItemInfoViewer>()!.InfoButton!.onClick.Invoke();
        // Stops as soon as the entry is the current popup, or after 120 frames, when the type
        // assertion below fails.
        for (var i = 0; i < 120 && popups.currentPopup is not ItemCollectionEntryPopup; i++) host.Frame();
        var popup = Assert.IsType<ItemCollectionEntryPopup>(popups.currentPopup);
        // Gives the popup time to finish appearing, so that the screenshot does not catch it half
        // drawn.
        host.RunFrames(40);
        Assert.True(popup.ItemProducerInfoContainer.sceneObject.activeSelf);
        var shot = ShotPath("entry");
        host.SaveScreenshot(shot);
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the entry looks flat");
    }
}
