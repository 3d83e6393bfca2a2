/*
 * Checks the arena tab in a composed game kept on its own data folder. The tab starts with zero
 * width, opens when ArenaController turns its buttons on and closes when they go off, and the shop
 * tab's position shows whether the bar made room. The test moves time itself through game.Advance,
 * so each switch is followed by an advance before anything is read.
 */
using Vestroon.Competition;

namespace Game.Tests.Competition.Screen;

/// <summary>The arena tab of the board's bar in the composed game.</summary>
public sealed class ArenaTabComponentTests : IDisposable
{
    private readonly TempDataFolder _data = new("arena-tab");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_tab_takes_its_place_in_the_bar_while_the_arena_shows_and_its_tap_asks_for_the_standings_from_the_board()
    {
        using var game = GameHarness.StartInGame(_data.Path);
        var screen = game.Resolve<GameScreen>();
        var tab = screen.ArenaTabComponent!;
        var shop = screen.ShopTabComponent!;
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0f, tab.RectTransform.sizeDelta.X);
        Assert.False(tab.CanvasGroup.blocksRaycasts);
        // Measured while the arena tab has no width, so it is also the position the shop tab must
        // come back to at the end.
        var shopAlone = shop.RectTransform.anchoredPosition.X;

        game.Resolve<ArenaController>().SetButtonVisibilities(true);
        game.Advance(TimeSpan.FromSeconds(0.1));

        Assert.Equal(1f, tab.CanvasGroup.alpha);
        Assert.True(tab.RectTransform.sizeDelta.X > 0f);
        Assert.True(shop.RectTransform.anchoredPosition.X > shopAlone, "the shop tab moves over to make room");
        // No arena joined and no sign-in here: the tab answers as the home button does, with the connection toast.
        var toasts = game.Resolve<SlidingTextController>();
        // Counting from here keeps toasts shown earlier in the session out of the check.
        var before = toasts.Shown.Count;
        tab.OnClick();
        Assert.Equal(before + 1, toasts.Shown.Count);
        Assert.Equal(70f, toasts.Shown[^1].FontSize);
        Assert.Contains("CONNECTION ERROR", toasts.Shown[^1].Text);

        game.Resolve<ArenaController>().SetButtonVisibilities(false);
        game.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(0f, tab.RectTransform.sizeDelta.X);
        Assert.Equal(shopAlone, shop.RectTransform.anchoredPosition.X, 3);
    }
}
