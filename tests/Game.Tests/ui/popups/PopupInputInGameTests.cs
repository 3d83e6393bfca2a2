/*
 * Checks that a settings popup or an interstitial ad requested in the middle of a drag is held
 * back until the item has been dropped. The test starts a drag and leaves the finger down, makes
 * the request, and sees that nothing shows. It then finishes the move, lets go, and expects the
 * item in the target cell and the request served.
 */
using Game.Tests.Scenes;
using Pellwick.Ads;

namespace Game.Tests.UI.Popups;

/// <summary>A popup or an ad that comes up while the player drags an item: the drag finishes on the board where the
/// finger lifts, then it shows.</summary>
public sealed class PopupInputInGameTests : InGameFixture
{
    /// <summary>
    /// Plays out the scripted input. There is no frame limit, so the script must be one that ends.
    /// </summary>
    private static void StepUntilIdle(GameHarness game)
    {
        while (!game.Input.isIdle) game.Step();
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("interstitial")]
    public void What_comes_up_during_a_drag_waits_for_the_drop_and_the_item_lands_where_it_was_let_go(string what)
    {
        using var game = StartInGame();
        var interstitials = new ScriptedInterstitialAds { HoldUntilFinished = true };
        Pellwick.Ads.Ads.Initialize(new ScriptedRewardedAds(), interstitials);
        var popups = game.Scene.Resolve<PopupManager>();
        Assert.True(game.RunUntil(() => popups.CanShowPopups && !popups.AnyPopupShowing(), 600));
        var mover = game.Play.Mover;
        var from = Cells().First(c => c.IsTappable() && c.Item!.Data.Id > 0);
        var item = from.Item!;
        var to = Cells().First(c => c.IsEmpty && !c.IsLocked && c.IsInteractable);
        var start = GameHarness.ScreenPointOf(from.sceneObject);
        var end = GameHarness.ScreenPointOf(to.sceneObject);
        // Goes 30% of the way and does not release, so the drag is still open when the request
        // comes.
        game.Input.Press(start).Move(Vector2.Lerp(start, end, 0.3f)).Wait(2);
        StepUntilIdle(game);
        Assert.True(mover.IsDragging);

        if (what == "popup")
        {
            game.Scene.SignalBus.Fire(new PopupRequestedSignal<SettingsPopup>(null));
        }
        else
        {
            var ads = game.Scene.Resolve<Vestroon.Ads.AdsController>();
            // With these rules the first completed order is already due for an ad, with no
            // cooldown or grace time to hold it back. Only the drag can then explain a missing
            // request.
            ads.Rules.SetConfig(new Vestroon.Ads.VideoAdRules.Config { FirstOrder = 1, EveryOrders = 1, CooldownSeconds = 0, GraceMinutes = 0 });
            ads.OnOrderCompleted(1, null);
        }
        game.Step(20);
        Assert.True(mover.IsDragging, "the drag was cut short");
        Assert.Null(popups.currentPopup);
        Assert.Empty(interstitials.Requests);

        game.Input.Move(end).Wait(2).Release().Wait();
        StepUntilIdle(game);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(item, to.Item);
        if (what == "popup") Assert.IsType<SettingsPopup>(popups.currentPopup);
        else Assert.Single(interstitials.Requests);
        // Bites only in the popup case; for the ad the condition is false whatever the mover does.
        Assert.False(mover.IsEnabled && what == "popup", "the board takes input under the popup");
        if (what == "interstitial") interstitials.Finish();
    }
}
