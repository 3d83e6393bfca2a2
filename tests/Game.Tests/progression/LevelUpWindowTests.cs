/*
 * Plays one level-up in a real window to prove that the popup is actually drawn. The test runs
 * frames until popups are allowed, grants the missing experience, saves a screenshot once the
 * popup has settled, then continues and waits for it to close.
 */
using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Progression;

/// <summary>Captures the level-up popup in the real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class LevelUpWindowTests
{
    public static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-{name}.png");

    [WindowFact]
    public void A_level_gained_shows_the_popup_with_its_level_and_chest_and_continue_closes_it()
    {
        using var dir = new TempDataFolder("levelup-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var scene = game.Scene;
        var popups = scene.Resolve<PopupManager>();
        // The waits are bounded, so a popup that never comes fails the assertion after them and
        // doesn't hang the run.
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        var wallet = scene.Resolve<IWalletProfile>();
        var need = GameEconomy.GetTotalExperiencePointOfLevel(wallet.level);
        scene.Resolve<IGameManager>().IncreaseExperiencePoint(need - wallet.expAmount, true, "test");
        for (var i = 0; i < 300 && popups.currentPopup is not AutoLevelUpPopup; i++) host.Frame();
        var popup = Assert.IsType<AutoLevelUpPopup>(popups.currentPopup);
        // Gives the entrance animation time to finish, so the chest is near full size in the
        // picture.
        host.RunFrames(90);
        var levelUp = ShotPath("levelup");
        host.SaveScreenshot(levelUp);
        Assert.True(popup.ChestRewardObject!.localScale.X > 0.9f);
        // Counting distinct colours catches a blank or barely drawn frame without comparing
        // against a stored picture.
        Assert.True(RaylibRenderBackend.CountDistinctColours(levelUp) > 20, "the level-up looks flat");

        popup.LevelUp();
        for (var i = 0; i < 300 && popups.currentPopup is not null; i++) host.Frame();
        Assert.Null(popups.currentPopup);
    }
}
