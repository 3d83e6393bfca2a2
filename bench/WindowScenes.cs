/*
 * Puts a running game into one named scene so that its frame can be measured there. Open picks the
 * scene by name, triggers it through the game's own managers, signals or controller, and then
 * calls the caller's step until the wanted state shows. Nothing here waits on a clock: progress
 * comes only from step, and a state not reached within Until's limit throws.
 */
using GiftRush;
using Engine.Composition;
using Vestroon.Events;
using Vestroon.Home;
using Vestroon.Progression;
using Vestroon.Social;
using Vestroon.UI;

namespace Bench;

/// <summary>The scenes the window frame is measured in: the full board, home, and each popup family over the board
/// (the team page at home), each opened the way play opens it and left standing.</summary>
internal static class WindowScenes
{
    /// <summary>
    /// Each name here needs a case in Open; one without it would pass IsName and still throw there.
    /// </summary>
    public static readonly string[] Names = ["home", "board", "shop", "levelup", "room", "giftrush", "settings", "team"];

    public static bool IsName(string s) => Array.IndexOf(Names, s) >= 0;

    public static void Open(GameApp app, Action step, string scene)
    {
        var game = app.GameScene ?? throw new InvalidOperationException("no game scene");
        switch (scene)
        {
            // Requests nothing, so the game must already stand on the board when Open is called.
            case "board": break;
            case "home": Home(game, step); break;
            case "team":
                Home(game, step);
                var bar = game.Resolve<UIManager>().NavigationBarComponent;
                bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Team]);
                if (game.Resolve<TeamPageBinder>().Page is null) throw new InvalidOperationException("the Team tab has no page");
                // These steps let a late popup appear first; without them the wait below could
                // find none showing and end at once.
                for (var i = 0; i < 120; i++) step();
                // A player without a name is asked for one first; this one answers later.
                var popups = game.Resolve<PopupManager>();
                // The condition also acts: each check tries to hide the current popup, so several
                // in a row are closed one after another.
                Until(step, () => { popups.TryHideCurrentPopup(); return !popups.AnyPopupShowing(); }, "a popup stays over the team page");
                break;
            // As the item info's shortfall opens it.
            case "shop": Popup<ShopPopup>(game, step, () => game.SignalBus.Fire(new PopupRequestedSignal<GoldPopup>(new ShopPopupData { missingGoldCount = 12, scrollToPassIndex = -1 }))); break;
            case "levelup": Popup<AutoLevelUpPopup>(game, step, () => game.SignalBus.Fire(new PopupRequestedSignal<AutoLevelUpPopup>((true, FullBoard.PlayerLevel + 1)))); break;
            case "room":
                Popup<EpisodeCompletedPopup>(game, step, () => game.SignalBus.Fire(new PopupRequestedSignal<EpisodeCompletedPopup>(
                    new Common.Collections.Pair<Vector2, Vector2>(Vector2.Zero, Vector2.One))));
                break;
            case "giftrush": Popup<EventGiftRushPopup>(game, step, game.Resolve<EventGiftRushController>().RequestGiftRushPopupOpen); break;
            case "settings": Popup<SettingsPopup>(game, step, () => game.SignalBus.Fire(new PopupRequestedSignal<SettingsPopup>(null))); break;
            default: throw new ArgumentException("no scene " + scene + "; one of " + string.Join(' ', Names));
        }
        // The popup's or the page's entrance ends.
        for (var i = 0; i < 90; i++) step();
    }

    private static void Home(SceneContext game, Action step)
    {
        var modes = game.Resolve<GameSceneManager>();
        modes.ShowMenu(false).Forget();
        Until(step, () => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, "home did not show");
    }

    /// <summary>
    /// T is the popup that must end up on top, which may differ from the type requested: the shop
    /// scene asks for GoldPopup and waits for ShopPopup.
    /// </summary>
    private static void Popup<T>(SceneContext game, Action step, Action request) where T : Popup
    {
        var popups = game.Resolve<PopupManager>();
        request();
        Until(step, () => popups.GetCurrentPopup() is T { isShowing: true }, "the " + typeof(T).Name + " did not open");
    }

    /// <summary>
    /// Checks before each step, so a state already reached costs none, and once more after the
    /// loop, so one reached on the 600th step still counts. The condition therefore runs again
    /// after success and must bear repeating.
    /// </summary>
    private static void Until(Action step, Func<bool> done, string failure)
    {
        for (var i = 0; i < 600 && !done(); i++) step();
        if (!done()) throw new InvalidOperationException(failure);
    }
}
