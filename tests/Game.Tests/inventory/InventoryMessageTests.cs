/*
 * Taps the inventory tab while it is still locked and checks the bubble that opens. The bubble
 * must name the level that unlocks the tab, which is 3 under the old first-time flow and 4
 * otherwise, and must take the tab's own rectangle as its clicked position.
 */
using Engine.Scenes;

namespace Game.Tests.Inventory;

/// <summary>The locked inventory tab's bubble in the composed game.</summary>
public sealed class InventoryMessageTests : IDisposable
{
    private readonly TempDataFolder _data = new("inventory-message");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_tap_on_the_locked_inventory_tab_names_the_level_that_opens_it()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var tab = game.Resolve<GameScreen>().InventoryTabComponent!;
        Assert.True(tab.IsLocked);
        game.Advance(TimeSpan.FromSeconds(3));

        tab.CustomButton.onClick.Invoke();
        game.Advance(TimeSpan.FromSeconds(1));

        var popup = Assert.IsType<InventoryMessage>(game.Resolve<PopupManager>().currentPopup);
        Assert.Equal("Level " + (ConfigFTUE.IsOldFTUE() ? 3 : 4), popup.LevelText.text);
        Assert.Same(tab.RectTransform, popup.ClickedPosition);
    }
}
