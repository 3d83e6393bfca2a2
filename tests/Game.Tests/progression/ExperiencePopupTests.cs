/*
 * Checks what a tap on the experience bar does in a running game. Normally it opens a popup with
 * the level, the progress and the next chests; while a level-up is waiting it must not even
 * request one.
 */
using Engine.Scenes;

namespace Game.Tests.Progression;

/// <summary>The experience bar's bubble in the composed game.</summary>
public sealed class ExperiencePopupTests : IDisposable
{
    private readonly TempDataFolder _data = new("experience-popup");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_tap_on_the_bar_shows_the_level_its_progress_and_the_next_chests()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        game.Advance(TimeSpan.FromSeconds(3));
        var wallet = game.Resolve<IWalletProfile>();
        wallet.level = 3;
        var need = GameEconomy.GetTotalExperiencePointOfLevel(3);
        // Integer division, so the expected text and width below repeat the same rounding. With a
        // need of 12 the text is "6/12" and the fill half of BarWidth.
        wallet.expAmount = need / 2;
        var bar = game.Resolve<ExperiencePointViewer>();

        bar.OpenLevelUpPopupButton!.onClick.Invoke();
        game.Advance(TimeSpan.FromSeconds(1));

        var popup = Assert.IsType<ExperiencePopup>(game.Resolve<PopupManager>().currentPopup);
        Assert.Equal("3", popup.LevelText.text);
        Assert.Equal($"{need / 2}/{need}", popup.ProgressText.text);
        Assert.Equal(need / 2 / (float)need * ExperiencePopup.BarWidth, popup.ExperienceProgressImage.sizeDelta.X, 0.01f);
        Assert.True(popup.EnergyChestReward.sceneObject.activeSelf);
        Assert.True(popup.PlusIcon.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_bar_while_a_level_up_waits_opens_nothing()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        game.Advance(TimeSpan.FromSeconds(3));
        var wallet = game.Resolve<IWalletProfile>();
        var requests = 0;
        // Counting requests on the signal bus catches an attempt to open the popup even if the
        // popup manager would not show it yet.
        game.Scene.SignalBus.Subscribe<PopupRequestedSignal<ExperiencePopup>>(_ => requests++);
        wallet.isLeveledUp = true;

        game.Resolve<ExperiencePointViewer>().OnBarClicked();

        Assert.Equal(0, requests);
    }
}
