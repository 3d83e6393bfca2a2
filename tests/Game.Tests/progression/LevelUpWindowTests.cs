using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Progression;

/// <summary>Captures the level-up popup and the inventory in the real window (under Xvfb in CI); passes without a display.</summary>
public class LevelUpWindowTests
{
    public static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), $"vestroon-{name}.png");

    [Fact]
    public void The_level_up_popup_shows_its_level_and_chests_and_the_storage_its_slots_over_the_board()
    {
        if (!GameWindow.HasDisplay) return;
        using var dir = new TempDataFolder("levelup-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = GameSceneBuilder.Current!;
        var popups = scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        var wallet = scene.Resolve<IWalletProfile>();
        var need = GameEconomy.GetTotalExperiencePointOfLevel(wallet.level);
        scene.Resolve<IGameManager>().IncreaseExperiencePoint(need - wallet.expAmount, true, "test");
        for (var i = 0; i < 300 && popups.currentPopup is not AutoLevelUpPopup; i++) host.Frame();
        var popup = Assert.IsType<AutoLevelUpPopup>(popups.currentPopup);
        host.RunFrames(90);
        var levelUp = ShotPath("levelup");
        host.SaveScreenshot(levelUp);
        Assert.True(popup.ChestRewardObject!.localScale.X > 0.9f);
        Assert.True(RaylibRenderBackend.CountDistinctColours(levelUp) > 20, "the level-up looks flat");

        popup.LevelUp();
        for (var i = 0; i < 300 && popups.currentPopup is not null; i++) host.Frame();
        // The storage opens from level 4 on, on the board.
        wallet.level = 5;
        var modes = scene.Resolve<GameSceneManager>();
        modes.ShowGame(false).Forget();
        host.RunFrames(60);
        var tab = scene.Resolve<GameScreen>().InventoryTabComponent!;
        tab.Unlock();
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        var item = board.GetBoardSlots().SelectMany(r => r).First(c => c.IsTappable() && c.Item!.Data.Id > 0 && !c.Item.IsProducer() && c.Item is not BubbleItem).Item!;
        Assert.True(scene.Resolve<ItemInventoryController>().AddItem(item));
        tab.OnClick();
        for (var i = 0; i < 120 && popups.currentPopup is not InventoryTooltip; i++) host.Frame();
        Assert.IsType<InventoryTooltip>(popups.currentPopup);
        host.RunFrames(30);
        var inventory = ShotPath("inventory");
        host.SaveScreenshot(inventory);
        Assert.True(RaylibRenderBackend.CountDistinctColours(inventory) > 20, "the inventory looks flat");
    }
}
