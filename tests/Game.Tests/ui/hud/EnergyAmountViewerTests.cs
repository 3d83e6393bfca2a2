/*
 * Levels a player up to the energy shop level in a running game and checks that the plus icon
 * appears in the same session. Experience is granted in one go, then the level-up popups are
 * confirmed one by one as they open.
 */
namespace Game.Tests.UI.Hud;

/// <summary>The energy counter's plus in the composed game.</summary>
public sealed class EnergyAmountViewerTests : IDisposable
{
    private readonly TempDataFolder _data = new("energy-plus");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_plus_shows_once_the_level_up_to_the_energy_shop_level_is_closed_without_a_restart()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var viewer = game.Resolve<EnergyAmountViewer>();
        var wallet = game.Resolve<IWalletProfile>();
        Assert.True(wallet.level < EnergyAmountViewer.EnergyPopupLevel);
        Assert.False(viewer.PlusIcon!.sceneObject.activeSelf);

        // Sums the cost of each level still to pass and takes off the experience already held, so
        // the wallet lands exactly on the shop level.
        var need = 0;
        for (var level = wallet.level; level < EnergyAmountViewer.EnergyPopupLevel; level++) need += GameEconomy.GetTotalExperiencePointOfLevel(level);
        game.Resolve<IGameManager>().IncreaseExperiencePoint(need - wallet.expAmount, true, "test");
        var popups = game.Resolve<PopupManager>();
        // Each round gives a popup 3 s to open before confirming it; ten rounds bound the wait.
        for (var i = 0; i < 10; i++)
        {
            game.Advance(TimeSpan.FromSeconds(3));
            if (popups.currentPopup is AutoLevelUpPopup popup) popup.LevelUp();
        }

        Assert.Null(popups.currentPopup as AutoLevelUpPopup);
        Assert.Equal(EnergyAmountViewer.EnergyPopupLevel, wallet.level);
        Assert.True(viewer.PlusIcon.sceneObject.activeSelf);
    }
}
