/*
 * Starts the whole game through GameHarness on a temporary data folder and checks how the home
 * page behaves around the menu. One test follows the settings gear as the menu hides and shows
 * again, the other checks that the arena controller is among the registered Play interceptors.
 * Each test owns its game and steps it until a condition holds, because switches and animations
 * progress only while it is stepped.
 */
using Engine.UI;

namespace Game.Tests.UI.Screens;

/// <summary>The home page in the composed game as it makes way for edit mode and the variation picker.</summary>
public sealed class HomeScreenTests : IDisposable
{
    private readonly TempDataFolder _data = new("home-screen");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_settings_gear_leaves_the_room_with_the_menu_and_comes_back_to_its_corner()
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        game.StepUntil(() => game.HasBoard);
        var modes = game.Resolve<GameSceneManager>();
        // The menu must be at rest here, or the gear's corner below would be read in the middle of
        // a move.
        game.StepUntil(() => modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false });
        var home = game.Resolve<UIManager>().MenuScreen.HomeScreen;
        var gear = home.SettingsButton!;
        var corner = gear.anchoredPosition;
        var window = Engine.Rendering.Screen.height;

        var hiding = modes.HideMenu(true);
        game.StepUntil(() => hiding.IsCompleted);
        // Both rectangles are measured in the space of the gear's parent, so the gear's lower edge
        // can be compared directly with the room's upper edge.
        Assert.True(Vestroon.UI.TooltipPopup.ElementRectIn((RectTransform)gear.parent!, gear).yMin
            >= Vestroon.UI.TooltipPopup.ElementRectIn((RectTransform)gear.parent!, home.RoomPivot).yMax, "the gear stays over the room");
        Assert.True(RectTransformUtility.ScreenCenterOf(gear).Y > window, "the gear is still on screen");

        var showing = game.Resolve<UIManager>().MenuScreen.Show(true);
        game.StepUntil(() => showing.IsCompleted);
        Assert.Equal(corner, gear.anchoredPosition);
    }

    [Fact]
    public void The_arena_is_asked_whether_it_takes_a_tap_on_Play_before_the_board_opens()
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        game.StepUntil(() => game.HasBoard);
        // This checks the registration only; no tap on Play is made.
        Assert.Contains(game.Resolve<Vestroon.Competition.ArenaController>(), game.Scene.ResolveAll<IPlayInterceptor>());
    }
}
