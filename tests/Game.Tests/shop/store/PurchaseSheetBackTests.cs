/*
 * Puts a purchase sheet over an open settings popup and presses escape twice, to check that each
 * press closes only what is on top. The sheet takes the first press and answers with a cancelled
 * purchase, and the second press reaches the popup. The sheet is made by the test and asked
 * directly, so the purchaser has no part in it.
 */
using Engine.Scenes;
using Game.Tests.Scenes;
using Platform.Store;

namespace Game.Tests.Shop.Store;

/// <summary>The back key while the store's sheet is up over a popup in the running game.</summary>
public sealed class PurchaseSheetBackTests : InGameFixture
{
    [Fact]
    public void Escape_cancels_the_sheet_first_and_only_the_next_one_closes_the_popup_under_it()
    {
        using var game = GameHarness.Start(dataDir: DataDir);
        // Popups need the loaded Game scene and its board, and the limit of 300 makes a start that
        // never gets there fail here.
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 300));
        game.Advance(TimeSpan.FromSeconds(2.5));
        game.Tap(SceneObject.FindFirstObjectByType<SettingsController>()!.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        var popups = game.Resolve<PopupManager>();
        var popup = Assert.IsType<SettingsPopup>(popups.currentPopup);

        var sheet = StoreSetup.BackCancels(new WindowPurchaseSheet { ShowTestOutcomes = false });
        var answers = new List<StoreTransactionState>();
        sheet.Ask(new StoreProduct { ProductId = "gold", LocalizedTitle = "Pouch of Gold", LocalizedPriceString = "$9.99" }, answers.Add);
        game.Step(2);

        game.Input.PressKey(KeyCode.Escape);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal([StoreTransactionState.Cancelled], answers);
        Assert.Null(sheet.Current);
        Assert.Same(popup, popups.currentPopup);
        Assert.True(popup.isShowing);

        game.Input.PressKey(KeyCode.Escape);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(popups.currentPopup);
        // The second press must not make the closed sheet answer again.
        Assert.Single(answers);
    }
}
